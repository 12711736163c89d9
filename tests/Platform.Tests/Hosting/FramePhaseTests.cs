/*
 * Pins down how the frame loop orders its phases, how phases are added and removed, how surplus
 * fixed steps are dropped, and how separate loops stay apart. Most tests register small callbacks
 * that log or count, step the runner, then compare what was recorded. Static entry points such as
 * Time, Screen and PhysicsWorld answer for the runner that is current, so the test with two
 * runners must mind which one that is before it reads them.
 */
using Fenwid.Platform.Hosting;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Hosting;

[Collection(GameCollection.Name)]
public sealed class FramePhaseTests
{
    /// <summary>
    /// Records the order in which the component hooks run. The log is assigned after AddComponent
    /// and has no default, so it must be set before the first step.
    /// </summary>
    private sealed class Logger : Component
    {
        public List<string> log = null!;
        protected override void Update(float dt) => log.Add("update");
        protected override void LateUpdate(float dt) => log.Add("late");
        protected override void PhysicsStep(float dt) => log.Add("physics hook");
    }

    [Fact]
    public void The_loops_own_phases_run_in_their_documented_order()
    {
        // Both lists are compared whole, so a phase that is added, renamed or moved has to be
        // entered here too.
        using var run = SceneRunner.Create();
        // The test runner hosts the animation and the interface too: their phases sit between the loop's own.
        Assert.Equal(new[] { "Input", "InterfaceEvents", "FirstFrame", "FixedSteps", "Frame", "Animation", "Waits", "LateFrame", "SceneChange", "AnimationSettle", "InterfaceLayout", "InterfaceDraw", "Drawing", "EndOfFrame" },
                     run.Loop.Phases.Select(p => p.Name));
        Assert.Equal(new[] { "PhysicsHooks", "Physics", "PhysicsWaits", "FirstFrame" }, run.Loop.FixedPhases.Select(p => p.Name));
    }

    [Fact]
    public void A_registered_phase_runs_at_its_place_every_frame_without_editing_the_loop_and_stops_when_removed()
    {
        // Frame and step have the same length, so a settled frame runs one fixed step and each
        // entry appears once in the log.
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var log = new List<string>();
        new SceneObject("l").AddComponent<Logger>().log = log;
        var animation = run.Loop.AddPhase("Animation", FramePhaseOrder.Animation, (loop, dt) => log.Add($"animation {dt:0.00}"));
        // Registered just after the world but before the end of the step, so the clock still
        // reports being inside a fixed step. The next registration sits past StepEnd and must see
        // false.
        run.Loop.AddFixedPhase("AfterWorld", FixedStepOrder.World + 1, (_, step) => log.Add($"after world {Time.inFixedTimeStep}"));
        run.Loop.AddFixedPhase("AfterStep", FixedStepOrder.StepEnd + 1, (_, step) => log.Add($"after step {Time.inFixedTimeStep}"));
        // Same order as an existing phase: runs after it, in registration order.
        run.Loop.AddPhase("AlsoLate", FramePhaseOrder.LateFrame, (_, _) => log.Add("also late"));
        // These frames are thrown away, so the comparison sees a settled frame without any
        // start-up effects.
        run.Step(2);
        log.Clear();
        run.Step();
        Assert.Equal(new[] { "physics hook", "after world True", "after step False", "update", "animation 0.02", "late", "also late" }, log);

        // AddPhase returns the handle that removal needs. A second removal of the same handle
        // answers false and doesn't throw.
        Assert.True(run.Loop.RemovePhase(animation));
        Assert.False(run.Loop.RemovePhase(animation));
        log.Clear();
        run.Step();
        Assert.DoesNotContain("animation 0.02", log);
        // The StepEnd position itself is refused, although one place after it was accepted above.
        Assert.Throws<ArgumentException>(() => run.Loop.AddFixedPhase("x", FixedStepOrder.StepEnd, (_, _) => { }));
    }

