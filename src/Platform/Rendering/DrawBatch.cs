namespace Fenwid.Platform.Rendering;

/// <summary>
/// One draw call of a frame: a run of triangles that share a texture, blend and stencil use. Indices are
/// relative to <see cref="vertexStart"/>, so a batch holds at most 65,535 vertices.
/// </summary>
public struct DrawBatch
{
    public Texture texture;
    public BlendMode blend;
    public StencilUse stencil;
    /// <summary>Whether the camera's light tint applies (false for backgrounds and overlays).</summary>
    public bool lit;
    public int vertexStart;
    public int vertexCount;
    public int indexStart;
    public int indexCount;

    public readonly int triangleCount => indexCount / 3;
}
