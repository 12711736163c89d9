/*
 * Runs the scene loader frame by frame through cover, load, extra delay and fade-out, and checks
 * its flags, events and loading screen on the way. Start creates the host, instantiates the loader
 * from its template and records SceneRequested; a test then calls LoadScene and steps until isBusy
 * falls. Finish goes in a finally block, because SceneRequested is static and would keep the
 * handler after the test. Input, time scale and the active scene are static as well, and the
 * shared collection keeps these tests from running in parallel with others that use them.
 */
using Fenwid.Core;
using Fenwid.Core.Inputs;
using Fenwid.Core.Loading;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Loading;

/// <summary>The scene loader with its real loading screen, over real content scenes, on the headless host.</summary>
[Collection(GameCollection.Name)]
public sealed class SceneLoaderTests
{
    /// <summary>
    /// A content scene that is not a mission: requesting it raises no MissionRequested.
    /// </summary>
    private const string Quiet = "DrawingTest";

    private static (SceneRunner run, SceneLoader loader, List<string> requested) Start()
    {
        GameBootstrap.Configure();
        var run = SceneRunner.Create();
        var loader = Fenwid.Platform.Assets.Content.LoadTemplate("templates/SceneLoader").Instantiate().GetComponent<SceneLoader>()!;
        var requested = new List<string>();
        SceneLoader.SceneRequested += requested.Add;
        // One frame runs before the test begins, so the loader has started up by the time
        // LoadScene is called.
        run.Step();
        return (run, loader, requested);
    }

    /// <summary>
    /// Callers pass requested.Add again, which makes a new delegate; the removal still works
    /// because delegates with the same target and method are equal.
    /// </summary>
    private static void Finish(SceneRunner run, SceneLoader loader, Action<string> requested)
    {
        SceneLoader.SceneRequested -= requested;
        run.Dispose();
    }

    [Fact]
    public void A_load_covers_the_screen_loads_in_stages_waits_the_delay_and_gives_input_back_only_after_the_fade()
    {
        var (run, loader, requested) = Start();
        try
        {
            var bar = loader.loadbar!.fillImage!;
            Assert.False(loader.loadCanvas!.activeSelf);
            loader.LoadScene(Quiet);
            // The canvas is shown and input switched off inside LoadScene itself, before any frame
            // has run, so no press can slip in between.
            Assert.True(loader.loadCanvas.activeSelf);
            Assert.False(InputHandler.active);

            var progress = new List<float>();
            int frames = 0, framesAfterLoadStarted = 0;
            bool sawLoading = false;
            // The cap of 1000 ends the loop if the load hangs; the check that input is active
            // again then fails, as it is off while the loader is busy.
            while (loader.isBusy && frames++ < 1000)
            {
                run.Step();
                // Input comes back in the very frame in which isBusy falls, neither earlier during
                // the fade nor later.
                Assert.Equal(!loader.isBusy, InputHandler.active);
                if (loader.isLoading)
                {
                    sawLoading = true;
                    framesAfterLoadStarted++;
                    progress.Add(bar.fillAmount);
                }
                // Busy but no longer loading, after a load was seen, means the fade-out.
                if (!loader.isLoading && sawLoading && loader.isBusy)
                    Assert.Equal(1f, bar.fillAmount);            // exactly 1 once the fade-out is triggered
                // While the loader is busy, touch may be on only if the canvas covers the scene.
                if (loader.isBusy)
                    Assert.False(Fenwid.Platform.Input.Input.touchEnabled && !loader.loadCanvas.activeSelf);
            }
            Assert.True(sawLoading);
            Assert.True(InputHandler.active);
            Assert.False(loader.loadCanvas.activeSelf);
            Assert.Equal(Quiet, SceneManager.GetActiveScene().name);
            Assert.Equal(new[] { Quiet }, requested);
            // The bar moved through values strictly between 0 and 1 while the scene was built over several frames.
            Assert.Contains(progress, p => p > 0f && p < 1f);
            // Two different values in between are needed, as one alone could come from a single
            // jump.
            Assert.True(progress.Distinct().Count(p => p > 0f && p < 1f) >= 2);
            // The extra delay: about 1.75 s of frames with the bar full before the fade-out.
            Assert.InRange(framesAfterLoadStarted, 100, 130);
        }
        finally { Finish(run, loader, requested.Add); }
    }

