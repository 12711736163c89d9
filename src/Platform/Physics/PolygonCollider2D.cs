using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Fenwid.Platform.Physics;

/// <summary>
/// Solid polygons, one per path, each a simple outline in the object's local space (any winding, convex or
/// not: concave outlines are split into convex pieces).
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] private List<Vector2[]> Paths = new() { new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) } };

    public int pathCount => Paths.Count;

    /// <summary>The first path (a copy); setting it replaces every path by this one.</summary>
    public Vector2[] points
    {
        get => Paths.Count > 0 ? (Vector2[])Paths[0].Clone() : Array.Empty<Vector2>();
        set
        {
            Paths.Clear();
            Paths.Add((Vector2[])value.Clone());
            GeometryChanged();
        }
    }

    /// <summary>A copy of path <paramref name="index"/>, in local space.</summary>
    public Vector2[] GetPath(int index) => (Vector2[])Paths[index].Clone();

    /// <summary>Sets path <paramref name="index"/>; an index equal to <see cref="pathCount"/> adds a path.</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> path)
    {
        if (index == Paths.Count)
            Paths.Add(path.ToArray());
        else
            Paths[index] = path.ToArray();
        GeometryChanged();
    }

    /// <summary>Keeps the first <paramref name="count"/> paths, adding empty ones as needed.</summary>
    public void SetPathCount(int count)
    {
        while (Paths.Count > count) Paths.RemoveAt(Paths.Count - 1);
        while (Paths.Count < count) Paths.Add(Array.Empty<Vector2>());
        GeometryChanged();
    }

    internal override void CreateShapes(in Matrix2D toBody, List<Shape> shapes)
    {
        foreach (var path in Paths)
            ShapeBuilder.AddPolygon(ShapeBuilder.Place(toBody, offset, path), shapes);
    }
}
