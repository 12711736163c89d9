/*
 * Drives the tutorial level into chosen lessons and checks the hint text, the hand's animation
 * state, the box markers and the time scale. Tutorial loads the level and hands back the run with
 * its TutorialUI; tests then call lesson methods directly or move the hero, instead of playing the
 * level through. Drags are sent as pointer moves with steps between them, since the hints change
 * while frames run. The frozen time test starts from the main menu, because it needs the loader to
 * enter and leave the level.
 */
using Fenwid.Core;
using Fenwid.Core.Loading;
using Fenwid.Core.Save;
using Fenwid.Hero;
using Fenwid.Interface.Tutorial;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Tutorials;

/// <summary>
/// The tutorial level's hints beyond its scripted run (see the mission 1 flow test): the drag hint and the hand's
/// gesture follow the player's aim setting, drags change the hint only during the jump lesson, and frozen time does
/// not follow the player out of the level.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelTutorialTests
{
    /// <summary>
    /// Middle of the 1280 x 720 canvas, leaving room for a drag in any direction.
    /// </summary>
    private static readonly Vector2 centre = new(640f, 360f);

    /// <summary>
    /// The run is returned undisposed and belongs to the caller, which is why the tests put it in a
    /// using variable straight away.
    /// </summary>
    private static (SceneRunner run, TutorialUI ui) Tutorial()
    {
        GameBootstrap.Configure();
        var run = SceneRunner.Load("Level 1");
        run.Step(5);
        return (run, Component.FindFirstObjectByType<TutorialUI>()!);
    }

    /// <summary>
    /// The inverted setting aims opposite to the drag: the hero jumps right in both rows, but the
    /// finger goes left when inverted and right when not. Text and gesture must switch together.
    /// </summary>
    [Theory]
    [InlineData(true, "انگشت را به چپ بکشید تا توبریک به راست بپرد", "Drag Left")]
    [InlineData(false, "انگشت را به راست بکشید تا توبریک به راست بپرد", "Drag Right")]
    public void The_drag_hint_and_the_hand_follow_the_players_aim_setting(bool inverted, string line, string gesture)
    {
        var (run, ui) = Tutorial();
        using var _run = run;
        // The setting changes after the level has started and before the area is checked, so the
        // hint has to read it at that moment and not keep an earlier value.
        Platform.Assets.Content.Record<Settings_SaveData>("records/Saves/Settings_SaveData").isInverted = inverted;
        var start = Component.FindFirstObjectByType<AimArea>()!;
        // Calling the check directly saves walking the hero into the area.
        start.CheckPlayer();
        run.Step(2);
        Assert.Equal(ui.BeforeDragMessage + "\n" + line, ui.CurrentText);
        Assert.True(ui.tutorialAnim!.GetCurrentStateInfo(0).IsName(gesture));
        Assert.True(ui.tutorialTextPanel_1!.activeSelf);
    }

    [Fact]
    public void A_drag_changes_the_hint_only_in_the_jump_lesson()
    {
        var (run, ui) = Tutorial();
        using var _run = run;
        // The hand already shows the jump gesture at the start of the level, so the later Hidden
        // state is a result of the drag.
        Assert.True(ui.tutorialAnim!.GetCurrentStateInfo(0).IsName("Drag Left"));
        run.PointerDown(centre);
        run.Step();
        // The drag comes as two moves in separate frames, a short one and then a longer one, so it
        // has both a beginning and a continuation.
        run.PointerMove(centre + new Vector2(-20f, -10f));
        run.Step();
        run.PointerMove(centre + new Vector2(-60f, -30f));
        run.Step(2);
        Assert.Equal(ui.OnBeginDragMessage, ui.CurrentText);
        Assert.True(ui.tutorialAnim.GetCurrentStateInfo(0).IsName("Hidden"));

        // The slide lesson: a drag start keeps the slide hint and only hides the hand.
        run.PointerUp();
        run.Step();
        // Letting go ends the jump lesson's hint and sends the hero off, which the wait below
        // relies on.
        Assert.False(ui.tutorialTextPanel_1!.activeSelf);
        run.Step(30);
        // The slide lesson is meant for a hero in the Horizontal state, so the test waits up to
        // 400 frames for the jump to bring him there.
        run.StepUntil(() => Component.FindFirstObjectByType<TobrikController>()!.context.stateController.Enum_CurrentState == CharacterState.Horizontal, 400);
        run.Step(3);
        // State and lesson are set by hand, in this order, so that the drag below meets the slide
        // hint whatever the level has shown so far.
        ui.tutorialState = TutorialState.Drag;
        ui.SlideState();
        run.Step();
        run.PointerDown(centre);
        run.Step();
        // This drag is nearly flat, 60 across and 5 down, unlike the slanted one of the jump
        // lesson.
        run.PointerMove(centre + new Vector2(-20f, -3f));
        run.Step();
        run.PointerMove(centre + new Vector2(-60f, -5f));
        run.Step(2);
        // The text is still the slide message and not OnBeginDragMessage, although the hand was
        // hidden in the same way.
        Assert.Equal(ui.slideMessage, ui.CurrentText);
        Assert.True(ui.tutorialAnim.GetCurrentStateInfo(0).IsName("Hidden"));

        // Without the jump lesson armed a drag changes nothing.
        run.PointerUp();
        run.Step(2);
        // With this flag off, neither the drag nor the release may touch the hint. Both moments
        // are checked, because in the jump lesson the release also changed the panel.
        ui.showJumpTutorial = false;
        ui.BoxShootState();
        run.PointerDown(centre);
        run.Step();
        run.PointerMove(centre + new Vector2(-40f, -30f));
        run.Step(2);
        Assert.Equal(ui.TapMessage, ui.CurrentText);
        run.PointerUp();
        run.Step();
        Assert.Equal(ui.TapMessage, ui.CurrentText);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void Leaving_the_tutorial_in_frozen_time_starts_the_next_scene_at_normal_speed()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("MainMenu");
        run.Step(3);
        SceneLoader.instance!.LoadScene("Level 1");
        run.StepUntil(() => SceneManager.GetActiveScene().name == "Level 1" && !SceneLoader.IsLoadingNow, 900);
        run.Step(5);
        var ui = Component.FindFirstObjectByType<TutorialUI>()!;

        // The hero reaches the double-kill area: time slows to a stop and stays stopped.
        var hero = Component.FindFirstObjectByType<TobrikController>()!;
        var area = Component.FindFirstObjectByType<StartMultiKill>()!;
        // Body and transform are moved together, so physics and scene agree on where the hero is
        // at the next step.
        hero.context.physicsController.playerRB.position = area.transform.position;
        hero.transform.position = area.transform.position;
        run.StepUntil(() => Time.timeScale == 0f, 200);
        // Ten more frames show that the time scale stays at zero and did not merely pass through
        // it.
        run.Step(10);
        Assert.True(ui.tutorialTextPanel_2!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // The player leaves for the menu (the pause panel's road): the menu runs at normal speed and stays so.
        SceneLoader.instance!.LoadMainMenu();
        // The change of scene has to finish although the time scale is still zero when it is asked
        // for, so it cannot depend on scaled time.
        run.StepUntil(() => SceneManager.GetActiveScene().name == "MainMenu", 900);
        run.Step();
        Assert.Equal(1f, Time.timeScale);
        run.StepUntil(() => !SceneLoader.IsLoadingNow, 900);
        // The second look comes a second or so after the loading screen has gone, to catch
        // anything from the level that would stop time again late.
        run.Step(60);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void A_box_marker_stays_on_its_box_as_it_falls_and_goes_when_the_box_breaks()
    {
        var (run, ui) = Tutorial();
        using var _run = run;
        ui.BoxShootState();
        // The three markers must be showing first, or the hidden one at the end would prove
        // nothing.
        Assert.All(ui.boxAims, a => Assert.True(a!.activeSelf));

        var second = ui.boxes[1]!;
        // Marker and box need not share a centre, so the distance is measured before the move and
        // compared afterwards to two decimals.
        Vector2 offset = (Vector2)ui.boxAims[1]!.transform.position - (Vector2)second.transform.position;
        second.transform.position = (Vector2)second.transform.position + new Vector2(0.3f, -0.9f);
        run.Step();
        Assert.Equal(offset.X, ui.boxAims[1]!.transform.position.X - second.transform.position.X, 2);
        Assert.Equal(offset.Y, ui.boxAims[1]!.transform.position.Y - second.transform.position.Y, 2);

        // Only the marker at the same index as the broken box goes; the two others stay.
        ui.boxes[0]!.Destruct();
        run.Step();
        Assert.False(ui.boxAims[0]!.activeSelf);
        Assert.True(ui.boxAims[1]!.activeSelf);
        Assert.True(ui.boxAims[2]!.activeSelf);
    }
}
