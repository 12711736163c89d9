using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>
/// A uniform grid of cells over a world rectangle, row-major (cell (x, y) at index x + y × xSize). The array is
/// the caller's, kept as given.
/// </summary>
public sealed class CustomGrid<T> where T : ICell
{
    private readonly int xSize;
    private readonly int ySize;
    private readonly Vector2 cellSize;
    private Vector3 origin;
    private readonly int size;
    private Vector3 maxPos;
    private readonly T[] cellArray;

    public CustomGrid(int xSize, int ySize, Vector2 cellSize, Vector3 origin, T[] cellArray, Action? OnGridCellCreate = null)
    {
        this.xSize = xSize;
        this.ySize = ySize;
        this.cellSize = cellSize;
        this.origin = origin;
        this.cellArray = cellArray;
        size = xSize * ySize;
        maxPos = MaxFrom(origin);
        OnGridCellCreate?.Invoke();
    }

    public int XSize => xSize;
    public int YSize => ySize;
    public Vector2 CellSize => cellSize;
    public int Size => size;
    public Vector3 MaxPos => maxPos;
    public T[] CellArray => cellArray;

    public Vector3 Origin
    {
        get => origin;
        set
        {
            origin = value;
            maxPos = MaxFrom(value);
        }
    }

    /// <summary>The cell at (x, y), without range checks.</summary>
    public T GetCell(int x, int y) => cellArray[x + y * xSize];

    private Vector3 MaxFrom(Vector3 o) => new(o.X + cellSize.X * xSize, o.Y + cellSize.Y * ySize, o.Z);
}
