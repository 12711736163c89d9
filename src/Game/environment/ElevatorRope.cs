using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>The elevator's cable: a sprite stretched between a fixed point and the stand after every move.</summary>
public sealed class ElevatorRope : Component
{
    public SpriteRenderer? ropeSprite;
    public Transform? startPos;
    public Transform? endPos;

    private float sizeFactor = 1f;
    private Vector2 size;

    /// <summary>The cable's sprite size last set.</summary>
    public Vector2 Size => size;

    protected override void OnCreate()
    {
        ropeSprite ??= GetComponent<SpriteRenderer>();
        float factor = transform.lossyScale.Y;
        sizeFactor = factor != 0f ? MathF.Abs(factor) : 1f;
        size = ropeSprite is not null ? ropeSprite.size : Vector2.One;
    }

    public void Set()
    {
        if (startPos is null || endPos is null)
            return;
        Vector2 a = startPos.position;
        Vector2 b = endPos.position;
        size.Y = MathF.Abs(a.Y - b.Y) / sizeFactor;
        if (ropeSprite is not null)
            ropeSprite.size = size;
        transform.position = (a + b) * 0.5f;
    }
}