    [Fact]
    public void The_same_scene_twice_starts_one_load_and_after_it_ends_a_reload_loads_it_again()
    {
        var (run, loader, requested) = Start();
        try
        {
            int loads = 0;
            SceneManager.sceneLoaded += Count;
            loader.LoadScene(Quiet);
            run.Step(5);
            // Five frames in, the same request is dropped without a second load or a second
            // SceneRequested.
            loader.LoadScene(Quiet);
            run.StepUntil(() => !loader.isBusy);
            Assert.Equal(1, loads);
            Assert.Equal(new[] { Quiet }, requested);

            // ReloadScene names the scene that is already active, and still loads it and raises
            // the event again.
            loader.ReloadScene();
            run.StepUntil(() => !loader.isBusy);
            Assert.Equal(2, loads);
            Assert.Equal(new[] { Quiet, Quiet }, requested);
            SceneManager.sceneLoaded -= Count;

            void Count(Scene s) => loads++;
        }
        finally { Finish(run, loader, requested.Add); }
    }

    [Fact]
    public void A_request_while_fading_in_takes_the_load_and_one_while_loading_is_queued_and_loaded_next()
    {
        var (run, loader, requested) = Start();
        try
        {
            loader.LoadScene("AdvertTest");
            run.Step(2);                             // still covering the screen
            // No load has begun yet, so the newer request simply replaces the target and Quiet is
            // the scene that ends up active.
            loader.LoadScene(Quiet);
            run.StepUntil(() => !loader.isBusy);
            Assert.Equal(Quiet, SceneManager.GetActiveScene().name);

            var seen = new List<string>();
            SceneManager.sceneLoaded += Seen;
            loader.LoadScene("AdvertTest");
            run.StepUntil(() => loader.isLoading);
            loader.LoadScene(Quiet);                 // during the load: waits its turn
            Assert.Equal(Quiet, loader.queuedScene);
            loader.LoadScene("AdvertTest");          // the scene already loading: ignored, the queue stays
            Assert.Equal(Quiet, loader.queuedScene);
            // isBusy stays true from the first load into the queued one, so a single wait covers
            // both; the higher frame limit allows for that.
            run.StepUntil(() => !loader.isBusy, 2000);
            SceneManager.sceneLoaded -= Seen;
            Assert.Equal(new[] { "AdvertTest", Quiet }, seen);
            Assert.Equal(Quiet, SceneManager.GetActiveScene().name);
            Assert.True(InputHandler.active);

            void Seen(Scene s) => seen.Add(s.name);
        }
        finally { Finish(run, loader, requested.Add); }
    }

    [Theory]
    [InlineData("Level 1", true)]
    [InlineData(Quiet, false)]
    [InlineData("AdvertTest", false)]
    public void Only_a_mission_scene_asks_for_the_leaderboard(string scene, bool mission)
    {
        var (run, loader, requested) = Start();
        var missions = new List<string>();
        SceneLoader.MissionRequested += missions.Add;
        try
        {
            loader.LoadScene(scene);
            // No frame has run, so the mission event has to be raised within LoadScene. The load
            // itself is left unfinished and ends with the host.
            Assert.Equal(mission, missions.Count == 1);
        }
        finally
        {
            SceneLoader.MissionRequested -= missions.Add;
            Finish(run, loader, requested.Add);
        }
    }

    [Fact]
    public void A_paused_game_neither_stops_nor_lengthens_the_load()
    {
        var (run, loader, requested) = Start();
        try
        {
            loader.LoadScene(Quiet);
            int running = run.StepUntil(() => !loader.isBusy);
            // Scaled time stands still from here, so the load can finish only if it does not
            // depend on it.
            Time.timeScale = 0f;
            loader.LoadScene("AdvertTest");
            int paused = run.StepUntil(() => !loader.isBusy);
            // The two loads open different scenes, so their frame counts are compared with a slack
            // of three frames.
            Assert.InRange(paused, running - 3, running + 3);
        }
        finally
        {
            // The time scale is static; left at 0 it would stop scaled time for the tests that
            // follow.
            Time.timeScale = 1f;
            Finish(run, loader, requested.Add);
        }
    }

