/*
 * Checks two properties of the frame loop: settled frames allocate no managed memory, and a time
 * scale of zero halts physics steps and scaled time while unscaled time runs on. Small private
 * components supply the per-frame work and the step count, and a scene runner with fixed frame and
 * step lengths makes the number of steps predictable.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Platform.Tests.Hosting;

[Collection(GameCollection.Name)]
public sealed class FrameLoopAllocationTests
{
    /// <summary>
    /// Does a little work in the three hooks and writes to the transform in two of them, so the
    /// measured frames include transform changes as well as calls.
    /// </summary>
    private sealed class Busy : Component
    {
        public float angle;
        protected override void Update(float dt) => angle += dt;
        protected override void PhysicsStep(float dt) => transform.localRotation = angle;
        protected override void LateUpdate(float dt) => transform.localPosition += new Microsoft.Xna.Framework.Vector2(dt, 0f);
    }

    [Fact]
    public void Frames_allocate_nothing_in_steady_state()
    {
        // A frame of about 0.0164 s is shorter than the 0.02 s step, so some frames run a step and
        // others run none, and the measurement covers both kinds.
        using var run = SceneRunner.Create(frameSeconds: 1f / 61f, fixedStep: 0.02f);
        for (int i = 0; i < 1000; i++)
            new SceneObject("o").AddComponent<Busy>();
        run.PointerDown(new(10, 10));
        run.Step(120);                                   // warm up lists, JIT and the pointer
        // The counter belongs to the current thread, so allocations on other threads don't disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(600);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_step_and_stops_scaled_time()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.05f, fixedStep: 0.02f);
        int steps = 0;
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        counter.onStep = () => steps++;
        run.Step(2);
        Assert.Equal(5, steps);                          // 0.1 s of 0.02 s steps

        Platform.Timing.Time.timeScale = 0f;
        // Taken after the scale is set to zero, so any later movement of the scaled clock shows as
        // a difference.
        float scaled = Platform.Timing.Time.time;
        run.Step(10);
        Assert.Equal(5, steps);
        Assert.Equal(scaled, Platform.Timing.Time.time);
        // Unscaled time covers the frames before and after the change: 12 × 0.05 s = 0.6 s.
        Assert.Equal(0.6f, Platform.Timing.Time.unscaledTime, 3);
    }

    private sealed class StepCounter : Component
    {
        public Action? onStep;
        protected override void PhysicsStep(float dt) => onStep?.Invoke();
    }
}
