namespace Fenwid.Core.Particles;

/// <summary>The mesh arrays that changed since the last upload.</summary>
[Flags]
public enum UpdateType
{
    None = 0,
    Vertices = 1,
    Uvs = 2,
    Triangles = 4,
    Colors = 8,
}
