/*
 * Plays a loaded Level 1 with simulated keys, mouse presses and direct panel calls, and checks how
 * the pause panel treats the game state and the clock. Each test gets a runner from Start,
 * advances it frame by frame and reads the panel through Pause. Time.timeScale, the content
 * records, the installed haptics and InGameUI's event are reached statically rather than through
 * the runner, so the first two tests put back what they changed in a finally block.
 */
using Fenwid.Core;
using Fenwid.Core.Effects;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Platform.Input;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;
using GameContent = Fenwid.Platform.Assets.Content;

namespace Fenwid.Game.Tests.Flow;

/// <summary>The pause panel of mission 1: Escape and the pause button, its buttons with the mouse, and its settings box.</summary>
[Collection(GameCollection.Name)]
public sealed class PausePanelTests
{
    private static SceneRunner Start()
    {
        GameBootstrap.Configure();
        var run = SceneRunner.Load("Level 1");
        run.Step(5);
        return run;
    }

    /// <summary>
    /// Inactive objects are included because the closed panel's game object is inactive. The lookup
    /// runs on every access, so after a scene reload it yields the new scene's panel.
    /// </summary>
    private static PauseUI Pause => Component.FindFirstObjectByType<PauseUI>(includeInactive: true)!;

    /// <summary>Presses and releases the mouse on the middle of the named button of the interface.</summary>
    private static void Click(SceneRunner run, string button)
    {
        var target = FindButton(button);
        var root = Component.FindFirstObjectByType<InGameUI>()!.GetComponent<Canvas>()!;
        var rt = (RectTransform)target.transform;
        // The average of the two corners is the centre in the button's own space, wherever its
        // pivot is: corners (0, 0) and (100, 40) give (50, 20).
        Vector2 middle = rt.TransformPoint((rt.rectMin + rt.rectMax) * 0.5f);
        Vector2 px = root.canvasCamera!.WorldToScreenPoint(middle);
        run.PointerDown(px);
        // A frame runs between press and release, so the interface can see the button held before
        // it sees it let go.
        run.Step();
        run.PointerUp();
        run.Step();
    }

    private static Button FindButton(string name)
    {
        var all = new List<Button>();
        Component.FindObjectsByType(all);
        // Single throws when no active button has the name, or when two do, so a click can't land
        // on an ambiguous target. Buttons on closed panels are filtered out by activeInHierarchy.
        return all.Single(b => b.name == name && b.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Escape_pauses_and_resumes_keeping_a_slowed_time_scale_and_does_nothing_under_another_panel()
    {
        using var run = Start();
        var states = new List<bool>();
        Action<bool> record = states.Add;
        InGameUI.OnChangeGameState += record;
        try
        {
            // A scale other than 1 tells restoring the earlier value apart from simply resetting
            // to full speed.
            Time.timeScale = 0.4f;
            run.Key(Key.Escape, true); run.Step(); run.Key(Key.Escape, false); run.Step();
            Assert.True(Pause.gameObject.activeSelf);
            Assert.Equal(0f, Time.timeScale);
            // The expected text is the Persian digit one, not the Latin "1".
            Assert.Equal("۱", Pause.levelNumPlace!.text);
            run.Key(Key.Escape, true); run.Step(); run.Key(Key.Escape, false); run.Step();
            Assert.False(Pause.gameObject.activeSelf);
            Assert.Equal(0.4f, Time.timeScale);
            // One false from pausing and one true from resuming; a repeated notification would
            // fail here as well.
            Assert.Equal(new[] { false, true }, states);
            Time.timeScale = 1f;

            // Under another panel, and while the hero's death slows the game down, the key is left alone.
            InGameUI.ChangeGameState(false);
            run.Key(Key.Escape, true); run.Step(); run.Key(Key.Escape, false); run.Step();
            Assert.False(Pause.gameObject.activeSelf);
            InGameUI.ChangeGameState(true);
            var hero = Component.FindFirstObjectByType<Fenwid.Hero.TobrikController>()!;
            hero.context.target.OnWreckballHit(Vector2.UnitX, 5f);
            hero.context.target.OnWreckballHit(Vector2.UnitX, 5f);
            run.Step(10);
            run.Key(Key.Escape, true); run.Step(); run.Key(Key.Escape, false); run.Step();
            Assert.False(Pause.gameObject.activeSelf);
            run.StepSeconds(2.5f);
            Assert.True(Component.FindFirstObjectByType<DeathPanelUI>()!.gameObject.activeSelf);
        }
        finally
        {
            // The event is static, so a handler left attached would outlive this test and go on
            // receiving changes from later ones.
            InGameUI.OnChangeGameState -= record;
            Time.timeScale = 1f;
        }
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void The_pause_button_and_the_panels_buttons_answer_the_mouse_and_vibration_off_takes_effect_at_once()
    {
        // Stands in for the device and keeps the pulses it is given, so the test can count them.
        var haptics = new NoHaptics();
        Haptics.Install(haptics);
        var settings = GameContent.Record<Settings_SaveData>("records/Saves/Settings_SaveData");
        bool wasOn = settings.vibrate;
        try
        {
            using var run = Start();
            settings.vibrate = true;              // after the save manager has read the stored settings
            var hero = Component.FindFirstObjectByType<Fenwid.Hero.TobrikController>()!;
            Click(run, "Pause Button");
            Assert.True(Pause.IsOpen);
            Assert.Equal(0f, Time.timeScale);

            Click(run, "Settings");
            Assert.True(Pause.pauseSettingState);
            var vibrate = Component.FindFirstObjectByType<VibrateHandler>()!;
            vibrate.Vibrate(VibratePlace.Damage);
            // This first pulse is the baseline: still having exactly one after vibration is
            // switched off proves that the second call added none.
            Assert.Single(haptics.Pulses);
            run.Step(20);                      // the box fades in on real time
            Click(run, "Vibration");
            Assert.False(settings.vibrate);
            vibrate.Vibrate(VibratePlace.Damage);
            Assert.Single(haptics.Pulses);     // off at once, before the box is closed and saved
            Click(run, "Close");
            Assert.False(Pause.pauseSettingState);

            Click(run, "Resume");
            Assert.False(Pause.gameObject.activeSelf);
            Assert.Equal(1f, Time.timeScale);
            // The same hero instance shows that resuming continued the running scene instead of
            // loading it again.
            Assert.Same(hero, Component.FindFirstObjectByType<Fenwid.Hero.TobrikController>());
            Assert.Empty(run.Faults);
        }
        finally
        {
            settings.vibrate = wasOn;
            Haptics.Install(null);
            Time.timeScale = 1f;
        }
    }

    [Fact]
    public void A_restart_from_the_pause_panel_takes_no_power_and_plays_the_mission_again_at_full_speed()
    {
        using var run = Start();
        var resources = GameContent.Record<Resource_SaveData>("records/Saves/Resource_SaveData");
        // Set after Start, so loading the level can't overwrite the figure that the restart is
        // compared against.
        resources.power = 7;
        var panel = Pause;
        panel.OnOpenPausePanel();
        panel.ReloadMission();
        run.Step(5);
        // A different panel instance proves that the scene was really rebuilt; the scene name
        // alone would be the same without any reload.
        Assert.NotSame(panel, Pause);
        Assert.Equal(7, resources.power);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("Level 1", SceneManager.GetActiveScene().name);
    }
}
