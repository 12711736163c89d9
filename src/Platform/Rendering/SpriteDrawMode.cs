namespace Fenwid.Platform.Rendering;

/// <summary>How a sprite fills its renderer's size.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (times the transform's scale).</summary>
    Simple = 0,
    /// <summary>9-slice: corners keep their size, edges and centre stretch to <c>size</c>.</summary>
    Sliced = 1,
    /// <summary>9-slice with the centre and edges repeated instead of stretched.</summary>
    Tiled = 2,
}
