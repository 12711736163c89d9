using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// Swings a sprite (a hanging sign or cable) about one corner of its drawn rectangle: the angle follows
/// rest angle + <see cref="maxAngle"/> × sin(game time × <see cref="rotateSpeed"/>), and the chosen corner stays put.
/// </summary>
public sealed class _SwayEffect : Component
{
    /// <summary>The corner that stays fixed.</summary>
    public BoundSide side;
    /// <summary>Angular frequency of the swing, radians per second.</summary>
    public float rotateSpeed = 1.5f;
    /// <summary>Amplitude of the swing, degrees.</summary>
    public float maxAngle = 6f;

    /// <summary>World position of the fixed corner, taken on the first frame.</summary>
    [NonSerializedField] public Vector2 pivotPos;
    /// <summary>Rest angle in degrees: the right axis's angle from +x on the first frame.</summary>
    [NonSerializedField] public float baseAngle;
    [NonSerializedField] public Transform? wireTransform;
    /// <summary>Half the drawn size, scaled.</summary>
    [NonSerializedField] public Vector2 halfSize;

    private Vector2 corner;
    private bool started;

    protected override void OnCreate() => wireTransform = transform;

    protected override void OnStart()
    {
        var t = wireTransform ??= transform;
        Vector2 right = t.right;
        baseAngle = MathHelper.ToDegrees(MathF.Atan2(right.Y, right.X));

        // The corner's offset from the object's origin along its own axes, in world units. The drawn rectangle
        // is taken from the renderer, so a sprite whose pivot is not its centre still turns about its true corner.
        Vector2 min = new(-0.5f), max = new(0.5f);
        if (GetComponent<SpriteRenderer>() is { } renderer)
            renderer.GetLocalRect(out min, out max);
        Vector2 scale = t.localScale;
        halfSize = (max - min) * scale / 2f;
        bool isRight = side is BoundSide.TopRight or BoundSide.BotRight;
        bool isTop = side is BoundSide.TopLeft or BoundSide.TopRight;
        corner = new Vector2((isRight ? max.X : min.X) * scale.X, (isTop ? max.Y : min.Y) * scale.Y);
        pivotPos = t.position + right * corner.X + t.up * corner.Y;
        started = true;
    }

    protected override void LateUpdate(float dt)
    {
        if (!started)
            return;
        var t = wireTransform ??= transform;
        float angle = baseAngle + maxAngle * MathF.Sin(Time.time * rotateSpeed);
        t.rotation = angle;
        float r = MathHelper.ToRadians(angle);
        Vector2 right = new(MathF.Cos(r), MathF.Sin(r));
        Vector2 up = new(-right.Y, right.X);
        t.position = pivotPos - right * corner.X - up * corner.Y;
    }
}
