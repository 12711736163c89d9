using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Text;

/// <summary>
/// A placed glyph: its quad in layout pixels (origin at the top-left of the text's box, y up, so lines go
/// down into negative y), its atlas rectangle, and the index of its first character in the tag-free text,
/// which a typewriter compares with the number of characters it shows.
/// </summary>
public struct LayoutGlyph
{
    public int glyph;
    public int charIndex;
    public int line;
    public float left, bottom, right, top;
    public Rectangle atlasRect;
    /// <summary>True when a colour tag sets this glyph's colour.</summary>
    public bool hasColor;
    public Color color;
}
