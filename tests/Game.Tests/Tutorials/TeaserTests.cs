/*
 * Checks StageTeaser in two ways: in the real mission scenes, played frame by frame from loading
 * to the end, and in small scenes that Fixture builds around chosen jobs. The tests advance time
 * only through a SceneRunner, then compare the teaser's current job, its caption, its start and
 * end events and the shared input record with what that moment should show. The event and the time
 * scale are static and the input record is shared, so the class sits in one xUnit collection,
 * whose tests run one after another. Handlers are removed in finally blocks for the same reason.
 */
using Fenwid.Core;
using Fenwid.Core.Flags;
using Fenwid.Core.Inputs;
using Fenwid.Enemies;
using Fenwid.Hero;
using Fenwid.Interface;
using Fenwid.Interface.Teaser;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Game.Tests.Tutorials;

/// <summary>
/// A mission's one-time teaser: its steps strictly in order while the gestures, the interface and the camera are
/// blocked, its seen flag stored before anything plays, and nothing at all on a later visit.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TeaserTests
{
    /// <summary>
    /// Looked up by name at each use. The tests rely on every call giving the same object the
    /// teaser writes to, which is how a change made by the teaser becomes visible here.
    /// </summary>
    private static InputState_SO InputRecord() => Platform.Assets.Content.Record<InputState_SO>("records/InputState");

    /// <summary>
    /// The number is the key of the mission's seen flag and has to match the scene: playing "Level
    /// 4" must store flag 4.
    /// </summary>
    [Theory]
    [InlineData("Level 2", 2)]
    [InlineData("Level 3", 3)]
    [InlineData("Level 4", 4)]
    [InlineData("Level 5", 5)]
    [InlineData("Level 6", 6)]
    public void A_first_visit_plays_the_steps_in_order_with_input_and_camera_blocked_until_the_end(string scene, int mission)
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load(scene);
        var events = new List<bool>();
        void Heard(bool running) => events.Add(running);
        // The event is static, so a handler left on it would go on hearing the teasers of later
        // tests.
        StageTeaser.OnChangeTeaserState += Heard;
        try
        {
            // Despite its name, the check gives true once the teaser has been seen: false here on
            // a fresh start, true after the first frames.
            Assert.False(PreferenceFlags.CheckTeaserFirstTime(mission));
            run.Step(3);
            var teaser = Component.FindFirstObjectByType<StageTeaser>()!;
            var ui = Component.FindFirstObjectByType<InGameUI>()!;
            var camera = Component.FindFirstObjectByType<CameraController>()!;
            var hero = Component.FindFirstObjectByType<TobrikController>()!;
            // The first typing job's label stands for both captions; the comparison with the typed
            // texts below holds only if both steps write to it.
            var caption = teaser.jobs.First(j => j!.type == TeaserJobType.TypeText)!.textPlace!;
            Assert.True(PreferenceFlags.CheckTeaserFirstTime(mission));       // stored before anything played
            Assert.Equal(new[] { true }, events);
            Assert.True(teaser.IsRunning);

            // Step by step: which step plays, and what the player can do meanwhile.
            var order = new List<TeaserJobType>();
            // Collects each caption at its full length. While text grows, it still starts with the
            // last entry and replaces it ("a", then "ab"); text that does not start with the last
            // entry opens a new one.
            var captions = new List<string>();
            int frames = 0;
            Microsoft.Xna.Framework.Vector2 heroStart = hero.transform.position;
            // The cap of 1800 frames, 30 seconds at 60 frames a second, turns a teaser that hangs
            // into a failed check below instead of an endless loop.
            while (teaser.IsRunning && frames++ < 60 * 30)
            {
                Assert.Equal(InputState.None, InputRecord().state);
                Assert.True(ui.IsBlocked);
                Assert.Equal(0f, ui.hudGroup!.alpha);                         // the HUD is out of the captions' way
                Assert.False(camera.isActive);
                // A type is noted only when it differs from the last one noted, so a step lasting
                // many frames counts once. Two neighbouring steps of one type would also merge
                // into one entry; the expected order has none.
                if (teaser.currentJob is { } job && (order.Count == 0 || order[^1] != job.jobData.type))
                    order.Add(job.jobData.type);
                if (caption.text.Length > 0 && (captions.Count == 0 || !caption.text.StartsWith(captions[^1], StringComparison.Ordinal)))
                    captions.Add(caption.text);
                else if (captions.Count > 0 && caption.text.Length > captions[^1].Length)
                    captions[^1] = caption.text;
                run.Step();
            }
            Assert.False(teaser.IsRunning);
            Assert.Equal(new[] { TeaserJobType.TypeText, TeaserJobType.PlayDirector, TeaserJobType.TypeText, TeaserJobType.Delay, TeaserJobType.PlayDirector }, order);
            var typed = teaser.jobs.Where(j => j!.type == TeaserJobType.TypeText).Select(j => j!.text).ToArray();
            Assert.Equal(typed, captions);
            // The teaser's length is its steps' length: two captions, two pans and the pause between.
            float seconds = frames / 60f;
            // A caption takes one interval of 1/30 s per character and one more, so ten characters
            // take 11/30, about 0.37 s. The fixed steps add 5.4 s. The range is uneven because the
            // three frames before the loop are not counted, while each step may end up to a frame
            // late.
            float expected = typed.Sum(t => (t.Length + 1) / 30f) + 2.2f + 1.6f + 1.6f;
            Assert.InRange(seconds, expected - 0.2f, expected + 0.3f);

            // The end: one event each way, the controls back, the caption gone.
            Assert.Equal(new[] { true, false }, events);
            Assert.Equal(InputState.Both, InputRecord().state);
            Assert.False(ui.IsBlocked);
            Assert.Equal(1f, ui.hudGroup!.alpha);
            Assert.True(camera.isActive);
            Assert.False(caption.gameObject.activeInHierarchy);
            // Nobody came for the hero while he could not move.
            Assert.True(hero.context.target.isAlive);
            // Both positions are rounded to one decimal place before they are compared.
            Assert.Equal(heroStart.X, hero.transform.position.X, 1);
            Assert.All(EnemyManager.enemies, e => Assert.True(e.self.isAlive));
        }
        finally { StageTeaser.OnChangeTeaserState -= Heard; }
        // Checked last, so that a fault raised at any moment of the run, the teaser's end
        // included, fails the test.
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void A_later_visit_plays_nothing_and_raises_nothing()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 3");
        // Has to come before the first Step, since the teaser reads the flag in its first frames
        // and would otherwise start to play.
        PreferenceFlags.SetStageTeaserState(3);
        int events = 0;
        // Counts either value, so a lone end event without a start would be caught as well.
        void Heard(bool running) => events++;
        StageTeaser.OnChangeTeaserState += Heard;
        try
        {
            run.Step(30);
            var teaser = Component.FindFirstObjectByType<StageTeaser>()!;
            Assert.False(teaser.IsRunning);
            Assert.Null(teaser.currentJob);
            Assert.Equal(0, events);
            Assert.Equal(InputState.Both, InputRecord().state);
            Assert.False(Component.FindFirstObjectByType<InGameUI>()!.IsBlocked);
            Assert.True(Component.FindFirstObjectByType<CameraController>()!.isActive);
        }
        finally { StageTeaser.OnChangeTeaserState -= Heard; }
    }

    /// <summary>
    /// Runs at 60 frames a second, which suits tests that don't measure single typing intervals.
    /// </summary>
    private static (SceneRunner run, StageTeaser teaser, Label label) Fixture(params TeaserJobData[] jobs) => Fixture(1f / 60f, jobs);

    /// <summary>
    /// Builds a scene holding only a caption label and a teaser, and returns before any frame has
    /// run, so a test can still change the input record or add handlers. The caller owns the runner
    /// and must dispose it.
    /// </summary>
    private static (SceneRunner run, StageTeaser teaser, Label label) Fixture(float frameSeconds, params TeaserJobData[] jobs)
    {
        GameBootstrap.Configure();
        var run = SceneRunner.Create(frameSeconds);
        var label = new SceneObject("Caption", TransformKind.Rect).AddComponent<Label>();
        foreach (var job in jobs)
            job.textPlace ??= label;
        var owner = new SceneObject("Teaser");
        var teaser = owner.AddComponent<StageTeaser>();
        teaser.inputState = InputRecord();
        teaser.jobs = jobs;
        // Gives every test the same starting state; without it, a check for Both at the end could
        // pass or fail on what was there before.
        InputRecord().state = InputState.Both;
        return (run, teaser, label);
    }

    [Fact]
    public void An_empty_teaser_stores_its_flag_and_leaves_input_alone()
    {
        var (run, teaser, _) = Fixture();
        using var _run = run;
        int events = 0;
        void Heard(bool running) => events++;
        StageTeaser.OnChangeTeaserState += Heard;
        try
        {
            // Drag is neither the blocked state None nor the restored state Both, so a write of
            // either by the teaser would show.
            InputRecord().state = InputState.Drag;
            run.Step(5);
            Assert.True(PreferenceFlags.CheckTeaserFirstTime(0));   // no mission manager: mission 0
            Assert.Equal(0, events);
            Assert.Equal(InputState.Drag, InputRecord().state);
        }
        finally { StageTeaser.OnChangeTeaserState -= Heard; }
    }

    [Fact]
    public void Object_switches_all_happen_in_one_frame_before_the_first_timed_step_and_a_delay_reads_its_seconds()
    {
        var a = new SceneObject("A");
        var (run, teaser, _) = Fixture(
            new TeaserJobData { type = TeaserJobType.SetObjectState, obj = new SceneObject?[] { a }, state = false },
            new TeaserJobData { type = (TeaserJobType)42 },
            new TeaserJobData { type = TeaserJobType.Delay, typeSpeed = 2f });
        using var _run = run;
        Assert.True(a.activeSelf);
        // Stops after the very frame that switched the object off. If each job took a frame of its
        // own, the current job would not yet be the delay.
        run.StepUntil(() => !a.activeSelf, 10);
        Assert.Equal(TeaserJobType.Delay, teaser.currentJob!.jobData.type);   // the same frame
        float start = Time.time;
        run.StepUntil(() => !teaser.IsRunning, 300);
        Assert.InRange(Time.time - start, 2f - 0.02f, 2f + 0.05f);
        Assert.Equal(InputState.Both, InputRecord().state);
    }

    [Theory]
    [InlineData(20f, 0.55f)]      // ten characters: eleven passes of 1/20 s
    [InlineData(0f, 0f)]          // a speed of 0 has no interval: the caption stands at once
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Typing_takes_one_interval_per_character_and_one_more_and_a_speed_that_is_not_above_zero_types_at_once(float speed, float seconds)
    {
        // Short frames, so each of the eleven waits overshoots by little.
        var (run, teaser, label) = Fixture(0.002f, new TeaserJobData { type = TeaserJobType.TypeText, text = "۰۱۲۳۴۵۶۷۸۹", typeSpeed = speed });
        using var _run = run;
        // A caption typed at once may be done in the frame it starts, so this also needs the
        // finished job to remain current until that frame ends.
        run.StepUntil(() => teaser.currentJob is not null, 10);
        var job = teaser.currentJob!;
        float start = Time.time - run.FrameSeconds;   // the step began in the frame before
        int longest = 0;
        // The limit of two seconds ends the loop for a step that never finishes, and the isDone
        // check then reports it.
        while (!job.isDone && Time.time - start < 2f)
        {
            longest = Math.Max(longest, label.text.Length);
            Assert.True(label.text.Length >= longest);       // the caption only grows
            run.Step();
        }
        Assert.True(job.isDone);
        Assert.Equal("۰۱۲۳۴۵۶۷۸۹", label.text);
        Assert.InRange(Time.time - start, seconds - 0.005f, seconds + 0.03f);
        run.StepUntil(() => !teaser.IsRunning, 10);
        Assert.Equal(InputState.Both, InputRecord().state);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void Frozen_time_holds_a_timed_step_until_time_runs_again()
    {
        var (run, teaser, label) = Fixture(new TeaserJobData { type = TeaserJobType.TypeText, text = "سلام", typeSpeed = 10f });
        using var _run = run;
        // Four frames are about 0.07 s, less than one typing interval of 0.1 s, so the step is
        // still waiting when time stops.
        run.Step(4);
        Time.timeScale = 0f;
        string held = label.text;
        // With time running, 120 frames would be 2 s, far beyond the 0.5 s that four characters
        // need, so an unchanged caption shows that the wait follows scaled time.
        run.Step(120);
        Assert.Equal(held, label.text);
        Assert.True(teaser.IsRunning);
        Time.timeScale = 1f;
        run.StepUntil(() => !teaser.IsRunning, 120);
        Assert.Equal("سلام", label.text);
    }

    [Fact]
    public void A_teaser_destroyed_while_it_plays_raises_no_end_and_its_step_stops_waiting()
    {
        var (run, teaser, label) = Fixture(new TeaserJobData { type = TeaserJobType.TypeText, text = "یک جملهٔ بلند برای تایپ", typeSpeed = 5f });
        using var _run = run;
        var events = new List<bool>();
        void Heard(bool running) => events.Add(running);
        StageTeaser.OnChangeTeaserState += Heard;
        try
        {
            // Six frames are 0.1 s, half of one typing interval at 5 characters a second, so the
            // teaser is surely still playing.
            run.Step(6);
            // Taken before the destruction, so the step's state can still be read afterwards.
            var job = teaser.currentJob!;
            Component.Destroy(teaser.gameObject);
            run.Step(200);
            Assert.False(job.isDone);
            Assert.Equal(new[] { true }, events);
            // Input stays blocked: a destroyed teaser neither raises the end event nor gives the
            // controls back.
            Assert.Equal(InputState.None, InputRecord().state);
            Assert.Empty(run.Faults);
        }
        finally { StageTeaser.OnChangeTeaserState -= Heard; }
    }
}