    [Fact]
    public void The_loading_screen_blocks_presses_on_the_scene_under_it()
    {
        var (run, loader, requested) = Start();
        try
        {
            var canvas = Widgets.Canvas("Scene Canvas", 5);
            var button = Widgets.Button("Play", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f), null, "", 20f, Color.White);
            // The canvas has to survive the change of scene, because the same button is pressed
            // again after the load.
            DontDestroy(canvas.gameObject);
            int clicks = 0;
            button.onClick.AddListener(() => clicks++);
            loader.LoadScene(Quiet);
            run.Step(3);
            // A press takes two frames, one that sees the pointer down and one that sees it up.
            // The point is the middle of the screen, where the button stands.
            run.PointerDown(new Vector2(640f, 360f)); run.Step();
            run.PointerUp(); run.Step();
            Assert.Equal(0, clicks);
            run.StepUntil(() => !loader.isBusy);
            run.PointerDown(new Vector2(640f, 360f)); run.Step();
            run.PointerUp(); run.Step();
            Assert.Equal(1, clicks);
        }
        finally { Finish(run, loader, requested.Add); }

        static void DontDestroy(SceneObject o) => Component.DontDestroyOnLoad(o);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void The_tip_bag_shows_every_tip_once_before_any_repeats(int tipCount)
    {
        var (run, loader, requested) = Start();
        try
        {
            var place = loader.gameObject.GetComponentInChildren<TipsPlace>(includeInactive: true)!;
            var data = new Tips_Data { tipsString = Enumerable.Range(0, tipCount).Select(i => new TipString { rightTip = "r" + i, leftTip = "l" + i }).ToArray() };
            loader.loadCanvas!.SetActive(true);
            place.data = data;
            // Activating the canvas may already have begun a round with the template's tips;
            // switching the component off and on starts over with the test's data.
            place.enabled = false;
            place.enabled = true;      // a new round starts from the new data
            var shown = new List<string> { place.leftPlace!.text };     // enabling showed the first
            // Counting starts at 1 because enabling has shown one tip, which makes three full
            // rounds in total: 18 tips for a count of 6.
            for (int i = 1; i < tipCount * 3; i++)
            {
                place.ShowRandomTip();
                shown.Add(place.leftPlace!.text);
            }
            for (int round = 0; round < 3; round++)
                Assert.Equal(tipCount, shown.Skip(round * tipCount).Take(tipCount).Distinct().Count());
            Assert.Contains(place.rightPlace!.text, data.tipsString.Select(t => t.rightTip));
        }
        finally { Finish(run, loader, requested.Add); }
    }

    [Fact]
    public void Eyes_looking_at_their_own_centre_sit_at_the_first_values_of_their_ranges()
    {
        var (run, loader, requested) = Start();
        try
        {
            var eyes = loader.gameObject.GetComponentInChildren<Loading_Eyes>(includeInactive: true)!;
            eyes.interval = 1000f;
            // The look-at point and its next position are both put on the origin before the canvas
            // is activated, so there is no offset to follow in the single frame that runs.
            eyes.nextPos = eyes.origin!.anchoredPosition;
            eyes.lookatRT!.anchoredPosition = eyes.origin.anchoredPosition;
            loader.loadCanvas!.SetActive(true);
            run.Step();
            // The X of a range is its first value, also for the vertical ranges: leftEye_yRange.X
            // is a height.
            Assert.Equal(new Vector2(eyes.leftEye_xRange.X, eyes.leftEye_yRange.X), eyes.leftEyeTransform!.anchoredPosition);
            Assert.Equal(new Vector2(eyes.rightEye_xRange.X, eyes.rightEye_yRange.X), eyes.rightEyeTransform!.anchoredPosition);
        }
        finally { Finish(run, loader, requested.Add); }
    }
}
