using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>
/// Marks a surface that takes blood. The scene's <see cref="GridMap"/> registers its collider once, at start: a plain
/// collider in every cell its bounds touch, a composite collider's outline edge by edge.
/// </summary>
public sealed class Bloodable : Component
{
    [SerializeField] private Collider2D? bloodableCollider;

    private static readonly List<Vector2> pathPoints = new();

    /// <summary>The authored collider, or the first collider on this object.</summary>
    public Collider2D? BloodableCollider => bloodableCollider ??= GetComponent<Collider2D>();

    public void MapToGrid(CustomGrid<GridCell> grid)
    {
        var collider = BloodableCollider;
        if (collider is null)
            return;
        if (collider is CompositeCollider2D composite)
            MapCompositeEdgesToGrid(grid, composite);
        else
            MapColliderToGrid(grid, collider);
    }

    private static void MapCompositeEdgesToGrid(CustomGrid<GridCell> grid, CompositeCollider2D composite)
    {
        for (int path = 0; path < composite.pathCount; path++)
        {
            // The outline in world space: the collider's object may sit anywhere, turned and scaled.
            int n = composite.GetPath(path, pathPoints);
            if (n < 2)
                continue;
            for (int i = 0; i < n - 1; i++)
                AddEdge(grid, new EdgeData(pathPoints[i], pathPoints[i + 1]));
            AddEdge(grid, new EdgeData(pathPoints[n - 1], pathPoints[0]));
        }
    }

    private static void AddEdge(CustomGrid<GridCell> grid, EdgeData edge)
    {
        var a = GridUtility.GetNearestCell(grid, new Vector3(edge.start, 0f));
        var b = GridUtility.GetNearestCell(grid, new Vector3(edge.end, 0f));
        if (edge.type == EdgeType.Vertical)
        {
            for (int y = a.y; y <= b.y; y++)
                grid.GetCell(a.x, y).compEdges.Add(edge);
        }
        else
        {
            // A slanted edge is listed only in the row of its start.
            for (int x = a.x; x <= b.x; x++)
                grid.GetCell(x, a.y).compEdges.Add(edge);
        }
    }

    private static void MapColliderToGrid(CustomGrid<GridCell> grid, Collider2D collider)
    {
        var bounds = collider.bounds;
        var a = GridUtility.GetNearestCell(grid, new Vector3(bounds.min, 0f));
        var b = GridUtility.GetNearestCell(grid, new Vector3(bounds.max, 0f));
        for (int y = a.y; y <= b.y; y++)
            for (int x = a.x; x <= b.x; x++)
                grid.GetCell(x, y).colliders.Add(collider);
    }
}
