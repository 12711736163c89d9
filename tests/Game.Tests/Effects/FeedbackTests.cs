/*
 * Covers the feedback a player feels and sees: vibration strength per place, the haptics device
 * behind it, and the full-screen flash for damage and death. Vibration requests go from
 * VibrateHandler through the settings table to the installed haptics, where NoHaptics keeps the
 * pulses for comparison. Screen effects start from changes to an IntVariable that VfxEffect
 * listens to, and show on a FullScreenEffect. Components are wired on an inactive object and then
 * activated, so they first become active with their fields set.
 */
using Fenwid.Core.Variables;
using Fenwid.Core;
using Fenwid.Core.Effects;
using Fenwid.Core.Save;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Effects;

/// <summary>
/// The installed haptics are process-wide state, and xUnit does not run tests of one collection in
/// parallel with each other.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FeedbackTests
{
    /// <summary>
    /// Keeps the entries in the order given, which matters because a later entry for the same place
    /// overrides an earlier one.
    /// </summary>
    private static VibrateSettings Settings(params (VibratePlace place, VibrateType type)[] entries)
    {
        var settings = new VibrateSettings { configs = new VibrateConfig[entries.Length] };
        for (int i = 0; i < entries.Length; i++)
            settings.configs[i] = new VibrateConfig { place = entries[i].place, type = entries[i].type };
        return settings;
    }

    [Fact]
    public void The_last_entry_for_a_place_wins_and_an_unlisted_place_is_light()
    {
        // Damage is listed as Heavy and then as Medium, so the lookup must answer Medium.
        var settings = Settings((VibratePlace.Damage, VibrateType.Heavy), (VibratePlace.Ultra, VibrateType.Medium), (VibratePlace.Damage, VibrateType.Medium));
        Assert.Equal(VibrateType.Medium, settings.GetVibrateType(VibratePlace.Damage));
        Assert.Equal(VibrateType.Medium, settings.GetVibrateType(VibratePlace.Ultra));
        Assert.Equal(VibrateType.Light, settings.GetVibrateType(VibratePlace.ZeroTimer));
        // Settings whose configs were never assigned must still answer with the light default.
        Assert.Equal(VibrateType.Light, new VibrateSettings().GetVibrateType(VibratePlace.Rampage));
    }

    [Theory]
    [InlineData(false, new HapticStrength[0])]
    [InlineData(true, new[] { HapticStrength.Heavy, HapticStrength.Medium, HapticStrength.Light })]
    public void Requests_pulse_by_the_place_strength_only_with_vibration_on(bool vibrationOn, HapticStrength[] expected)
    {
        // NoHaptics stands in for a device and lists the pulses it was asked for, so the test can
        // compare both their strength and their order.
        var haptics = new NoHaptics();
        Haptics.Install(haptics);
        try
        {
            using var run = SceneRunner.Create();
            var o = new SceneObject("Feedback");
            o.SetActive(false);
            var handler = o.AddComponent<VibrateHandler>();
            handler.settingData = new Settings_SaveData { vibrate = vibrationOn };
            handler.settings = Settings((VibratePlace.Rampage, VibrateType.Heavy), (VibratePlace.Ultra, VibrateType.Medium));
            o.SetActive(true);

            handler.Vibrate(VibratePlace.Rampage);
            handler.Vibrate(VibratePlace.Ultra);
            // Damage has no entry in this table, so its pulse is the light one that ends the
            // expected list.
            handler.Vibrate(VibratePlace.Damage);
            Assert.Equal(expected, haptics.Pulses);
        }
        finally { Haptics.Install(null); }
    }

    [Fact]
    public void Gamepad_rumble_without_a_gamepad_does_nothing_and_fails_nothing()
    {
        var rumble = new GamePadHaptics();
        Assert.False(rumble.IsAvailable);
        rumble.Pulse(HapticStrength.Heavy);
        rumble.Vibrate(200);
        rumble.Cancel();
        // A negative duration must pass without an exception.
        VibrateDevice.Vibrate(-5);
        VibrateDevice.Cancel();
    }

    [Fact]
    public void Health_drops_flash_a_hit_zero_shows_death_and_a_new_hero_clears_it()
    {
        // Frames of 0.05 s make the 10 steps below half a second and the 40 steps two seconds.
        using var run = SceneRunner.Create(frameSeconds: 0.05f);
        var health = new IntVariable();
        health.Init(100, 0, 100);
        var camera = new SceneObject("Camera");
        var screen = camera.AddComponent<FullScreenEffect>();
        var o = new SceneObject("Screen Effects");
        o.SetActive(false);
        var vfx = o.AddComponent<VfxEffect>();
        vfx.characterHealth = health;
        vfx.postproLayer = screen;
        o.SetActive(true);
        run.Step();
        Assert.False(screen.enabled);                                       // nothing shows: no cost

        health.Value = 120;                                                 // a rise does nothing
        Assert.Equal(VfxEffect.noEffectID, vfx.CurrentEffect);
        health.Value = 60;
        Assert.Equal(VfxEffect.hitID, vfx.CurrentEffect);
        Assert.True(screen.enabled);
        run.Step(10);                                                       // the flash fades and switches off
        Assert.False(screen.enabled);

        health.Value = 0;                                                   // Negative, yet death wins
        Assert.Equal(VfxEffect.dieID, vfx.CurrentEffect);
        // Two seconds is four times the span in which the hit flash vanished, yet the death effect
        // must still be on at full intensity: it stays instead of fading out.
        run.Step(40);
        Assert.True(screen.enabled);
        Assert.Equal(1f, screen.intensity, 3);

        o.SetActive(false);                                                 // listeners go with the object
        health.Value = 50;
        // The effect still reads as death, which shows that the change to 50 was not heard.
        Assert.Equal(VfxEffect.dieID, vfx.CurrentEffect);
    }
}
