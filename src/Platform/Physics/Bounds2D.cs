using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Physics;

/// <summary>An axis-aligned box in world units, given by its centre and half-extents. Faces count as inside.</summary>
public readonly struct Bounds2D
{
    public Bounds2D(Vector2 center, Vector2 extents)
    {
        this.center = center;
        this.extents = extents;
    }

    public readonly Vector2 center;

    /// <summary>Half the size on each axis.</summary>
    public readonly Vector2 extents;

    public Vector2 size => extents * 2f;

    public Vector2 min => center - extents;

    public Vector2 max => center + extents;

    public static Bounds2D FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector2 point)
    {
        Vector2 lo = min, hi = max;
        return point.X >= lo.X && point.X <= hi.X && point.Y >= lo.Y && point.Y <= hi.Y;
    }

    public bool Intersects(Bounds2D other)
    {
        Vector2 lo = min, hi = max, otherLo = other.min, otherHi = other.max;
        return lo.X <= otherHi.X && hi.X >= otherLo.X && lo.Y <= otherHi.Y && hi.Y >= otherLo.Y;
    }

    public override string ToString() => $"Center: {center}, Extents: {extents}";
}
