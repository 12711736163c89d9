/*
 * Checks which body-hit sounds play for a given health, using two bands that meet at one half. The
 * health is set directly on the controller without a real hit, and the number of one-shots on the
 * effects source tells how many bands matched.
 */
using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Enemies;
using Fenwid.Platform.Scenes;

namespace Fenwid.Game.Tests.Audio;

/// <summary>The Frankenstein's body-hit sounds, chosen by the share of health left before the hit.</summary>
[Collection(GameCollection.Name)]
public sealed class FrankensteinSoundTests
{
    [Theory]
    [InlineData(140, 1)]   // full health: the upper band
    [InlineData(70, 2)]    // exactly half: both bands hold it
    [InlineData(69, 1)]    // below half: the lower band
    [InlineData(0, 1)]
    public void Every_band_that_holds_the_health_left_plays_its_sound(int health, int sounds)
    {
        using var world = new SoundWorld();
        var data = new FrankensteinData
        {
            difficultyData = [new FrankensteinDifficultyData { difficulty = Difficulty.Normal, health = 140 }],
            bodyHitSounds =
            [
                new BodyhitThresholdSound { threshold = new(0.5f, 1f), hitSound = new SoundData { sound = SoundWorld.Clip("grunt", 0.5f), volume = 1f } },
                new BodyhitThresholdSound { threshold = new(0f, 0.5f), hitSound = new SoundData { sound = SoundWorld.Clip("roar", 0.5f), volume = 1f } },
            ],
        };
        // Selects the entry with 140 health, the full value that the shares are measured against.
        data.SetDifficultyData(Difficulty.Normal);
        var o = new SceneObject("Frankenstein");
        var healthController = o.AddComponent<EnemyHealthController>();
        healthController.health = health;
        var audio = o.AddComponent<Frankenstein_AudioController>();
        audio.data = data;
        audio.healthController = healthController;

        audio.PlayBodyHitSound();
        Assert.Equal(sounds, world.Effects.oneShotCount);
    }
}
