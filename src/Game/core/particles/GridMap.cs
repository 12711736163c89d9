using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>
/// Lays a grid of cells over every bloodable surface of the scene when it starts, so a blood drop asks only its own
/// cell which colliders and edges it may have hit. The grid's rectangle is also where particles may exist. A scene
/// without an active bloodable, or with a cell size that is not positive, has no grid: no position is inside it.
/// </summary>
public sealed class GridMap : Component
{
    /// <summary>Space left of and below the surfaces.</summary>
    public const float Margin = 0.75f;

    public int xSize = 5;
    public int ySize = 5;
    public Vector3 origin;
    public Vector2 cellSize = new(2f, 2f);
    public bool isShowGrid = true;

    private CustomGrid<GridCell>? grid;
    private GridCell[]? cells;
    private float maxX, maxY;
    private readonly List<Bloodable> found = new();
    private readonly List<Vector2> points = new();

    /// <summary>The built grid; null before the scene starts or when there is nothing to cover.</summary>
    public CustomGrid<GridCell>? Grid => grid;

    protected override void OnStart() => BuildGrid();

    /// <summary>Builds the grid over the active bloodables now (the start step does this once).</summary>
    public void BuildGrid()
    {
        found.Clear();
        FindObjectsByType(found);
        grid = null;
        cells = null;
        if (!SetGridConfig(found) || cellSize.X <= 0f || cellSize.Y <= 0f)
            return;
        var made = new GridCell[xSize * ySize];
        for (int i = 0; i < made.Length; i++)
            made[i] = new GridCell(i % xSize, i / xSize);
        grid = new CustomGrid<GridCell>(xSize, ySize, cellSize, origin, made);
        cells = made;
        maxX = grid.MaxPos.X;
        maxY = grid.MaxPos.Y;
        foreach (var b in found)
            b.MapToGrid(grid);
    }

    /// <summary>Origin and sizes from the surfaces' world bounds; false when there are none.</summary>
    private bool SetGridConfig(List<Bloodable> bloodables)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        bool any = false;
        foreach (var b in bloodables)
        {
            var c = b.BloodableCollider;
            if (c is null)
                continue;
            if (c is CompositeCollider2D composite)
            {
                // An outline counts by its points: its edges take blood even while the collider is off.
                for (int path = 0; path < composite.pathCount; path++)
                {
                    composite.GetPath(path, points);
                    foreach (var p in points)
                    {
                        minX = MathF.Min(minX, p.X);
                        minY = MathF.Min(minY, p.Y);
                        maxX = MathF.Max(maxX, p.X);
                        maxY = MathF.Max(maxY, p.Y);
                        any = true;
                    }
                }
                continue;
            }
            var bounds = c.bounds;
            minX = MathF.Min(minX, bounds.min.X);
            minY = MathF.Min(minY, bounds.min.Y);
            maxX = MathF.Max(maxX, bounds.max.X);
            maxY = MathF.Max(maxY, bounds.max.Y);
            any = true;
        }
        if (!any || cellSize.X <= 0f || cellSize.Y <= 0f)
            return false;
        origin = new Vector3(minX - Margin, minY - Margin, 0f);
        xSize = Math.Max(1, (int)MathF.Ceiling((maxX - minX + Margin) / cellSize.X));
        ySize = Math.Max(1, (int)MathF.Ceiling((maxY - minY + Margin) / cellSize.Y));
        return true;
    }

    /// <summary>The cell holding a world position, or null outside the grid.</summary>
    public GridCell? GetCurrentCell(Vector3 position)
    {
        if (cells is null)
            return null;
        // As GridUtility.GetGridCell by position, without its generic lookups: this runs for every flying drop.
        int x = (int)MathF.Floor((position.X - origin.X) / cellSize.X);
        int y = (int)MathF.Floor((position.Y - origin.Y) / cellSize.Y);
        if ((uint)x >= (uint)xSize || (uint)y >= (uint)ySize)
            return null;
        return cells[x + y * xSize];
    }

    /// <summary>Strictly inside the grid's rectangle (never without a grid).</summary>
    public bool IsValidPosition(Vector3 position) =>
        cells is not null && origin.X < position.X && position.X < maxX && origin.Y < position.Y && position.Y < maxY;

    public bool IsValidCell(int index) => index >= 0 && index < xSize * ySize;

    public bool IsValidCell(int x, int y) => x >= 0 && x < xSize && y >= 0 && y < ySize;

    public Vector3 GetPos(int i, int j) => new(origin.X + cellSize.X * i, origin.Y + cellSize.Y * j, origin.Z);

    public Vector2 MaxPos => new(origin.X + cellSize.X * xSize, origin.Y + cellSize.Y * ySize);
}
