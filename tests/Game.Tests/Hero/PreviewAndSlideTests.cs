/*
 * Checks two calculations: the size of the aim preview's dots along a repeating wave, and the time
 * a slide takes for its distance.
 */
using Fenwid.Hero;

namespace Fenwid.Game.Tests.Hero;

public sealed class PreviewAndSlideTests
{
    [Fact]
    public void Dots_across_a_wave_end_share_a_phase()
    {
        var config = new AimDrawConfig { waveSize = 5 };

        Assert.Equal(AimDrawer.DotHalfSize(4, 0.15f, 0.3f, config), AimDrawer.DotHalfSize(5, 0.15f, 0.3f, config), 6);
        Assert.NotEqual(AimDrawer.DotHalfSize(3, 0.15f, 0f, config), AimDrawer.DotHalfSize(4, 0.15f, 0f, config), 6);
    }

    [Fact]
    public void Dots_swell_between_half_and_half_plus_the_wave_amplitude()
    {
        var config = new AimDrawConfig { waveSize = 5, sizeRatio = 0.4f };
        for (int i = 0; i < 40; i++)
        {
            // Size 1 gives the half size 0.5, and sizeRatio adds at most 0.4, hence 0.9 at the
            // crest.
            float h = AimDrawer.DotHalfSize(i, 1f, i * 0.17f, config);
            Assert.InRange(h, 0.5f - 1e-5f, 0.9f + 1e-5f);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 3f, 0f)]
    [InlineData(0.2f, 0.8f, 0f, 0.2f)]
    [InlineData(0.2f, 0.8f, 3.75f, 0.5f)]
    [InlineData(0.2f, 0.8f, 7.5f, 0.8f)]
    [InlineData(0.2f, 0.8f, 20f, 0.8f)]
    public void Slide_takes_longer_for_longer_slides(float minTime, float maxTime, float distance, float expected)
    {
        var data = new CharacterData { minSlideTime = minTime, maxSlideTime = maxTime, maxSlideDistance = 7.5f };

        // Time grows linearly up to maxSlideDistance: 3.75 of 7.5 is half way, so 0.2 + 0.5 × 0.6
        // = 0.5, while 20 is held at 0.8.
        Assert.Equal(expected, SlideState.Duration(data, distance), 4);
    }
}
