using Fenwid.Platform.Physics;

namespace Fenwid.Core.Particles;

/// <summary>One cell of the blood grid: the plain colliders whose bounds touch it and the outline edges that cross it.</summary>
public sealed class GridCell : ICell
{
    public int x { get; set; }
    public int y { get; set; }

    /// <summary>Plain bloodable colliders, in registration order.</summary>
    public readonly List<Collider2D> colliders = new();

    /// <summary>Composite-outline edges, in registration order.</summary>
    public readonly List<EdgeData> compEdges = new();

    public GridCell(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}