    [Fact]
    public void A_phase_added_during_a_frame_joins_from_the_next_frame()
    {
        using var run = SceneRunner.Create();
        int calls = 0;
        // Frame comes before Waits, so a phase added here would still have its turn in the same
        // frame if additions weren't held back until the next one.
        run.Loop.AddPhase("Adder", FramePhaseOrder.Frame, (loop, _) =>
        {
            // In the second frame this runs before Counted has raised the count, so the name check
            // is what prevents a second registration.
            if (calls == 0 && loop.Phases.All(p => p.Name != "Counted"))
                loop.AddPhase("Counted", FramePhaseOrder.Waits, (_, _) => calls++);
        });
        run.Step();
        Assert.Equal(0, calls);
        run.Step();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Steps_beyond_the_most_per_frame_are_dropped_and_counted()
    {
        // A 0.3 s frame owes 0.3 / 0.02 = 15 steps, well above the limit of 8 set below.
        using var run = SceneRunner.Create(frameSeconds: 0.3f, fixedStep: 0.02f);
        int steps = 0;
        run.Loop.AddFixedPhase("Count", FixedStepOrder.Hooks, (_, _) => steps++);
        run.Loop.MaximumStepsPerFrame = 8;
        run.Step();
        Assert.Equal(8, steps);
        Assert.Equal(7, run.Loop.DroppedSteps);                 // 15 owed, 8 run
        Assert.Equal(7, Time.droppedSteps);
        // From here each frame owes one step, so five frames take the count from 8 to 13. A
        // backlog kept for later would push it higher.
        run.FrameSeconds = 0.02f;
        run.Step(5);
        Assert.Equal(13, steps);                                // the dropped backlog is not run later
        Assert.Equal(7, run.Loop.DroppedSteps);
    }

    [Fact]
    public void The_physics_world_is_one_fixed_step_registration()
    {
        using var run = SceneRunner.Create();
        // Uninstalling must take away both the phase and the current world, and installing must
        // bring back one phase, not two.
        run.Loop.UninstallPhysics();
        Assert.DoesNotContain(run.Loop.FixedPhases, p => p.Name == "Physics");
        Assert.Null(PhysicsWorld.Current);
        var world = run.Loop.InstallPhysics();
        Assert.Single(run.Loop.FixedPhases, p => p.Name == "Physics");
        Assert.Same(world, PhysicsWorld.Current);
    }

    /// <summary>
    /// Starts a half-second wait in OnStart and raises a flag when it finishes. The token ties the
    /// wait to the component's lifetime.
    /// </summary>
    private sealed class Waiter : Component
    {
        public bool done;
        protected override void OnStart() => Run().Forget();
        private async Task Run()
        {
            await Wait.Seconds(0.5f, DestroyCancellationToken);
            done = true;
        }
    }

    [Fact]
    public void Two_runners_side_by_side_share_no_time_input_scenes_waits_physics_or_screen()
    {
        using var a = SceneRunner.Create(frameSeconds: 0.1f);
        var waiterA = a.Spawn("waiter").AddComponent<Waiter>();
        var ball = a.Spawn("ball", new Vector2(0, 10));
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>();
        // Set while a is the current runner and before b exists, so it must slow a's clock and
        // leave b's alone.
        Time.timeScale = 0.5f;

        using var b = SceneRunner.Create(frameSeconds: 1f / 60f);
        var inB = b.Spawn("only in b");
        // b is current after its creation, so the new size belongs to b, and a must keep its width
        // of 1280.
        Screen.SetSize(640, 480);
        Assert.Equal(1f, Time.timeScale);                       // b's clocks are fresh

        a.PointerDown(new Vector2(100, 200));
        b.Key(Platform.Input.Key.Space, true);
        // Alternating the runners would expose shared state: a runs 6 frames of 0.1 s while b runs
        // 12 frames of 1/60 s.
        for (int i = 0; i < 6; i++)
        {
            a.Step();
            b.Step(2);
        }
        Assert.Equal(0, Platform.Input.Input.touchCount);       // b is current: a's finger is not here
        Assert.True(Platform.Input.Input.GetKey(Platform.Input.Key.Space));

        a.MakeCurrent();
        Assert.Equal(1, Platform.Input.Input.touchCount);
        Assert.Equal(new Vector2(100, 200), Platform.Input.Input.GetTouch(0).position);
        Assert.False(Platform.Input.Input.GetKey(Platform.Input.Key.Space));
        Assert.Equal(6, Time.frameCount);
        Assert.Equal(0.3f, Time.time, 3);                       // 6 frames of 0.1 s at half speed
        Assert.Equal(1280, Screen.width);
        Assert.Null(a.Scene.Find("only in b"));
        // a's scaled clock stands at 0.3 s, short of the 0.5 s wait.
        Assert.False(waiterA.done);                             // b's frames do not advance a's waits
        Assert.True(ball.transform.position.Y < 10f);
        Assert.Same(a.Physics, PhysicsWorld.Current);

        b.MakeCurrent();
        Assert.Equal(12, Time.frameCount);
        Assert.Equal(12f / 60f, Time.time, 3);
        Assert.Equal(640, Screen.width);
        Assert.Same(inB.scene, SceneManager.GetActiveScene());
        Assert.Null(b.Scene.Find("ball"));
        Assert.Same(b.Physics, PhysicsWorld.Current);

        // Eleven frames at half speed bring a's clock to 0.55 s, enough for the wait to finish.
        a.Step(5);
        Assert.True(waiterA.done);
        // Reading through each loop's own context gives its frame count whichever runner is
        // current.
        Assert.Equal(6 + 5, a.Loop.LoopContext.Time.frameCount);
        Assert.Equal(12, b.Loop.LoopContext.Time.frameCount);
    }
}
