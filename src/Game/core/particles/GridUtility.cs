using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>Lookups on a <see cref="CustomGrid{T}"/>: cells by index, coordinates or world position, and the way back.</summary>
public static class GridUtility
{
    public static T GetGridCell<T>(CustomGrid<T> grid, int index) where T : ICell => grid.CellArray[index];

    public static T GetGridCell<T>(CustomGrid<T> grid, int x, int y) where T : ICell => grid.CellArray[x + y * grid.XSize];

    public static T GetGridCell<T>(CustomGrid<T> grid, Point cellIndex) where T : ICell => GetGridCell(grid, cellIndex.X, cellIndex.Y);

    /// <summary>
    /// The cell holding a world position, or the type's default (null for cells) when the position lies outside
    /// the grid: a position outside never reaches past the cell array.
    /// </summary>
    public static T? GetGridCell<T>(CustomGrid<T> grid, Vector3 worldPosition) where T : ICell
    {
        GetGridCoordinates(grid, worldPosition, out int x, out int y);
        if ((uint)x >= (uint)grid.XSize || (uint)y >= (uint)grid.YSize)
            return default;
        return grid.CellArray[x + y * grid.XSize];
    }

    /// <summary>Column and row of a world position; they may lie outside the grid.</summary>
    public static void GetGridCoordinates<T>(CustomGrid<T> grid, Vector3 worldPosition, out int x, out int y) where T : ICell
    {
        x = (int)MathF.Floor((worldPosition.X - grid.Origin.X) / grid.CellSize.X);
        y = (int)MathF.Floor((worldPosition.Y - grid.Origin.Y) / grid.CellSize.Y);
    }

    /// <summary>Column and row of a cell index; (−1, −1) for an index outside the grid.</summary>
    public static void GetGridCoordinates<T>(CustomGrid<T> grid, int index, out int x, out int y) where T : ICell
    {
        if (index < 0 || index >= grid.Size)
        {
            x = y = -1;
            return;
        }
        y = index / grid.XSize;
        x = index - y * grid.XSize;
    }

    /// <summary>The cell nearest a world position: its coordinates clamped into the grid.</summary>
    public static T GetNearestCell<T>(CustomGrid<T> grid, Vector3 worldPosition) where T : ICell
    {
        GetGridCoordinates(grid, worldPosition, out int x, out int y);
        x = Math.Clamp(x, 0, grid.XSize - 1);
        y = Math.Clamp(y, 0, grid.YSize - 1);
        return grid.CellArray[x + y * grid.XSize];
    }

    /// <summary>The lower-left corner of cell (x, y).</summary>
    public static Vector3 GetWorldPosition<T>(CustomGrid<T> grid, int x, int y) where T : ICell =>
        new(grid.Origin.X + grid.CellSize.X * x, grid.Origin.Y + grid.CellSize.Y * y, grid.Origin.Z);

    public static Vector3 GetWorldPosition<T>(CustomGrid<T> grid, T cell) where T : ICell => GetWorldPosition(grid, cell.x, cell.y);

    /// <summary>The lower-left corner of the cell at an index; an index outside the grid throws.</summary>
    public static Vector3 GetWorldPosition<T>(CustomGrid<T> grid, int cellIndex) where T : ICell
    {
        GetGridCoordinates(grid, cellIndex, out int x, out int y);
        if (x < 0)
            throw new ArgumentOutOfRangeException(nameof(cellIndex), "Index is out of grid position");
        return GetWorldPosition(grid, x, y);
    }

    /// <summary>Strictly inside the grid's rectangle; z is ignored.</summary>
    public static bool IsPositionInGrid<T>(CustomGrid<T> grid, Vector3 worldPosition) where T : ICell =>
        grid.Origin.X < worldPosition.X && worldPosition.X < grid.MaxPos.X &&
        grid.Origin.Y < worldPosition.Y && worldPosition.Y < grid.MaxPos.Y;
}
