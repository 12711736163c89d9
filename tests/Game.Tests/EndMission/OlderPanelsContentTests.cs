/*
 * Loads the two older end-of-mission panels from their own demo scenes and lets the authored
 * content drive them, checking sound, stars, score and saved mission data. Each panel is run
 * twice: once left alone to its end and once tapped in the middle of its fill. The untouched runs
 * feed an Ears counter frame by frame, which sorts one-shot effects by whether the fill sound was
 * playing. GameBootstrap.Configure comes before the scene is loaded.
 */
using Fenwid.Core;
using Fenwid.Core.Ads;
using Fenwid.Core.Audio;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;

namespace Fenwid.Game.Tests.EndMission;

/// <summary>
/// The older panels as authored, in their developer scenes (mission 2 ends at once with 2000 points: three stars):
/// their own content starts them, and they keep the end panel's sound rules: the looping fill sound runs only
/// while the stars fill and stops on a tap, no effect sound plays over the fill, the completion sound follows it,
/// and a tap silences the effect source for good.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class OlderPanelsContentTests
{
    private sealed class Ears
    {
        public int EffectsDuringFill, EffectsAfterFill, FillFrames;
        private int lastCount;

        /// <summary>
        /// Call it once after each step: the effect source gives a running total, and the
        /// difference from the last call is what started since. Going from 2 to 3 gives 1. Effects
        /// before the first fill frame go into neither count, because FillFrames is still 0.
        /// </summary>
        public void Listen(AudioSource fill, AudioSource effects)
        {
            // Should the total fall, say from 3 to 0, that counts as 0 starts and 0 becomes the
            // new base.
            int started = Math.Max(0, effects.oneShotCount - lastCount);
            lastCount = effects.oneShotCount;
            if (fill.isPlaying) { FillFrames++; EffectsDuringFill += started; }
            else if (FillFrames > 0) EffectsAfterFill += started;
        }
    }

    [Fact]
    public void The_earlier_panel_plays_through_its_stars_badge_and_next_mission_box_with_the_sound_rules()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("EndMissionPanelDemo");
        var panel = Component.FindFirstObjectByType<EndMissionPanel>(includeInactive: true)!;
        run.Step();
        // The mission's interface carries this panel in place of its own end panel.
        Assert.Null(Component.FindFirstObjectByType<EndLevelPanel>(includeInactive: true));
        var effects = SoundManager.instance!.EffectsSource!;
        var ears = new Ears();
        // The limit of 600 frames turns a panel that does not end into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 600 && !panel.JobEnds; i++)
        {
            run.Step();
            ears.Listen(panel.starsAS!, effects);
        }

        Assert.True(panel.JobEnds);
        Assert.Equal(3, panel.StarCount);
        // Without a fill of some length, the zero for effects during the fill would prove nothing.
        Assert.True(ears.FillFrames > 30, $"the fill sound ran {ears.FillFrames} frames");
        Assert.False(panel.starsAS!.isPlaying);
        Assert.Equal(0, ears.EffectsDuringFill);
        Assert.True(ears.EffectsAfterFill >= 1);
        var badge = Component.FindFirstObjectByType<Badge>()!;
        Assert.Equal(Fenwid.Core.Presentation.BadgeType.Legend, badge.type);
        Assert.True(badge.gameObject.activeInHierarchy);
        Assert.True(panel.nextMissionPanel!.Shown);
        Assert.True(panel.nextMissionPanel.nextMissionBtn!.interactable);
        var missions = (Missions_SaveData)SaveManager.instance!.GetSaveable(typeof(Missions_SaveData))!;
        Assert.Equal(1, missions.GetMissionData(2).playCount);
        Assert.True(missions.IsMissionOpen(3));
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void A_tap_during_the_earlier_panels_fill_silences_it_and_no_sound_follows()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("EndMissionPanelDemo");
        var panel = Component.FindFirstObjectByType<EndMissionPanel>(includeInactive: true)!;
        // The pattern is false for a null source as well as for a silent one. The 10 further
        // frames place the tap well inside the fill.
        run.StepUntil(() => panel.starsAS is { isPlaying: true }, maxFrames: 300);
        run.Step(10);
        var effects = SoundManager.instance!.EffectsSource!;
        panel.panelBtn!.Click();

        Assert.True(panel.JobEnds);
        Assert.False(panel.starsAS!.isPlaying);
        Assert.False(effects.isPlayingAnything);
        var stars = new[] { panel.starHandler!.star1!, panel.starHandler.star2!, panel.starHandler.star3! };
        Assert.All(stars, s => Assert.Equal(1f, s.FillAmount));
        // Three more seconds give a delayed star or completion sound the time to show itself.
        run.StepSeconds(3f);
        Assert.False(panel.starsAS.isPlaying);
        Assert.Equal(0, effects.oneShotCount);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void The_star_panel_counts_to_the_score_stamps_the_record_and_goes_on_to_mission_three()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("StarPanelDemo");
        var panel = Component.FindFirstObjectByType<StarPanel>(includeInactive: true)!;
        var effects = SoundManager.instance!.EffectsSource!;
        var ears = new Ears();
        var score = panel.missionScore!;
        int highest = 0;
        bool falling = false;
        // The panel loads the next mission by itself, so the change of scene ends the loop and 900
        // frames is only the upper limit.
        for (int i = 0; i < 900 && SceneManager.GetActiveScene().name == "StarPanelDemo"; i++)
        {
            run.Step();
            // The step may just have left the scene; stopping here keeps the old panel's source
            // and score from being read after that.
            if (SceneManager.GetActiveScene().name != "StarPanelDemo")
                break;
            ears.Listen(panel.starPanelAS!, effects);
            // Compared before the maximum is raised, since afterwards no score could lie below it.
            // A display going 1200, 1100 sets falling while highest stays at 1200.
            falling |= score.totalScore < highest;
            highest = Math.Max(highest, score.totalScore);
        }

        Assert.Equal("Level 3", SceneManager.GetActiveScene().name);
        Assert.Equal(2000, highest);
        Assert.False(falling);
        Assert.True(ears.FillFrames > 30);
        Assert.Equal(0, ears.EffectsDuringFill);
        Assert.True(ears.EffectsAfterFill >= 1);
        var missions = (Missions_SaveData)SaveManager.instance!.GetSaveable(typeof(Missions_SaveData))!;
        Assert.Equal(2000, missions.GetMissionData(2).bestMissionScore);
        Assert.True(missions.IsMissionOpen(3));
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void A_tap_on_the_star_panel_shows_the_score_silences_the_count_and_still_goes_on()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("StarPanelDemo");
        var panel = Component.FindFirstObjectByType<StarPanel>(includeInactive: true)!;
        run.StepUntil(() => panel.starPanelAS is { isPlaying: true }, maxFrames: 300);
        run.Step(10);
        var effects = SoundManager.instance!.EffectsSource!;
        // The image takes the tap, so it must accept raycasts now and refuse them once the end
        // state is shown.
        Assert.True(panel.starPanelImage!.raycastTarget);
        panel.starPanelImage.GetComponent<Button>()!.Click();

        Assert.False(panel.starPanelAS!.isPlaying);
        Assert.False(effects.isPlayingAnything);
        Assert.False(panel.starPanelImage.raycastTarget);
        Assert.Equal(2000, panel.missionScore!.totalScore);
        Assert.Equal(1f, panel.star3!.FillAmount);
        run.StepUntil(() => SceneManager.GetActiveScene().name != "StarPanelDemo", maxFrames: 600);
        Assert.Equal("Level 3", SceneManager.GetActiveScene().name);
        Assert.Empty(run.Faults);
    }
}
