namespace Fenwid.Platform.Text;

/// <summary>
/// The result of laying out one text: placed glyphs in visual order, the box size in pixels, the line count
/// and the tag-free text. Made again only when the text or its settings change.
/// </summary>
public sealed class TextLayout
{
    public readonly List<LayoutGlyph> glyphs = new();

    /// <summary>The text without tags; glyphs' <c>charIndex</c> index into it.</summary>
    public string plainText = string.Empty;

    /// <summary>Width of the box (the wrap width when wrapping, else the widest line) and height, in pixels.</summary>
    public float width;
    public float height;

    /// <summary>Width of each line's ink advance, in pixels.</summary>
    public readonly List<float> lineWidths = new();

    public int lineCount => lineWidths.Count;

    /// <summary>Characters a typewriter can count: the tag-free text's length.</summary>
    public int characterCount => plainText.Length;

    public GlyphAtlas? atlas;

    internal void Clear()
    {
        glyphs.Clear();
        lineWidths.Clear();
        plainText = string.Empty;
        width = height = 0f;
        atlas = null;
    }
}
