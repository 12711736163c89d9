namespace Fenwid.Platform.Text;

/// <summary>
/// Shapes runs of text with HarfBuzz: Persian letters take their joined forms and ligatures (lam-alef), marks
/// are placed. Glyphs come out in visual order (left to right) for both directions. Main thread only.
/// </summary>
public static class TextShaper
{
    [ThreadStatic] private static HarfBuzzSharp.Buffer? buffer;
    private static readonly HarfBuzzSharp.Language persian = new("fa");

    /// <summary>
    /// Shapes <paramref name="text"/>[start, start + length) with the whole text as context (so letters join
    /// across run edges) and appends the glyphs to <paramref name="output"/>; clusters index into the text.
    /// </summary>
    public static void Shape(Font font, string text, int start, int length, bool rightToLeft, List<ShapedGlyph> output)
    {
        if (length <= 0)
            return;
        buffer ??= new HarfBuzzSharp.Buffer();
        buffer.ClearContents();
        buffer.AddUtf16(text.AsSpan(), start, length);
        buffer.Direction = rightToLeft ? HarfBuzzSharp.Direction.RightToLeft : HarfBuzzSharp.Direction.LeftToRight;
        buffer.GuessSegmentProperties();
        if (rightToLeft)
        {
            buffer.Script = HarfBuzzSharp.Script.Arabic;
            buffer.Language = persian;
        }
        font.shaper.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        for (int i = 0; i < infos.Length; i++)
            output.Add(new ShapedGlyph((int)infos[i].Codepoint, (int)infos[i].Cluster, positions[i].XAdvance, positions[i].XOffset, positions[i].YOffset));
    }

    /// <summary>Shapes a whole string in one direction (tests and tools).</summary>
    public static List<ShapedGlyph> Shape(Font font, string text, bool rightToLeft)
    {
        var list = new List<ShapedGlyph>();
        Shape(font, text, 0, text.Length, rightToLeft, list);
        return list;
    }
}
