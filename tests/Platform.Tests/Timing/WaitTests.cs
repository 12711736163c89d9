/*
 * Covers the ordinary behaviour of each kind of wait: scaled and real seconds, a polled condition,
 * next frame, end of frame and physics step. A Waiter component starts the waits and logs the
 * label and frame number at which each one ends, while the test drives frames through
 * SceneRunner.Step and compares the log. Both the entries and their order matter, since the order
 * shows which phase of a frame resumed first.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;

namespace Fenwid.Platform.Tests.Timing;

[Collection(GameCollection.Name)]
public sealed class WaitTests
{
    /// <summary>
    /// Starts waits tied to its own tokens. Until uses the disable token and the rest use the
    /// destroy token, which lets one test end waits by both routes.
    /// </summary>
    private sealed class Waiter : Component
    {
        public readonly List<string> log = new();
        public bool flag;

        public void StartScaled(float s) => Run("scaled", Wait.Seconds(s, DestroyCancellationToken)).Forget();
        public void StartRealtime(float s) => Run("realtime", Wait.SecondsRealtime(s, DestroyCancellationToken)).Forget();
        public void StartUntil() => Run("until", Wait.Until(() => flag, DisableCancellationToken)).Forget();
        public void StartNextFrame() => Run("next", Wait.NextFrame(DestroyCancellationToken)).Forget();
        public void StartEndOfFrame() => Run("end", Wait.EndOfFrame(DestroyCancellationToken)).Forget();
        public void StartPhysics() => Run("physics", Wait.NextPhysicsStep(DestroyCancellationToken)).Forget();

        /// <summary>
        /// Rethrowing after the log entry keeps the task cancelled, so Forget receives a
        /// cancellation and the tests can check that it is not reported as a fault.
        /// </summary>
        private async Task Run(string label, Task wait)
        {
            try
            {
                await wait;
                log.Add($"{label}@{Time.frameCount}");
            }
            catch (OperationCanceledException)
            {
                log.Add($"{label}:cancelled@{Time.frameCount}");
                throw;
            }
        }
    }

    private static Waiter Make() => new SceneObject("w").AddComponent<Waiter>();

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_unscaled_ones_go_on()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        var w = Make();
        // At 0.1 s a frame, 0.25 s is first reached on the third frame. The realtime wait ends in
        // frame 3; the scaled one gains nothing in frames 1 to 5, then counts frames 6, 7 and 8.
        w.StartScaled(0.25f);
        w.StartRealtime(0.25f);
        Time.timeScale = 0f;
        run.Step(5);
        Assert.Equal(new[] { "realtime@3" }, w.log);

        Time.timeScale = 1f;
        run.Step(3);
        Assert.Equal(new[] { "realtime@3", "scaled@8" }, w.log);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void Frame_waits_resume_in_their_phase()
    {
        // Frame length equals the fixed step, so the second frame has a physics step to resume in.
        // The waits are started in a different order from the expected log, so the log shows phase
        // order and not starting order.
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var w = Make();
        run.Step();                              // frame 1
        w.StartNextFrame();
        w.StartEndOfFrame();
        w.StartPhysics();
        run.Step();                              // frame 2: physics step, end of frame; next frame is 2 > 1
        Assert.Equal(new[] { "physics@2", "next@2", "end@2" }, w.log);
    }

    [Fact]
    public void Until_polls_each_frame_and_ends_when_true()
    {
        using var run = SceneRunner.Create();
        var w = Make();
        w.StartUntil();
        run.Step(3);
        Assert.Empty(w.log);
        // Set between frames 3 and 4: nothing resumes at the assignment, only at the poll in frame
        // 4.
        w.flag = true;
        run.Step();
        Assert.Equal(new[] { "until@4" }, w.log);
    }

    [Fact]
    public void Waits_end_cancelled_when_their_object_is_destroyed_or_disabled()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        var destroyed = Make();
        destroyed.StartScaled(1f);
        var disabled = Make();
        disabled.StartUntil();
        run.Step();

        // One object is destroyed and the other only disabled, both after frame 1, so each wait
        // logs its cancellation in frame 2. The extra frame shows that neither logs twice.
        Component.Destroy(destroyed.gameObject);
        disabled.enabled = false;
        run.Step(2);

        Assert.Equal(new[] { "scaled:cancelled@2" }, destroyed.log);
        Assert.Equal(new[] { "until:cancelled@2" }, disabled.log);
        Assert.Empty(run.Faults);                  // cancellation is not an error

        disabled.flag = true;
        run.Step(3);
        Assert.Single(disabled.log);               // never resumes after cancellation
    }
}
