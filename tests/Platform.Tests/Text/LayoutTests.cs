/*
 * Checks where the layout engine puts glyphs for Persian, mixed and left-to-right text: their
 * order, wrapping, alignment, paragraph breaks and colour tags. Lay runs the engine with
 * right-to-left defaults, and the tests then read the glyphs it returns. A glyph is tied to its
 * text by charIndex, so the tests work out character ranges first and compare x positions or line
 * numbers after that.
 */
using Fenwid.Platform.Text;

namespace Fenwid.Platform.Tests.Text;

// Fonts and their glyph atlas are the game thread's: these run with the other game tests, one at a time.
[Collection(GameCollection.Name)]
public sealed class LayoutTests
{
    /// <summary>
    /// With maxWidth left at 0 the tests expect no wrapping, only the breaks written in the text.
    /// </summary>
    private static TextLayout Lay(string text, float maxWidth = 0f, TextAlignment alignment = TextAlignment.Right,
                                  TextDirection direction = TextDirection.RightToLeft)
        => TextLayoutEngine.Layout(text, new TextSettings(Fonts.Default, 32, maxWidth, alignment, direction));

    /// <summary>Leftmost x of the glyphs whose characters lie in [start, end).</summary>
    private static float LeftOf(TextLayout layout, int start, int end)
        => layout.glyphs.Where(g => g.charIndex >= start && g.charIndex < end).Min(g => g.left);

    [Fact]
    public void Mixed_line_orders_runs_right_to_left_with_the_number_left_to_right()
    {
        const string text = "امتیاز: 120/300 سکه";
        var layout = Lay(text);
        // An ordinal search gives plain character offsets, free of culture rules, which is what
        // charIndex is compared with.
        int number = text.IndexOf("120", StringComparison.Ordinal);
        int coins = text.IndexOf("سکه", StringComparison.Ordinal);

        float wordX = LeftOf(layout, 0, 6);             // امتیاز
        // "120/300" is seven characters long, slash included. LeftOf takes a minimum and throws
        // when no glyph lies in the range, so a run that went missing fails here too.
        float numberX = LeftOf(layout, number, number + 7);
        float coinsX = LeftOf(layout, coins, coins + 3);

        // Read right to left: the first word is rightmost, the coins word leftmost, the number between.
        Assert.True(coinsX < numberX && numberX < wordX, $"coins {coinsX}, number {numberX}, word {wordX}");

        // Inside the number the digits keep their own left-to-right order.
        var digitXs = Enumerable.Range(number, 7).Select(i => layout.glyphs.Single(g => g.charIndex == i).left).ToList();
        // Comparing the list with its own sorted copy proves that x grows with the character
        // index.
        Assert.Equal(digitXs.OrderBy(x => x), digitXs);
    }

    [Fact]
    public void Persian_digits_also_read_left_to_right()
    {
        const string text = "مرحلهٔ ۱۲۳ تمام شد";
        var layout = Lay(text);
        int start = text.IndexOf('۱');
        var xs = Enumerable.Range(start, 3).Select(i => layout.glyphs.Single(g => g.charIndex == i).left).ToList();

        Assert.True(xs[0] < xs[1] && xs[1] < xs[2]);
    }

    [Fact]
    public void A_left_to_right_paragraph_keeps_logical_order()
    {
        var layout = Lay("ab 12", direction: TextDirection.LeftToRight, alignment: TextAlignment.Left);
        var xs = layout.glyphs.OrderBy(g => g.charIndex).Select(g => g.left).ToList();

        Assert.Equal(xs.OrderBy(x => x), xs);
    }

    [Fact]
    public void Wrapping_keeps_words_whole_and_within_the_width()
    {
        const string text = "برای پریدن انگشت خود را روی صفحه بکشید و رها کنید تا نقطه‌ها مسیر را نشان دهند";
        const float width = 260f;
        var layout = Lay(text, width);

        // Makes sure the text really wrapped; on a single line the word check below would prove
        // nothing.
        Assert.True(layout.lineCount > 2);
        int wordStart = 0;
        foreach (var word in text.Split(' '))
        {
            var lines = layout.glyphs.Where(g => g.charIndex >= wordStart && g.charIndex < wordStart + word.Length)
                              .Select(g => g.line).Distinct().ToList();
            // Fails both for a word split over two lines and for one without glyphs.
            Assert.Single(lines);
            // The extra 1 steps over the space that Split removed. The zero-width joiner break
            // inside one word isn't a space and counts as part of that word.
            wordStart += word.Length + 1;
        }
        Assert.All(layout.lineWidths, w => Assert.True(w <= width + 0.5f, $"line of {w} px is wider than {width}"));
    }

    [Fact]
    public void A_word_wider_than_the_box_gets_a_line_of_its_own()
    {
        var layout = Lay("کوتاه بسیاربسیاربسیاربلند کوتاه", maxWidth: 60f);

        Assert.Equal(3, layout.lineCount);
        // The long word fills characters 6 to 24: five letters and a space come before it, and it
        // has 3 × 5 + 4 = 19 letters. It must stay whole on the middle line, though it is wider
        // than 60.
        Assert.Equal(1, layout.glyphs.Where(g => g.charIndex is >= 6 and < 25).Select(g => g.line).Distinct().Single());
    }

    [Theory]
    [InlineData(TextAlignment.Right)]
    [InlineData(TextAlignment.Left)]
    [InlineData(TextAlignment.Center)]
    public void Lines_align_in_the_box(TextAlignment alignment)
    {
        var layout = Lay("یک دو سه چهار پنج شش هفت هشت نه ده", 200f, alignment);

        for (int line = 0; line < layout.lineCount; line++)
        {
            var glyphs = layout.glyphs.Where(g => g.line == line).ToList();
            float left = glyphs.Min(g => g.left), right = glyphs.Max(g => g.right);
            // Right and left measure the gap at their own edge, while centre compares the two
            // gaps: with left at 30 and right at 172 they are 30 and 28, a margin of 2.
            float margin = alignment switch
            {
                TextAlignment.Right => 200f - right,
                TextAlignment.Left => left,
                _ => MathF.Abs((200f - right) - left),
            };
            Assert.True(margin < 6f, $"line {line}: margin {margin}");
        }
    }

    [Fact]
    public void Paragraph_breaks_start_new_lines_and_empty_lines_count()
    {
        var layout = Lay("یک\n\nدو");

        Assert.Equal(3, layout.lineCount);
        Assert.Equal(0, layout.glyphs.First(g => g.charIndex == 0).line);
        // Index 4 is the first letter after the two breaks at 2 and 3, so the empty line between
        // them takes number 1.
        Assert.Equal(2, layout.glyphs.First(g => g.charIndex == 4).line);
    }

    [Fact]
    public void Colour_tags_colour_their_glyphs_and_typewriter_indices_skip_tags()
    {
        var layout = Lay("سلام <color=#ff0000>دنیا</color>!");

        Assert.Equal("سلام دنیا!", layout.plainText);
        Assert.Equal(10, layout.characterCount);
        var red = layout.glyphs.Where(g => g.hasColor).Select(g => g.charIndex).ToList();
        Assert.NotEmpty(red);
        // Indices count the text without its tags: four letters and a space come first, so the
        // coloured word is 5 to 8 and the "!" at 9 must be back to no colour.
        Assert.All(red, i => Assert.InRange(i, 5, 8));
        Assert.All(layout.glyphs.Where(g => g.hasColor), g => Assert.Equal(new Microsoft.Xna.Framework.Color(255, 0, 0), g.color));
    }
}
