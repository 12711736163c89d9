/*
 * Pins the edge cases of small extension methods on characters, ranges, vectors and cancellation
 * sources. Each test calls the helpers directly and needs no scene or shared setup.
 */
using Fenwid.Core.Utilities;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Core;

public sealed class ExtensionsTests
{
    [Theory]
    [InlineData('1', true)]
    [InlineData('0', false)]
    [InlineData('T', false)]
    [InlineData('١', false)]   // a Persian digit one is not '1'
    public void ToBool(char ch, bool expected) => Assert.Equal(expected, ch.ToBool());

    [Theory]
    [InlineData(1f, 3f, 3f, false, 3, true)]    // the float range excludes its ends, the integer range includes them
    [InlineData(1f, 3f, 1f, false, 1, true)]
    [InlineData(1f, 3f, 2f, true, 2, true)]
    [InlineData(1f, 3f, 4f, false, 4, false)]
    [InlineData(1f, 3f, 0.5f, false, 0, false)]
    public void IsInRange(float x, float y, float pos, bool expectedFloat, int num, bool expectedInt)
    {
        Assert.Equal(expectedFloat, new Vector2(x, y).IsInRange(pos));
        // The casts cut the bounds to whole numbers, so 1 to 3 accepts 1, 2 and 3, while the float
        // check above accepts only what lies strictly between.
        Assert.Equal(expectedInt, new Point((int)x, (int)y).IsInRange(num));
    }

    [Fact]
    public void Vector_helpers()
    {
        // Only x and y count: 9 + 16 is 25, whereas including z would give 169.
        Assert.Equal(25f, new Vector3(3f, 4f, 12f).GetSqrMagnitude());
        // The amount is taken from the lower end and added to the upper: 1 - 0.5 and 3 + 0.5.
        Assert.Equal(new Vector2(0.5f, 3.5f), new Vector2(1f, 3f).ExtendRange(0.5f));
    }

    [Fact]
    public void Destroy_disposes_without_cancelling()
    {
        var cts = new CancellationTokenSource();
        // The token is fetched beforehand because a disposed source throws when asked for it,
        // which is how disposal is proved below.
        CancellationToken token = cts.Token;

        cts.Destroy();

        Assert.False(token.IsCancellationRequested);
        Assert.Throws<ObjectDisposedException>(() => cts.Token);

        CancellationTokenSource? none = null;
        // Called on null, the extension must simply return; an exception would fail the test.
        none.Destroy();
    }
}
