using Fenwid.Core.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// One soul: a glowing trail that wanders off from a dead body's neck and fades out over
/// <see cref="GhostConfig.GhostLiftTime"/> seconds of game time, then goes back to its manager's pool.
/// </summary>
public sealed class Ghost : Component
{
    public TrailRenderer? trail;
    public WonderBehavior? wonderBehavior;
    public GhostConfig? ghostConfig;

    [NonSerializedField] public float timePassed;
    [NonSerializedField] public Color InitGhostColor;

    public const string mainTexName = "_MainTex";

    private Queue<Ghost>? reserveGhosts;
    private List<Ghost>? updateGhosts;
    private bool flying;

    /// <summary>The manager that walks the flying list, when there is one (it takes reserved ghosts out after its walk).</summary>
    internal GhostManager? owner;

    /// <summary>The ghost is out (in the flying list, active, fading).</summary>
    public bool IsFlying => flying;

    /// <summary>Shares the manager's idle queue and flying list.</summary>
    public void Initialize(Queue<Ghost> reserveGhosts, List<Ghost> updateGhosts)
    {
        this.reserveGhosts = reserveGhosts;
        this.updateGhosts = updateGhosts;
    }

    /// <summary>Dresses the ghost for a dead one of <paramref name="targetType"/> and starts it at <paramref name="position"/> along <paramref name="velocity"/>.</summary>
    public void Prepare(TargetType targetType, Vector3 position, Vector2 velocity, Color ghostColor, float width)
    {
        trail ??= GetComponent<TrailRenderer>();
        wonderBehavior ??= GetComponent<WonderBehavior>();
        timePassed = 0f;
        bool hero = targetType == TargetType.Tobrik;
        if (trail)
        {
            trail!.Clear();
            if (width != -1f)
                trail.startWidth = trail.endWidth = width;
            trail.time = hero ? 0.5f : 0.375f;
            var texture = hero ? ghostConfig?.playerGhostSprite : ghostConfig?.GetRandomEnemyGhostSprite();
            if (texture is not null)
                trail.texture = texture;
        }
        InitGhostColor = ghostColor;
        SetTrailColor(ghostColor);
        transform.position = new Vector2(position.X, position.Y);
        if (wonderBehavior)
            wonderBehavior!.Initialize(velocity);
        flying = true;
    }

    public void SetTrailColor(Color color)
    {
        if (!trail)
            return;
        trail!.startColor = color;
        trail.endColor = color;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds of game time.</summary>
    public void OnUpdate(float dt)
    {
        timePassed += dt;
        FadeOut();
    }

    /// <summary>Alpha falls linearly from 1 to 0 over the ghost's life (the authored alpha is replaced); past it the ghost goes back.</summary>
    public void FadeOut()
    {
        float life = ghostConfig?.GhostLiftTime ?? 5f;
        if (timePassed > life)
        {
            var gone = InitGhostColor;
            gone.A = 0;
            SetTrailColor(gone);
            Reserve();
            return;
        }
        var c = InitGhostColor;
        c.A = (byte)Math.Clamp(MathF.Round((1f - timePassed / life) * 255f), 0f, 255f);
        SetTrailColor(c);
    }

    /// <summary>Back to the idle queue, switched off. The flying list is left alone while its manager walks it.</summary>
    public void Reserve()
    {
        if (!flying)
            return;
        flying = false;
        if (owner is null || !owner.IsWalking)
            updateGhosts?.Remove(this);
        reserveGhosts?.Enqueue(this);
        gameObject.SetActive(false);
    }
}
