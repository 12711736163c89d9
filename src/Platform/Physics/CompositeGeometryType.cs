namespace Fenwid.Platform.Physics;

/// <summary>
/// <see cref="Outline"/>: each path is a closed chain of edges, hollow (a point inside overlaps nothing).
/// <see cref="Polygons"/>: each path is a solid polygon.
/// </summary>
public enum CompositeGeometryType
{
    Outline = 0,
    Polygons = 1,
}
