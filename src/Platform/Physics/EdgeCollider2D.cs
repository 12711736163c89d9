using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Fenwid.Platform.Physics;

/// <summary>
/// An open chain of edges through <see cref="points"/> (local space), with no inside. Points may be rewritten
/// every step with <see cref="SetPoints"/>: while their number stays the same the shapes are updated in
/// place, allocating nothing, and contacts carry on.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    [SerializeField] private Vector2[] Points = { new(-0.5f, 0f), new(0.5f, 0f) };

    private Vector2[] placed = Array.Empty<Vector2>();

    public int pointCount => Points.Length;

    /// <summary>A copy of the points; setting copies the given array.</summary>
    public Vector2[] points
    {
        get => (Vector2[])Points.Clone();
        set => SetPoints(value);
    }

    public Vector2 GetPoint(int index) => Points[index];

    /// <summary>Replaces the points (local space). Same count: updated in place; another count: rebuilt.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> newPoints)
    {
        if (newPoints.Length == Points.Length)
        {
            newPoints.CopyTo(Points);
            PointsChanged();
            return;
        }
        Points = newPoints.ToArray();
        GeometryChanged();
    }

    internal override void CreateShapes(in Matrix2D toBody, List<Shape> shapes)
    {
        placed = ShapeBuilder.Place(toBody, offset, Points);
        ShapeBuilder.AddEdges(placed, shapes);
    }

    internal override bool TryUpdateShapes(in Matrix2D toBody)
    {
        int segments = Points.Length - 1;
        if (segments < 1 || fixtures.Count != segments || placed.Length != Points.Length)
            return false;
        for (int i = 0; i < Points.Length; i++)
            placed[i] = toBody.TransformPoint(Points[i] + offset);
        for (int i = 0; i < segments; i++)
        {
            if (fixtures[i].Shape is not EdgeShape edge)
                return false;
            edge.Set(placed[i], placed[i + 1]);
            ShapeBuilder.SetNeighbours(edge, placed, i);
        }
        return true;
    }
}
