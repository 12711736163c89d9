using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Platform.Hosting;

/// <summary>
/// One frame of the game, the same in the window and in the headless host:
/// input → first-frame hooks → fixed physics steps (component hooks, world step and contacts, physics waits)
/// → frame hooks → due waits and posted work → late hooks → scene changes → drawing → end-of-frame waits.
/// Destruction is carried out after each phase. The host passes the real frame length; nothing here reads
/// the wall clock or touches the graphics device.
/// </summary>
public sealed class FrameLoop : IDisposable
{
    private float accumulator;
    private Action? pendingSceneChange;
    private Action? pendingSceneDropped;
    private bool disposed;

    public FrameLoop(SceneRuntime? runtime = null)
    {
        Runtime = runtime ?? new SceneRuntime();
        Waits = new WaitScheduler();
        Context = new LoopSynchronizationContext();
        Time.Reset();
        Input.Input.Reset();
        Runtime.FaultReport = ReportHookFault;
        MakeCurrent();
    }

    /// <summary>The loop running now (the one waits and scene helpers use).</summary>
    public static FrameLoop? Current { get; private set; }

    public SceneRuntime Runtime { get; }

    public WaitScheduler Waits { get; }

    public LoopSynchronizationContext Context { get; }

    /// <summary>The physics world, stepped once per fixed step; null runs no physics.</summary>
    public IPhysicsStepper? Physics { get; set; }

    /// <summary>Draws each frame; null draws nothing (headless).</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Device state for the next frame; the host writes it before <see cref="Tick"/>.</summary>
    public Input.InputSnapshot NextInput;

    /// <summary>Longest frame the loop accepts, in seconds; a longer pause counts as this much.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most physics steps run in one frame (the rest of the backlog is dropped).</summary>
    public int MaximumStepsPerFrame { get; set; } = 8;

    /// <summary>Raised for errors that escaped fire-and-forget work, on the loop thread.</summary>
    public event Action<Exception>? AsyncFaulted
    {
        add => Context.Faulted += value;
        remove => Context.Faulted -= value;
    }

    /// <summary>
    /// Raised, on the loop thread, when a component's hook threw. The error also goes to the loop's error
    /// report (<see cref="AsyncFaulted"/>, or the error stream when nobody listens). The loop goes on: the
    /// other components still get their hooks in the same frame, and the faulty one gets its next hooks as usual.
    /// </summary>
    public event Action<Component, Exception>? HookFaulted;

    private void ReportHookFault(Component component, Exception error)
    {
        if (error is OperationCanceledException)
            return;
        Context.Report(error);
        HookFaulted?.Invoke(component, error);
    }

    /// <summary>Raised after a scene change requested through <see cref="RequestSceneChange"/> was carried out.</summary>
    public event Action? SceneChanged;

    public void MakeCurrent()
    {
        Current = this;
        Runtime.MakeCurrent();
    }

    /// <summary>
    /// Runs <paramref name="change"/> (a scene load) at the frame's safe point, after the late hooks; a later
    /// request in the same frame replaces an earlier one, whose <paramref name="dropped"/> is then called
    /// (so whoever waits for the earlier load is told it will not happen).
    /// </summary>
    public void RequestSceneChange(Action change, Action? dropped = null)
    {
        var previousDropped = pendingSceneDropped;
        bool replacing = pendingSceneChange is not null;
        pendingSceneChange = change;
        pendingSceneDropped = dropped;
        if (replacing)
            previousDropped?.Invoke();
    }

    public bool HasPendingSceneChange => pendingSceneChange is not null;

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/>.</summary>
    public void Tick(float realDeltaSeconds, bool focusLost = false)
    {
        if (disposed)
            throw new ObjectDisposedException(nameof(FrameLoop));
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            RunFrame(realDeltaSeconds, focusLost);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private void RunFrame(float realDeltaSeconds, bool focusLost)
    {
        float unscaled = float.IsFinite(realDeltaSeconds) ? Math.Clamp(realDeltaSeconds, 0f, MaximumDeltaTime) : 0f;
        Time.frameCount++;
        Time.unscaledDeltaTime = unscaled;
        Time.unscaledTime += unscaled;
        float scaled = unscaled * Time.timeScale;

        Input.Input.Advance(NextInput, focusLost);
        NextInput.scrollDelta = 0f;
        NextInput.ClearText();
        if (focusLost)
            Runtime.BroadcastFocusLost();

        Runtime.RunStarts();
        Runtime.FlushDestroys();

        // Fixed steps on scaled time: time scale 0 runs none.
        float step = Time.fixedDeltaTime;
        accumulator += scaled;
        int steps = 0;
        while (step > 0f && accumulator >= step - 1e-6f)
        {
            accumulator -= step;
            if (steps++ >= MaximumStepsPerFrame)
            {
                accumulator = 0f;
                break;
            }
            Time.inFixedTimeStep = true;
            Time.deltaTime = step;
            Runtime.RunPhysicsStep(step);
            Runtime.FlushDestroys();
            Physics?.Step(step);
            Runtime.FlushDestroys();
            Time.fixedTime += step;
            Time.inFixedTimeStep = false;
            Waits.RunPhysicsStep();
            Runtime.RunStarts();
            Runtime.FlushDestroys();
        }
        if (accumulator < 0f)
            accumulator = 0f;

        Time.deltaTime = scaled;
        Time.time += scaled;
        Time.timeSinceLevelLoad += scaled;
        Runtime.ScaledTime = Time.time;

        Runtime.RunStarts();
        Runtime.RunUpdate(scaled);
        Runtime.FlushDestroys();

        Waits.RunFrame();
        Context.Drain();
        Runtime.AdvanceDelayedDestroys();
        Runtime.FlushDestroys();

        Runtime.RunLateUpdate(scaled);
        Runtime.FlushDestroys();

        if (pendingSceneChange is not null)
        {
            var change = pendingSceneChange;
            pendingSceneChange = null;
            pendingSceneDropped = null;
            change();
            Time.timeSinceLevelLoad = 0f;
            accumulator = 0f;
            SceneChanged?.Invoke();
        }

        Renderer?.Render(this);
        Waits.RunEndOfFrame();
        Runtime.FlushDestroys();
    }

    /// <summary>Tells every component the game is quitting.</summary>
    public void Quit()
    {
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try { Runtime.BroadcastQuit(); }
        finally { SynchronizationContext.SetSynchronizationContext(previousContext); }
    }

    /// <summary>Unloads every scene (hooks run), cancels pending waits and releases the statics.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            Runtime.UnloadActiveScene();
            Runtime.UnloadPersistent();
            // Destroy hooks of kept objects may have made new objects in the active scene: they go too.
            Runtime.UnloadActiveScene();
            Runtime.FlushDestroys();
            Waits.CancelAll();
            Context.Drain();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            disposed = true;
            if (ReferenceEquals(Current, this))
                Current = null;
            Runtime.Release();
        }
    }
}
