using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core;

/// <summary>An axis-aligned box placed relative to a reference transform, for ground and wall checks.</summary>
public sealed class SquareArea
{
    /// <summary>Offset of the box's centre from the reference transform's position.</summary>
    public Vector2 center;

    public Vector2 size;

    private readonly Collider2D?[] overlapResults = new Collider2D?[2];

    public Vector2 GetCenter(Transform reference) => reference.position + center;

    public Vector2 GetSize() => size;

    public Vector2 GetMin(Transform reference) => GetCenter(reference) - size * 0.5f;

    public Vector2 GetMax(Transform reference) => GetCenter(reference) + size * 0.5f;

    /// <summary>True when a collider on <paramref name="layerMask"/> overlaps the box. Allocates nothing.</summary>
    public bool IsOverlaping(Transform reference, int layerMask)
        => Physics2D.OverlapBoxNonAlloc(GetCenter(reference), size, 0f, overlapResults, layerMask) > 0;

    /// <summary>One collider on <paramref name="layerMask"/> overlapping the box, or null.</summary>
    public Collider2D? Cast(Transform reference, int layerMask)
    {
        int count = Physics2D.OverlapBoxNonAlloc(GetCenter(reference), size, 0f, overlapResults, layerMask);
        var result = count > 0 ? overlapResults[0] : null;
        Array.Clear(overlapResults);
        return result;
    }
}
