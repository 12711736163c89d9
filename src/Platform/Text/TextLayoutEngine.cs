/*
 * Turns a tagged string and its settings into placed glyph rectangles, in two passes.
 * LayoutParagraph first turns each paragraph into lines, each a character range with its runs in
 * visual order; Layout then places the glyphs, since alignment needs the box width, which can
 * depend on the widest line. Runs, clusters and line ranges hold offsets into the whole tag-free
 * text, while levels and advances are indexed from the paragraph's start, so `start` is added or
 * subtracted where the two meet. A run that wraps is shaped once and shared by its lines.
 */
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Text;

/// <summary>
/// Lays out rich text: colour tags are stripped, each paragraph (split at '\n') gets its bidirectional levels
/// from ICU, runs of one level are shaped with HarfBuzz, lines are broken at spaces so that words stay whole
/// (a word wider than the box gets a line of its own), and each line's runs are put in visual order and
/// aligned. Runs only when a text changes; it allocates, drawing the result does not.
/// </summary>
public static class TextLayoutEngine
{
    private sealed class Run
    {
        /// <summary>
        /// Absolute offsets: LayoutParagraph adds the paragraph's start, so they compare directly
        /// with line ranges.
        /// </summary>
        public int start, end;      // characters [start, end) of the paragraph text
        /// <summary>
        /// Odd levels are shaped right to left, even ones left to right.
        /// </summary>
        public byte level;
        public readonly List<ShapedGlyph> glyphs = new();
    }

    /// <summary>
    /// A run's appearance on one line. A wrapped run has a piece on each of its lines, all pointing
    /// to the same glyph list.
    /// </summary>
    private readonly struct Piece(Run run, byte level)
    {
        public readonly Run run = run;
        public readonly byte level = level;
    }

    public static TextLayout Layout(string richText, in TextSettings settings)
    {
        var layout = new TextLayout();
        Layout(richText, settings, layout);
        return layout;
    }

