/*
 * Runs the intro, the dance party and the end story as loaded scenes, and the clock as a component
 * on a canvas built by hand. Durations are measured in stepped frames: StepUntil returns how many
 * it took, and multiplying by FrameSeconds gives seconds independent of the time scale. Scene
 * objects are looked up after loading and then read directly, with the buttons clicked through
 * their components.
 */
using Fenwid.Core;
using Fenwid.Core.Bystanders;
using Fenwid.Core.Loading;
using Fenwid.Core.Story;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Game.Tests.Story;

/// <summary>The story scenes' timing, the dance party's bystanders and the running clock.</summary>
[Collection(GameCollection.Name)]
public sealed class StoryScenesTests
{
    [Fact]
    public void The_intro_video_half_lasts_its_clip_and_three_and_a_half_seconds_of_real_time_whatever_the_time_scale()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Story");
        var story = Component.FindFirstObjectByType<StoryManager>()!;
        // The slow-down must wait until the video has started, so that the frames counted below
        // cover only the video half.
        int started = run.StepUntil(() => story.isVideoStarted, 300);
        // At a quarter speed a wait kept in scaled time would last four times as long and miss the
        // range below.
        Time.timeScale = 0.25f;
        try
        {
            float expected = story.videoPlayer!.length + 3.5f;
            int frames = run.StepUntil(() => story.storyPart!.activeSelf, 2000);
            // The margin is uneven because the change is seen at a whole frame and may come
            // slightly late: 0.05 s early or 0.1 s late is accepted.
            Assert.InRange(frames * run.FrameSeconds, expected - 0.05f, expected + 0.1f);
            Assert.False(story.videoPart!.activeSelf);
            Assert.True(story.director!.isPlaying);
        }
        finally { Time.timeScale = 1f; }
        // At least one frame had to pass first, so the video was not already running when the
        // scene was loaded.
        Assert.True(started > 0);
    }

    [Fact]
    public void Skipping_before_the_video_ends_loads_the_main_menu_and_the_story_timeline_never_plays()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Story");
        var story = Component.FindFirstObjectByType<StoryManager>()!;
        run.StepUntil(() => story.isVideoStarted, 300);
        var skip = Component.FindFirstObjectByType<Button>()!;
        // The search returns whichever button it meets first, so the name is checked before
        // clicking it.
        Assert.Equal("Skip", skip.name);
        skip.Click();
        run.StepUntil(() => SceneManager.GetActiveScene().name == "MainMenu", 900);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
        // The director may be gone along with its scene; a missing one counts as not playing.
        Assert.False(story.director?.isPlaying ?? false);
    }

    [Fact]
    public void The_dance_party_dances_from_the_start_and_the_limp_button_drops_every_bystander()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Dance");
        run.Step(2);
        var npcs = new List<NPC_Controller>();
        Component.FindObjectsByType(npcs);
        Assert.Equal(4, npcs.Count);
        Assert.All(npcs, n => Assert.True(n.GetComponent<DanceMoves>()!.isDancing));
        var torso = npcs[0].transform.Find("Torso")!;
        // The height while dancing is the reference for both checks: within 0.01 below and 0.2
        // above it while bobbing, more than 0.2 below it after the fall.
        float standing = torso.position.Y;
        run.Step(30);
        Assert.InRange(torso.position.Y, standing - 0.01f, standing + 0.2f);    // bobbing, not falling

        var buttons = new List<Button>();
        Component.FindObjectsByType(buttons);
        // Single throws unless exactly one button has this name, so a renamed or doubled button
        // fails here and not in the checks below.
        buttons.Single(b => b.name == "Limp").Click();
        // The bystanders go limp within the click itself, as no frame is stepped between; the two
        // seconds after it are for the fall.
        Assert.All(npcs, n => Assert.True(n.isRagdoll));
        run.StepSeconds(2f);
        Assert.True(torso.position.Y < standing - 0.2f);
        Assert.False(npcs[0].GetComponent<DanceMoves>()!.enabled);
    }

    [Fact]
    public void The_end_story_waits_for_the_loading_screen_then_plays()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("MainMenu");
        run.Step();
        // Going through the loader from another scene puts the loading screen over the change,
        // which loading EndStory directly would not test.
        SceneLoader.instance!.LoadScene("EndStory");
        bool playedUnderCover = false;
        // The condition doubles as a probe on each check. The flag stays set once raised, so even
        // a brief start under the loading screen is caught.
        run.StepUntil(() =>
        {
            var end = Component.FindFirstObjectByType<EndStoryManager>();
            if (end is not null && SceneLoader.IsLoadingNow && end.endStoryDirector!.isPlaying)
                playedUnderCover = true;
            return SceneManager.GetActiveScene().name == "EndStory" && !SceneLoader.instance!.isBusy;
        }, 900);
        Assert.False(playedUnderCover);
        var manager = Component.FindFirstObjectByType<EndStoryManager>()!;
        // The timeline is given 0.7 s after the loader is free before it has to be playing.
        run.StepSeconds(0.7f);
        Assert.True(manager.endStoryDirector!.isPlaying);
    }

    [Fact]
    public void The_clock_started_at_9_59_58_shows_59_then_ten_o_clock_with_00_seconds()
    {
        using var run = SceneRunner.Create();
        var canvas = Widgets.Canvas("Clock", 5);
        Label Text(string n) => Widgets.Label(Widgets.Element(n, canvas.transform, new Microsoft.Xna.Framework.Vector2(0.5f), default, new Microsoft.Xna.Framework.Vector2(60, 40)), "", 20, Microsoft.Xna.Framework.Color.White);
        var clock = canvas.gameObject.AddComponent<TvTime>();
        clock.hourTxt = Text("h");
        clock.minTxt = Text("m");
        clock.secTxt = Text("s");
        // The start time is set before the first step, because that step must already show
        // 9:59:58.
        clock.startHour = 9; clock.startMin = 59; clock.startSec = 58;
        run.Step();
        Assert.Equal(("9", "59", "58"), (clock.hourTxt.text, clock.minTxt.text, clock.secTxt.text));
        // Waiting for 59 first proves that the seconds are counted through and not jumped over on
        // the way to ten.
        run.StepUntil(() => clock.secTxt.text == "59", 200);
        Assert.Equal("59", clock.secTxt.text);
        run.StepUntil(() => clock.hourTxt.text == "10", 200);
        // One second after 9:59:59 both carries happen together. Hours and minutes are shown
        // without a leading zero, seconds with two digits.
        Assert.Equal(("10", "0", "00"), (clock.hourTxt.text, clock.minTxt.text, clock.secTxt.text));
    }
}
