using Fenwid.Platform.Text;

namespace Fenwid.Platform.Tests.Text;

// Fonts and their glyph atlas are the game thread's: these run with the other game tests, one at a time.
[Collection(GameCollection.Name)]
public sealed class ShapingTests
{
    private static Font Font => Fonts.Default;

    private static int Nominal(char c) => Font.GlyphIndex(c);

    [Theory]
    [InlineData("سلام", 0)]   // seen: initial form
    [InlineData("سلام", 1)]   // lam: medial form
    [InlineData("بازی", 0)]   // beh: initial form
    [InlineData("کتاب", 1)]   // teh: medial form
    [InlineData("سکه", 2)]    // heh: final form
    public void Joining_letters_take_contextual_forms(string word, int charIndex)
    {
        var glyphs = TextShaper.Shape(Font, word, rightToLeft: true);
        int glyph = glyphs.Single(g => g.cluster == charIndex).glyph;

        Assert.NotEqual(0, glyph);
        Assert.NotEqual(Nominal(word[charIndex]), glyph);
    }

    [Fact]
    public void A_letter_that_does_not_join_keeps_its_isolated_form()
    {
        // "و" alone, then "ر" after "و": neither joins to anything.
        var glyphs = TextShaper.Shape(Font, "ور", rightToLeft: true);

        Assert.Equal(Nominal('و'), glyphs.Single(g => g.cluster == 0).glyph);
        Assert.Equal(Nominal('ر'), glyphs.Single(g => g.cluster == 1).glyph);
    }

    [Theory]
    [InlineData("لا")]
    [InlineData("سلا")]
    [InlineData("لالایی")]
    public void Lam_alef_becomes_one_ligature_glyph(string word)
    {
        var glyphs = TextShaper.Shape(Font, word, rightToLeft: true);
        int lam = word.IndexOf('ل');
        var atLam = glyphs.Where(g => g.cluster == lam).ToList();

        // One glyph stands for both letters: nothing is left for the alef's own cluster.
        Assert.DoesNotContain(glyphs, g => g.cluster == lam + 1);
        Assert.Single(atLam);
        Assert.NotEqual(Nominal('ل'), atLam[0].glyph);
        Assert.NotEqual(Nominal('ا'), atLam[0].glyph);
    }

    [Fact]
    public void Right_to_left_glyphs_come_out_in_visual_order()
    {
        var glyphs = TextShaper.Shape(Font, "سکه", rightToLeft: true);

        Assert.Equal(new[] { 2, 1, 0 }, glyphs.Select(g => g.cluster));
    }

    [Fact]
    public void Every_character_of_the_test_scene_texts_is_in_the_font()
    {
        var scene = Fenwid.Platform.Assets.Content.ReadJson("scenes/DrawingTest");
        var texts = scene.Descendants().OfType<Newtonsoft.Json.Linq.JProperty>()
                         .Where(p => p.Name == "text").Select(p => (string)p.Value!).ToList();
        Assert.NotEmpty(texts);
        foreach (var text in texts)
            foreach (char c in RichText.Parse(text, new()))
                Assert.True(char.IsWhiteSpace(c) || c == '\u200C' || Font.HasCharacter(c), $"The font has no '{c}' (U+{(int)c:X4})");
    }
}
