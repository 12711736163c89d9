using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Fenwid.Platform.Physics;

/// <summary>
/// Closed paths authored in the object's local space, hollow outlines or solid polygons
/// (<see cref="geometryType"/>). <see cref="GetPath"/> answers in world space.
/// </summary>
public sealed class CompositeCollider2D : Collider2D
{
    [SerializeField] private CompositeGeometryType GeometryType;
    [SerializeField] private List<Vector2[]> Paths = new();

    public CompositeGeometryType geometryType
    {
        get => GeometryType;
        set
        {
            if (GeometryType == value)
                return;
            GeometryType = value;
            GeometryChanged();
        }
    }

    public int pathCount => Paths.Count;

    public int GetPathPointCount(int index) => Paths[index].Length;

    /// <summary>Clears <paramref name="worldPoints"/> and fills it with path <paramref name="index"/> in world space; returns the count.</summary>
    public int GetPath(int index, List<Vector2> worldPoints)
    {
        worldPoints.Clear();
        var m = transform.World;
        foreach (var p in Paths[index])
            worldPoints.Add(m.TransformPoint(p + offset));
        return worldPoints.Count;
    }

    /// <summary>Sets path <paramref name="index"/> in local space; an index equal to <see cref="pathCount"/> adds a path.</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> localPoints)
    {
        if (index == Paths.Count)
            Paths.Add(localPoints.ToArray());
        else
            Paths[index] = localPoints.ToArray();
        GeometryChanged();
    }

    public void ClearPaths()
    {
        Paths.Clear();
        GeometryChanged();
    }

    internal override void CreateShapes(in Matrix2D toBody, List<Shape> shapes)
    {
        foreach (var path in Paths)
        {
            var placed = ShapeBuilder.Place(toBody, offset, path);
            if (GeometryType == CompositeGeometryType.Polygons)
                ShapeBuilder.AddPolygon(placed, shapes);
            else
                ShapeBuilder.AddLoop(placed, shapes);
        }
    }
}
