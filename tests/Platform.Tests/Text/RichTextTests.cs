using Fenwid.Platform.Text;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Text;

public sealed class RichTextTests
{
    [Theory]
    [InlineData("ساده", "ساده")]
    [InlineData("<color=#ff0000>قرمز</color>", "قرمز")]
    [InlineData("a<color=#00ff0080>b<color=#0000ff>c</color>d</color>e", "abcde")]
    [InlineData("<b>پررنگ</b>", "<b>پررنگ</b>")]              // other tags stay text
    [InlineData("بی‌همتا</color>", "بی‌همتا</color>")]          // closing without opening stays text
    [InlineData("<color=#zzz>x</color>", "<color=#zzz>x</color>")] // a bad colour is not a tag; its close is then unmatched
    [InlineData("< 5 >", "< 5 >")]
    public void Tags_are_removed_and_the_rest_kept(string rich, string plain)
    {
        var colors = new List<Color?>();

        Assert.Equal(plain, RichText.Parse(rich, colors));
        Assert.Equal(plain.Length, colors.Count);
        Assert.Equal(plain.Length, RichText.VisibleLength(rich));
    }

    [Fact]
    public void Nested_tags_colour_by_the_innermost_and_restore_the_outer()
    {
        var colors = new List<Color?>();
        RichText.Parse("a<color=#00ff0080>b<color=#0000ff>c</color>d</color>e", colors);

        Assert.Null(colors[0]);
        Assert.Equal(new Color(0, 255, 0, 128), colors[1]);
        Assert.Equal(new Color(0, 0, 255), colors[2]);
        Assert.Equal(new Color(0, 255, 0, 128), colors[3]);
        Assert.Null(colors[4]);
    }

    [Theory]
    [InlineData(new byte[] { 0, 1, 0 }, new[] { 0, 1, 2 })]
    [InlineData(new byte[] { 1, 1, 1 }, new[] { 2, 1, 0 })]
    [InlineData(new byte[] { 1, 2, 1 }, new[] { 2, 1, 0 })]      // a number inside Persian: runs reversed, the number itself stays LTR
    [InlineData(new byte[] { 1, 2, 2, 1 }, new[] { 3, 1, 2, 0 })] // two left-to-right runs keep their order between them
    [InlineData(new byte[] { 0, 1, 1, 0 }, new[] { 0, 2, 1, 3 })]
    public void Runs_are_reordered_by_level(byte[] levels, int[] expected)
    {
        var order = new int[levels.Length];
        Bidi.ReorderRuns(levels, order);

        Assert.Equal(expected, order);
    }
}
