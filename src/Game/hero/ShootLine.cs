using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// A shot's tracer: a thin sprite from the muzzle to the hit point (its pivot at the start end) whose tail runs to the
/// hit point while it fades, on scaled time; then back to its pool. The sprite is <see cref="SpriteLength"/> units long
/// at a horizontal scale of 1.
/// </summary>
public sealed class ShootLine : Component
{
    /// <summary>Horizontal scale per world unit of length: the sprite is 1 ÷ 0.2604167 = 3.84 units long.</summary>
    public const float ChangeFactor = 0.2604167f;

    public const float SpriteLength = 1f / ChangeFactor;

    /// <summary>Below this horizontal scale the tracer is done.</summary>
    public const float DoneScale = 0.1f;

    public ShootlineEffectData? data;
    public SpriteRenderer? spRenderer;

    private Vector2 endPos;
    private ShootLineManager? manager;
    private bool isLineCreated;
    private float changeFactor = ChangeFactor;
    private float startScaleX;

    public bool IsLive => isLineCreated;

    public Vector2 EndPos => endPos;

    protected override void OnCreate() => spRenderer ??= GetComponent<SpriteRenderer>();

    public void Initialize(ShootLineManager owner)
    {
        manager = owner;
        changeFactor = ChangeFactor;
    }

    /// <summary>Spans the tracer from <paramref name="start"/> to <paramref name="end"/> and starts it.</summary>
    public void Prepare(Vector2 start, Vector2 end)
    {
        endPos = end;
        var d = end - start;
        transform.position = start;
        if (d != Vector2.Zero)
            transform.rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        startScaleX = d.Length() * changeFactor;
        transform.localScale = new Vector2(startScaleX, transform.localScale.Y);
        if (spRenderer)
        {
            spRenderer!.color = data?.line_startColor ?? Color.White;
            spRenderer.enabled = true;
        }
        isLineCreated = true;
    }

    protected override void Update(float dt)
    {
        if (isLineCreated)
            HandleShootLine(dt);
    }

    private void HandleShootLine(float dt)
    {
        float scale = transform.localScale.X;
        if (scale > DoneScale)
        {
            float step = (data?.shrinkSpeed ?? 60f) * dt;
            transform.position += transform.right * step;
            scale = MathF.Max(0f, scale - step * changeFactor);
            transform.localScale = new Vector2(scale, transform.localScale.Y);
            if (spRenderer && data is not null)
                spRenderer!.color = Color.Lerp(data.line_startColor, data.line_endColor, Math.Clamp(1f - scale / startScaleX, 0f, 1f));
            return;
        }
        transform.position = endPos;
        transform.localScale = new Vector2(0f, transform.localScale.Y);
        Reserve();
    }

    /// <summary>Hides the tracer and hands it back to its pool.</summary>
    public void Reserve()
    {
        isLineCreated = false;
        if (spRenderer)
            spRenderer!.enabled = false;
        enabled = false;
        manager?.ReserveShootLine(this);
    }
}
