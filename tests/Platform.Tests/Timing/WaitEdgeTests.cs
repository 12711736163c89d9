/*
 * Checks waits in awkward moments: an owner destroyed, disabled or hidden while waiting, physics
 * at rest, lengths that are not positive, and callers on other threads. A test creates a
 * SceneRunner, starts waits bound to a component's token, then advances frames with Step. Worker's
 * Run logs the label with the frame in which the wait ended, so one string such as "b:cancelled@2"
 * proves both outcome and timing. PendingCount at zero then shows that the scheduler let go of the
 * wait as well. Frame numbers count from the runner's first Step, so adding a Step shifts the
 * expected strings.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;

namespace Fenwid.Platform.Tests.Timing;

/// <summary>Waits whose owners go away, pause, or are shown and hidden while they wait.</summary>
[Collection(GameCollection.Name)]
public sealed class WaitEdgeTests
{
    /// <summary>
    /// A component whose log records how each wait ended, and which can react inside the resumption
    /// or fail in its disable hook.
    /// </summary>
    private sealed class Worker : Component
    {
        public readonly List<string> log = new();
        public Action? afterWait;
        public bool throwInDisable;

        /// <summary>
        /// The token is read here, at the call, so the wait stays tied to the token current at that
        /// moment even if the component is hidden and shown again later.
        /// </summary>
        public void Begin(string label, Func<CancellationToken, Task> wait, bool untilDisabled = false)
            => Run(label, wait(untilDisabled ? DisableCancellationToken : DestroyCancellationToken)).Forget();

        /// <summary>
        /// Cancellation is logged and then rethrown, so the task itself ends cancelled instead of
        /// looking successful. The success entry is added before afterWait runs, so the log keeps
        /// it whatever that callback does.
        /// </summary>
        private async Task Run(string label, Task wait)
        {
            try
            {
                await wait;
                log.Add($"{label}@{Time.frameCount}");
                afterWait?.Invoke();
            }
            catch (OperationCanceledException)
            {
                log.Add($"{label}:cancelled@{Time.frameCount}");
                throw;
            }
        }

        protected override void OnDisable()
        {
            if (throwInDisable)
                throw new InvalidOperationException("disable");
        }
    }

    private static Worker Make(string name = "w") => new SceneObject(name).AddComponent<Worker>();

    [Fact]
    public void A_wait_whose_owner_goes_while_due_waits_are_being_completed_ends_cancelled()
    {
        using var run = SceneRunner.Create();
        var first = Make("first");
        var second = Make("second");
        var third = Make("third");
        run.Step();
        // All three waits start after frame 1 and fall due together in frame 2. The second is
        // bound to its disable token and the others to their destroy tokens, so the two actions in
        // the callback cancel b and c by different routes.
        first.Begin("a", t => Wait.NextFrame(t));
        second.Begin("b", t => Wait.NextFrame(t), untilDisabled: true);
        third.Begin("c", t => Wait.NextFrame(t));
        // The first resumes and, before the second's turn, disables the second and loads a new scene at once.
        first.afterWait = () =>
        {
            second.enabled = false;
            SceneManager.CreateEmptyScene("Next");
        };
        run.Step();

        Assert.Equal(new[] { "a@2" }, first.log);
        Assert.Equal(new[] { "b:cancelled@2" }, second.log);
        Assert.Equal(new[] { "c:cancelled@2" }, third.log);
        Assert.Empty(run.Faults);
        Assert.Equal(0, run.Loop.Waits.PendingCount);
    }

    [Fact]
    public void A_physics_wait_cancelled_while_physics_is_paused_ends_in_the_next_frame()
    {
        using var run = SceneRunner.Create();
        var w = Make();
        // At time scale zero frame 1 runs no physics step, so only cancellation can end this wait.
        Time.timeScale = 0f;
        w.Begin("p", t => Wait.NextPhysicsStep(t));
        run.Step();
        Assert.Empty(w.log);

        Component.Destroy(w.gameObject);
        run.Step();
        Assert.Equal(new[] { "p:cancelled@2" }, w.log);
        Assert.Equal(0, run.Loop.Waits.PendingCount);
    }

    [Fact]
    public void A_pooled_object_gets_a_fresh_disable_token_each_time_it_is_shown()
    {
        // With 0.1 s frames the one-second wait is far from due when the object is hidden. The
        // second wait starts after frame 1 and needs 0.15 s: frame 2 brings 0.1, frame 3 brings
        // 0.2, hence "shown2@3".
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        var w = Make();
        var firstToken = w.DisableCancellationToken;
        w.Begin("shown1", t => Wait.Seconds(1f, t), untilDisabled: true);
        run.Step();

        w.gameObject.SetActive(false);
        Assert.True(firstToken.IsCancellationRequested);
        Assert.True(w.DisableCancellationToken.IsCancellationRequested);   // not live: already cancelled
        w.gameObject.SetActive(true);
        var secondToken = w.DisableCancellationToken;
        Assert.False(secondToken.IsCancellationRequested);
        w.Begin("shown2", t => Wait.Seconds(0.15f, t), untilDisabled: true);
        run.Step(3);

        Assert.Equal(new[] { "shown1:cancelled@2", "shown2@3" }, w.log);
        // Hiding cancels only the disable token; the destroy token lasts as long as the component
        // does.
        Assert.False(w.DestroyCancellationToken.IsCancellationRequested);
    }

    [Fact]
    public void An_error_in_a_disable_hook_still_cancels_the_disable_token_and_the_destroy_goes_on()
    {
        using var run = SceneRunner.Create();
        // With rethrowing off, the hook's exception is collected in run.Faults, where the last
        // assertion reads it, and Step can finish the destroy.
        run.RethrowHookFaults = false;
        var w = Make();
        var token = w.DisableCancellationToken;
        var destroyToken = w.DestroyCancellationToken;
        w.throwInDisable = true;
        Component.Destroy(w.gameObject);
        run.Step();

        Assert.True(token.IsCancellationRequested);
        Assert.True(destroyToken.IsCancellationRequested);
        // The variable still holds the object; a destroyed component compares equal to null.
        Assert.True(w == null);
        Assert.Equal("disable", Assert.Single(run.Faults).Message);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void A_wait_of_no_real_length_ends_in_the_next_async_phase(float seconds)
    {
        // Both kinds of wait start before the first Step and must end in frame 1, in the order
        // they were started.
        using var run = SceneRunner.Create();
        var w = Make();
        w.Begin("s", t => Wait.Seconds(seconds, t));
        w.Begin("r", t => Wait.SecondsRealtime(seconds, t));
        run.Step();
        Assert.Equal(new[] { "s@1", "r@1" }, w.log);
    }

    [Fact]
    public void Waits_started_on_other_threads_join_the_loop_and_resume_in_it()
    {
        using var run = SceneRunner.Create();
        run.Step();
        int loopThread = System.Environment.CurrentManagedThreadId;
        var waits = new Task[64];
        // Many threads at once: the scheduler's lists must not be touched off the loop's thread.
        Parallel.For(0, waits.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => waits[i] = Wait.NextFrame());
        // Parallel.For returns only after its last body has run, so all 64 waits must already be
        // counted although no frame has passed since.
        Assert.Equal(waits.Length, run.Loop.Waits.PendingCount);
        int resumedOn = -1;
        // ExecuteSynchronously asks for the continuation to run on the thread that completes the
        // task, so the recorded id tells where the loop completed the wait.
        waits[0].ContinueWith(_ => resumedOn = System.Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        run.Step();

        Assert.All(waits, w => Assert.True(w.IsCompletedSuccessfully));
        Assert.Equal(loopThread, resumedOn);
        Assert.Equal(0, run.Loop.Waits.PendingCount);
    }

    [Fact]
    public void Waiting_from_a_destroyed_component_ends_cancelled_at_once()
    {
        using var run = SceneRunner.Create();
        var w = Make();
        var token = w.DestroyCancellationToken;
        Component.Destroy(w);
        run.Step();
        // The token is already cancelled when the wait is requested, so the task comes back
        // cancelled without another Step.
        var wait = Wait.NextFrame(w.DestroyCancellationToken);
        Assert.True(wait.IsCanceled);
        Assert.True(token.IsCancellationRequested);
    }
}
