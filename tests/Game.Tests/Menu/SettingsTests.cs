/*
 * Checks that the settings panel changes the live settings record at once, writes it to storage
 * only through SaveData, and affects sound, analytics and the hero's aim. Each test using the
 * panel opens the menu scene, activates the panel and presses its switches through their own
 * methods. Stored values are read by loading into a fresh record, which stands for a new launch,
 * while the shared record shows the unsaved state.
 */
using Fenwid.Core;
using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Core.Loading;
using Fenwid.Core.Save;
using Fenwid.Game.Tests.Analytics;
using Fenwid.Hero;
using Fenwid.Interface.Settings;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Menu;

/// <summary>The settings panel: every switch changes the record at once, closing saves it, and the values survive a restart.</summary>
[Collection(GameCollection.Name)]
public sealed class SettingsTests
{
    /// <summary>
    /// Inactive objects are included because the settings panel is closed when the menu loads and
    /// would not be found otherwise.
    /// </summary>
    private static T Find<T>() where T : class => Component.FindFirstObjectByType<T>(includeInactive: true)!;

    private static (SceneRunner, SettingMenu, Settings_SaveData) OpenSettings()
    {
        GameBootstrap.Configure();
        var run = SceneRunner.Load("MainMenu");
        run.Step(2);
        var menu = Find<SettingMenu>();
        menu.gameObject.SetActive(true);
        run.Step();
        return (run, menu, Platform.Assets.Content.Record<Settings_SaveData>("records/Saves/Settings_SaveData"));
    }

    [Fact]
    public void Every_switch_is_stored_on_close_and_read_back_after_a_restart_and_the_sound_follows_at_once()
    {
        var (run, menu, settings) = OpenSettings();
        using var _run = run;
        var before = (settings.isMusicOn, settings.isSoundEffectOn, settings.vibrate, settings.isInverted, settings.difficulty);
        Find<Setting_MusicPanel>().Change();
        Find<Setting_SoundPanel>().Change();
        Find<Setting_VibratePanel>().Change();
        Find<Setting_InvertControl>().Change();
        Find<Setting_DifficultyPanel>().ChangeDifficulty();
        var after = (settings.isMusicOn, settings.isSoundEffectOn, settings.vibrate, settings.isInverted, settings.difficulty);
        // Expected values are derived from the starting ones, so the test holds whatever settings
        // were stored before it ran.
        Assert.Equal((!before.isMusicOn, !before.isSoundEffectOn, !before.vibrate, !before.isInverted, Setting_DifficultyPanel.Next(before.difficulty)), after);
        var sound = SoundManager.instance!;
        Assert.True(sound.mixer!.GetFloat(sound.bgVolume, out float musicDb));
        // Volume is in decibels, with -40 as the line between audible and muted. It is read before
        // SaveData, so the switch itself must have reached the mixer.
        Assert.Equal(after.isMusicOn, musicDb > -40f);

        // Nothing reaches the disk before the panel closes.
        var stored = new Settings_SaveData();
        Assert.True(SaveManager.instance!.LoadLocally(stored));
        Assert.Equal(before.isMusicOn, stored.isMusicOn);

        menu.SaveData();
        var restarted = new Settings_SaveData();          // the record a new launch reads
        Assert.True(SaveManager.instance!.LoadLocally(restarted));
        Assert.Equal(after, (restarted.isMusicOn, restarted.isSoundEffectOn, restarted.vibrate, restarted.isInverted, restarted.difficulty));
    }

    [Fact]
    public void Three_difficulty_taps_come_back_round_and_send_nothing_while_turning_the_aim_sends_its_event_once()
    {
        var sdk = new RecordingAnalytics();
        var (run, menu, settings) = OpenSettings();
        using var _run = run;
        // Installed after the menu has opened, so events sent during loading do not reach this
        // recorder.
        GameServices.Analytics = sdk;
        try
        {
            settings.isInverted = false;
            // Closing and reopening begins a fresh visit with aiming not inverted, so the single
            // change below is a real change to inverted.
            menu.gameObject.SetActive(false);
            menu.gameObject.SetActive(true);
            var start = settings.difficulty;
            var difficulty = Find<Setting_DifficultyPanel>();
            // There are three difficulties, so three taps make one full round and end where they
            // began.
            for (int i = 0; i < 3; i++)
                difficulty.ChangeDifficulty();
            Assert.Equal(start, settings.difficulty);
            Find<Setting_InvertControl>().Change();
            menu.SaveData();
            // Comparing the whole filtered list catches both a repeated aim event and any setting
            // event from the difficulty taps.
            Assert.Equal(new[] { "design Game:Setting:AimType:Invert" }, sdk.Events.Where(e => e.Contains("Setting")).ToArray());
        }
        finally { GameServices.Reset(); }
    }

    /// <summary>
    /// The last row uses a number outside the enum, as a damaged record might hold; it must lead to
    /// a valid difficulty.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, Difficulty.Normal)]
    [InlineData(Difficulty.Normal, Difficulty.Hard)]
    [InlineData(Difficulty.Hard, Difficulty.Easy)]
    [InlineData((Difficulty)7, Difficulty.Easy)]
    public void The_difficulty_steps_round_and_an_unknown_value_goes_to_easy(Difficulty from, Difficulty to)
        => Assert.Equal(to, Setting_DifficultyPanel.Next(from));

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void The_aiming_setting_decides_which_way_the_hero_of_the_next_mission_jumps(bool inverted, int sign)
    {
        var (run, menu, settings) = OpenSettings();
        using var _run = run;
        // Change flips the value, so it is pressed only when the stored setting differs from the
        // wanted one.
        if (settings.isInverted != inverted)
            Find<Setting_InvertControl>().Change();
        menu.SaveData();
        SceneLoader.instance!.LoadScene("Level 1");
        // The scene's name alone is not enough to wait for: the hero must exist before its aim can
        // be read.
        run.StepUntil(() => SceneManager.GetActiveScene().name == "Level 1" && Component.FindFirstObjectByType<TobrikController>() is not null, 900);
        var hero = Component.FindFirstObjectByType<TobrikController>()!;
        Assert.Equal(sign, hero.context.invertAim);
        // A drag to the right and down: normal aiming jumps that way, inverted the opposite way.
        var jump = AimMath.JumpVelocity(new Microsoft.Xna.Framework.Vector2(1f, -1f), 1f, hero.context.invertAim, 10f);
        // The drag has X = 1, so the jump's X sign equals the aim sign: 1 normally, -1 when
        // inverted.
        Assert.Equal(sign, Math.Sign(jump.X));
    }
}