    /// <summary>
    /// Overwrites the layout passed in, so a caller can keep one instance, as TextRenderer does.
    /// Null text is laid out as empty.
    /// </summary>
    public static void Layout(string richText, in TextSettings settings, TextLayout layout)
    {
        layout.Clear();
        var font = settings.font;
        var atlas = font.AtlasFor(settings.pixelSize);
        layout.atlas = atlas;
        var colors = new List<Color?>();
        string text = RichText.Parse(richText ?? string.Empty, colors);
        layout.plainText = text;

        float scale = font.Scale(atlas.pixelSize);
        // Spacing under 0.1 counts as 0.1, so zero or negative settings cannot collapse or reverse
        // the lines.
        float lineHeight = font.lineHeightUnits * scale * Math.Max(0.1f, settings.lineSpacing);
        float ascent = font.ascent * scale;
        float maxWidth = settings.maxWidth;

        var lines = new List<(int start, int end, List<Piece> pieces, float width)>();
        int paraStart = 0;
        // The `<=` lets empty text give one empty line, and "a\n" two: the second paragraph starts
        // at 2, the text's length.
        while (paraStart <= text.Length)
        {
            int paraEnd = text.IndexOf('\n', paraStart);
            if (paraEnd < 0) paraEnd = text.Length;
            LayoutParagraph(text, paraStart, paraEnd, settings, scale, maxWidth, lines);
            paraStart = paraEnd + 1;
        }

        float boxWidth = 0f;
        foreach (var l in lines)
            boxWidth = Math.Max(boxWidth, l.width);
        if (maxWidth > 0f)
            boxWidth = maxWidth;
        layout.width = boxWidth;
        layout.height = lines.Count * lineHeight;

        for (int li = 0; li < lines.Count; li++)
        {
            var (start, end, pieces, width) = lines[li];
            layout.lineWidths.Add(width);
            float x = settings.alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Center => (boxWidth - width) * 0.5f,
                _ => boxWidth - width,
            };
            // Y grows upward from 0 at the box's top: with ascent 40 and line height 50, the
            // second baseline is at -90.
            float baseline = -(ascent + li * lineHeight);
            foreach (var piece in pieces)
            {
                foreach (var g in piece.run.glyphs)
                {
                    // Drops the shared run's glyphs that belong to other lines, and trailing
                    // spaces, without moving x.
                    if (g.cluster < start || g.cluster >= end)
                        continue;
                    var slot = atlas.GetSlot(g.glyph);
                    if (!slot.isEmpty)
                    {
                        // Shaper offsets are in font units and need the scale; slot offsets are
                        // already in pixels.
                        float left = x + g.offsetX * scale + slot.offsetX;
                        float top = baseline + g.offsetY * scale - slot.offsetY;
                        // Null leaves hasColor false, and TextRenderer then applies its own colour
                        // while drawing, so changing that needs no new layout.
                        var c = g.cluster < colors.Count ? colors[g.cluster] : null;
                        layout.glyphs.Add(new LayoutGlyph
                        {
                            glyph = g.glyph, charIndex = g.cluster, line = li,
                            left = left, top = top, right = left + slot.rect.Width, bottom = top - slot.rect.Height,
                            atlasRect = slot.rect, hasColor = c.HasValue, color = c ?? Color.White,
                        });
                    }
                    x += g.advance * scale;
                }
            }
        }
    }

    private static void LayoutParagraph(string text, int start, int end, in TextSettings settings, float scale, float maxWidth,
                                        List<(int, int, List<Piece>, float)> lines)
    {
        if (start >= end)
        {
            // An empty paragraph still takes up a line's height.
            lines.Add((start, start, new List<Piece>(), 0f));
            return;
        }
        string para = text.Substring(start, end - start);
        var levels = new byte[para.Length];
        byte paraLevel = Bidi.Levels(para, settings.direction, levels);

        // Runs of one level, shaped with the paragraph as context; clusters are made absolute.
        var runs = new List<Run>();
        int i = 0;
        while (i < para.Length)
        {
            // Levels 1 1 2 2 1 give runs [0,2), [2,4) and [4,5), the middle one left to right.
            int j = i + 1;
            while (j < para.Length && levels[j] == levels[i]) j++;
            var run = new Run { start = start + i, end = start + j, level = levels[i] };
            var shaped = new List<ShapedGlyph>();
            TextShaper.Shape(settings.font, para, i, j - i, (levels[i] & 1) == 1, shaped);
            foreach (var g in shaped)
                run.glyphs.Add(g with { cluster = g.cluster + start });
            runs.Add(run);
            i = j;
        }

        // Advance of each character (a ligature's advance counts for its first character).
        var advance = new float[para.Length];
        // Summed because several glyphs, such as a letter and its mark, can share a cluster.
        foreach (var run in runs)
            foreach (var g in run.glyphs)
                advance[g.cluster - start] += g.advance * scale;

        // Greedy breaking at spaces in logical order.
        int lineStart = 0;
        float lineWidth = 0f;
        int k = 0;
        while (k < para.Length)
        {
            // Leading spaces give an empty word, but spaceEnd still moves on, so the loop ends.
            int wordEnd = k;
            while (wordEnd < para.Length && !IsBreakSpace(para[wordEnd])) wordEnd++;
            int spaceEnd = wordEnd;
            while (spaceEnd < para.Length && IsBreakSpace(para[spaceEnd])) spaceEnd++;
            float wordWidth = 0f, spaceWidth = 0f;
            for (int c = k; c < wordEnd; c++) wordWidth += advance[c];
            for (int c = wordEnd; c < spaceEnd; c++) spaceWidth += advance[c];

            // Spaces after the word are left out of the test. With width 100, words of 60, 30 and
            // 20 and spaces of 5, the second fits (65 + 30) and the third breaks (100 + 20). `k >
            // lineStart` stops an overwide first word from emitting an empty line; 0.01 absorbs
            // rounding.
            if (maxWidth > 0f && k > lineStart && lineWidth + wordWidth > maxWidth + 0.01f)
            {
                EmitLine(lineStart, k);
                lineStart = k;
                lineWidth = 0f;
            }
            lineWidth += wordWidth + spaceWidth;
            k = spaceEnd;
        }
        EmitLine(lineStart, para.Length);

        void EmitLine(int from, int to)
        {
            // Trailing spaces neither show nor count for alignment.
            int visibleEnd = to;
            while (visibleEnd > from && IsBreakSpace(para[visibleEnd - 1])) visibleEnd--;
            float width = 0f;
            for (int c = from; c < visibleEnd; c++) width += advance[c];
            var pieces = new List<Piece>();
            var pieceLevels = new List<byte>();
            foreach (var run in runs)
            {
                // Keeps runs that overlap the visible part, even partly.
                if (run.end <= start + from || run.start >= start + visibleEnd)
                    continue;
                pieces.Add(new Piece(run, run.level));
                pieceLevels.Add(run.level);
            }
            var order = new int[pieces.Count];
            // Ordering is done per line, after breaking, because a wrapped line holds only some of
            // the runs. Levels 1, 2, 1 give order 2, 1, 0; glyphs inside a run are already in
            // visual order.
            Bidi.ReorderRuns(pieceLevels.ToArray(), order);
            var ordered = new List<Piece>(pieces.Count);
            foreach (int o in order)
                ordered.Add(pieces[o]);
            lines.Add((start + from, start + visibleEnd, ordered, width));
        }
        _ = paraLevel;
    }

    /// <summary>
    /// Zero-width space allows a break without a visible gap; a no-break space or hyphen does not
    /// break.
    /// </summary>
    private static bool IsBreakSpace(char c) => c == ' ' || c == '\t' || c == '\u200B';
}
