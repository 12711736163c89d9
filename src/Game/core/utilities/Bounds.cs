using Microsoft.Xna.Framework;

namespace Fenwid.Core.Utilities;

/// <summary>An axis-aligned box given by its centre and half-extents, in world units. Containment and intersection include the faces.</summary>
public struct Bounds
{
    public Vector3 center;

    /// <summary>Half the box's size on each axis; never negative for a valid box.</summary>
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 extents)
    {
        this.center = center;
        this.extents = extents;
    }

    public readonly Vector3 Min => center - extents;

    public readonly Vector3 Max => center + extents;

    public readonly Vector3 Size => extents * 2f;

    public readonly bool Contains(Vector3 point)
    {
        Vector3 min = Min, max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        Vector3 min = Min, max = Max, otherMin = other.Min, otherMax = other.Max;
        return min.X <= otherMax.X && max.X >= otherMin.X
            && min.Y <= otherMax.Y && max.Y >= otherMin.Y
            && min.Z <= otherMax.Z && max.Z >= otherMin.Z;
    }

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
