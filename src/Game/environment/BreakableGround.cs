using Fenwid.Core;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>A floor piece that gives way on cue: its drawing and collider go at once, and whatever stood on it falls.</summary>
public sealed class BreakableGround : Component
{
    public Vector2 areaCenter = new(0f, 0.75f);
    public Vector2 areaSize = new(2f, 1.5f);
    public int maxTargetCount = 8;
    public float delayTime = 0.5f;
    public SpriteRenderer? spRenderer;

    [NonSerializedField] public Collider2D? _collider2D;
    private Collider2D?[] results = Array.Empty<Collider2D?>();
    private readonly int targetLayerMask = 1 << GameLayers.Target;

    /// <summary>The receivers found in the area after the delay of the last break.</summary>
    public List<Target> LastFound { get; } = new();

    protected override void OnCreate()
    {
        results = new Collider2D?[Math.Max(0, maxTargetCount)];
        spRenderer ??= GetComponent<SpriteRenderer>();
        _collider2D = GetComponent<Collider2D>();
    }

    /// <summary>Bound to a scene event.</summary>
    public void BreakGround() => BreakAsync(DestroyCancellationToken).Forget();

    private async Task BreakAsync(CancellationToken token)
    {
        if (spRenderer)
            spRenderer!.enabled = false;
        if (_collider2D)
            _collider2D!.enabled = false;
        await Wait.Seconds((int)(delayTime * 1000f) / 1000f, token);
        if (token.IsCancellationRequested)
            return;
        // The receivers still in the area are looked up; the floor under them is gone and physics drops them.
        LastFound.Clear();
        int count = Physics2D.OverlapBoxNonAlloc((Vector2)transform.position + areaCenter, areaSize, 0f, results, targetLayerMask);
        for (int i = 0; i < count; i++)
        {
            if (results[i] is { } c && c && c.gameObject.GetComponent<Target>() is { } target)
                LastFound.Add(target);
            results[i] = null;
        }
    }
}
