namespace Fenwid.Platform.Text;

/// <summary>One glyph from the shaper, in font units; <see cref="cluster"/> is the index of its first character.</summary>
public readonly record struct ShapedGlyph(int glyph, int cluster, int advance, int offsetX, int offsetY);
