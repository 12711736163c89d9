namespace Fenwid.Core.Particles;

/// <summary>A grid cell that knows its column and row.</summary>
public interface ICell
{
    int x { get; set; }
    int y { get; set; }
}
