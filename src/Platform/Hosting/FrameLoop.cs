using Fenwid.Platform.Runtime;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Platform.Hosting;

/// <summary>
/// One frame of the game, the same in the window and in the headless host: an ordered list of registered
/// phases (<see cref="Phases"/>; the loop's own are named by <see cref="FramePhaseOrder"/>), destruction carried
/// out after each. The fixed-steps phase runs, for each step the accumulator owes, the fixed-step phases
/// (<see cref="FixedPhases"/>, <see cref="FixedStepOrder"/>). A subsystem plugs in with <see cref="AddPhase"/>
/// or <see cref="AddFixedPhase"/>; the physics world is one such registration (<see cref="Physics"/>).
/// The loop owns one <see cref="LoopContext"/> (clocks, input, screen, render world, physics, waits, scenes) and makes
/// it current for every frame. The host passes the real frame length; our accumulator is the one clock, and
/// steps beyond <see cref="MaximumStepsPerFrame"/> are dropped and counted. Nothing here reads the wall clock
/// or touches the graphics device.
/// </summary>
public sealed class FrameLoop : IDisposable
{
    private float accumulator;
    private bool disposed;
    private long phaseSequence;
    private FramePhase[] phases = Array.Empty<FramePhase>();
    private FramePhase[] fixedPhases = Array.Empty<FramePhase>();
    private FramePhase? physicsPhase;
    private IPhysicsStepper? physics;

    public FrameLoop(SceneRuntime? runtime = null)
    {
        Runtime = runtime ?? new SceneRuntime();
        Waits = new WaitScheduler();
        LoopContext = new LoopContext(Runtime, Waits);
        Context = new LoopSynchronizationContext();
        Runtime.FaultReport = ReportHookFault;

        // Destruction queued before the frame is carried out after the first-frame hooks, not before them.
        Add(ref phases, "Input", FramePhaseOrder.Input, static (loop, _) => loop.RunInput(), flushesDestroys: false);
        AddPhase("FirstFrame", FramePhaseOrder.FirstFrame, static (loop, _) => loop.Runtime.RunStarts());
        AddPhase("FixedSteps", FramePhaseOrder.FixedSteps, static (loop, _) => loop.RunFixedSteps());
        AddPhase("Frame", FramePhaseOrder.Frame, static (loop, dt) =>
        {
            loop.Runtime.RunStarts();
            loop.Runtime.RunUpdate(dt);
        });
        AddPhase("Waits", FramePhaseOrder.Waits, static (loop, _) =>
        {
            loop.Waits.RunFrame();
            loop.Context.Drain();
            loop.Runtime.AdvanceDelayedDestroys();
        });
        AddPhase("LateFrame", FramePhaseOrder.LateFrame, static (loop, dt) => loop.Runtime.RunLateUpdate(dt));
        AddPhase("SceneChange", FramePhaseOrder.SceneChange, static (loop, _) => loop.RunSceneChange());
        AddPhase("Drawing", FramePhaseOrder.Drawing, static (loop, _) => loop.Renderer?.Render(loop));
        AddPhase("EndOfFrame", FramePhaseOrder.EndOfFrame, static (loop, _) => loop.Waits.RunEndOfFrame());

        AddFixedPhase("PhysicsHooks", FixedStepOrder.Hooks, static (loop, step) => loop.Runtime.RunPhysicsStep(step));
        AddFixedPhase("PhysicsWaits", FixedStepOrder.Waits, static (loop, _) => loop.Waits.RunPhysicsStep());
        AddFixedPhase("FirstFrame", FixedStepOrder.FirstFrame, static (loop, _) => loop.Runtime.RunStarts());
        MakeCurrent();
    }

    /// <summary>The loop that ran or was made current last (hosting code only; everything below reads <see cref="Runtime.LoopContext.Current"/>).</summary>
    public static FrameLoop? Current { get; private set; }

    public SceneRuntime Runtime { get; }

    public WaitScheduler Waits { get; }

    /// <summary>The state this loop's game owns; current while the loop runs.</summary>
    public LoopContext LoopContext { get; }

    public LoopSynchronizationContext Context { get; }

    /// <summary>The frame phases in the order they run.</summary>
    public IReadOnlyList<FramePhase> Phases => phases;

    /// <summary>The phases of each fixed step in the order they run.</summary>
    public IReadOnlyList<FramePhase> FixedPhases => fixedPhases;

    /// <summary>The physics world, stepped once per fixed step at <see cref="FixedStepOrder.World"/>; null runs no physics.</summary>
    public IPhysicsStepper? Physics
    {
        get => physics;
        set
        {
            if (physicsPhase is not null)
                RemovePhase(physicsPhase);
            physicsPhase = null;
            physics = value;
            if (value is not null)
                physicsPhase = AddFixedPhase("Physics", FixedStepOrder.World, static (loop, step) => loop.physics?.Step(step));
        }
    }

    /// <summary>
    /// Makes a physics world for this loop's game, attaches it to the loop's context and steps it at
    /// <see cref="FixedStepOrder.World"/> (in place of any stepper set before). The host calls this once,
    /// before the first scene loads.
    /// </summary>
    public Physics.PhysicsWorld InstallPhysics()
    {
        var world = new Physics.PhysicsWorld();
        world.Attach(LoopContext);
        Physics = new WorldStepper(world);
        return world;
    }

    /// <summary>Stops stepping the installed physics world and takes it out of the context.</summary>
    public void UninstallPhysics()
    {
        LoopContext.Physics?.Detach();
        Physics = null;
    }

    private sealed class WorldStepper(Physics.PhysicsWorld world) : IPhysicsStepper
    {
        public void Step(float dt) => world.Step(dt);
    }

    /// <summary>Draws each frame; null draws nothing (headless).</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Device state for the next frame; the host writes it before <see cref="Tick"/>.</summary>
    public Input.InputSnapshot NextInput;

    /// <summary>Longest frame the loop accepts, in seconds; a longer pause counts as this much.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most physics steps run in one frame (the rest of the backlog is dropped and counted in <see cref="DroppedSteps"/>).</summary>
    public int MaximumStepsPerFrame { get; set; } = 8;

    /// <summary>Physics steps dropped so far because a frame owed more than <see cref="MaximumStepsPerFrame"/>.</summary>
    public long DroppedSteps => LoopContext.Time.droppedSteps;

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

    /// <summary>Raised after the active scene was replaced at the frame's safe point.</summary>
    public event Action? SceneChanged;

    /// <summary>Makes this loop's context the current one (static entry points and new objects use it).</summary>
    public void MakeCurrent()
    {
        Current = this;
        LoopContext.MakeCurrent();
    }

    // ---- phases ----

    /// <summary>
    /// Registers a frame phase that runs at <paramref name="order"/> (see <see cref="FramePhaseOrder"/>; equal
    /// orders run in registration order). A phase added or removed during a frame takes effect from the next.
    /// </summary>
    public FramePhase AddPhase(string name, int order, FramePhaseRun run) => Add(ref phases, name, order, run);

    /// <summary>
    /// A frame phase that leaves destruction to the next phase that carries it out (one that runs before the
    /// first-frame hooks, as input does, so objects destroyed before the frame still get destroyed after them).
    /// </summary>
    public FramePhase AddPhaseWithoutDestroys(string name, int order, FramePhaseRun run) => Add(ref phases, name, order, run, flushesDestroys: false);

    /// <summary>Registers a phase of every fixed step (see <see cref="FixedStepOrder"/>).</summary>
    public FramePhase AddFixedPhase(string name, int order, FramePhaseRun run)
    {
        if (order == FixedStepOrder.StepEnd)
            throw new ArgumentException("The end of the step is not a phase: pick an order before or after it.", nameof(order));
        return Add(ref fixedPhases, name, order, run);
    }

    /// <summary>Takes a registered frame or fixed-step phase out; false when it was not registered.</summary>
    public bool RemovePhase(FramePhase phase)
    {
        if (Array.IndexOf(phases, phase) >= 0)
        {
            phases = Array.FindAll(phases, p => !ReferenceEquals(p, phase));
            return true;
        }
        if (Array.IndexOf(fixedPhases, phase) >= 0)
        {
            fixedPhases = Array.FindAll(fixedPhases, p => !ReferenceEquals(p, phase));
            return true;
        }
        return false;
    }

    private FramePhase Add(ref FramePhase[] list, string name, int order, FramePhaseRun run, bool flushesDestroys = true)
    {
        ArgumentNullException.ThrowIfNull(run);
        var phase = new FramePhase(name, order, phaseSequence++, run, flushesDestroys);
        // A new array each time: a frame that is running keeps walking the one it started with.
        var grown = new FramePhase[list.Length + 1];
        list.CopyTo(grown, 0);
        grown[^1] = phase;
        Array.Sort(grown, static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        list = grown;
        return phase;
    }

    // ---- scene changes ----

    /// <summary>
    /// Runs <paramref name="change"/> (a scene load) at the frame's safe point, after the late hooks; a later
    /// request in the same frame replaces an earlier one, whose <paramref name="dropped"/> is then called
    /// (so whoever waits for the earlier load is told it will not happen).
    /// </summary>
    public void RequestSceneChange(Action change, Action? dropped = null) => Runtime.RequestSceneChange(change, dropped);

    public bool HasPendingSceneChange => Runtime.HasPendingSceneChange;

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/>.</summary>
    public void Tick(float realDeltaSeconds, bool focusLost = false)
    {
        if (disposed)
            throw new ObjectDisposedException(nameof(FrameLoop));
        MakeCurrent();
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

    private bool focusLostThisFrame;

    private void RunFrame(float realDeltaSeconds, bool focusLost)
    {
        var time = LoopContext.Time;
        float unscaled = float.IsFinite(realDeltaSeconds) ? Math.Clamp(realDeltaSeconds, 0f, MaximumDeltaTime) : 0f;
        time.frameCount++;
        time.unscaledDeltaTime = unscaled;
        time.unscaledTime += unscaled;
        float scaled = unscaled * time.timeScale;
        frameScaled = scaled;
        focusLostThisFrame = focusLost;

        var list = phases;
        for (int i = 0; i < list.Length; i++)
        {
            var phase = list[i];
            phase.Run(this, scaled);
            if (phase.FlushesDestroys)
                Runtime.FlushDestroys();
        }
    }

    private float frameScaled;

    private void RunInput()
    {
        LoopContext.Input.Advance(NextInput, focusLostThisFrame);
        NextInput.scrollDelta = 0f;
        NextInput.ClearText();
        if (focusLostThisFrame)
            Runtime.BroadcastFocusLost();
    }

    /// <summary>The steps the accumulator owes on scaled time (time scale 0 runs none), then the frame's scaled clocks.</summary>
    private void RunFixedSteps()
    {
        var time = LoopContext.Time;
        float scaled = frameScaled;
        float step = time.fixedDeltaTime;
        accumulator += scaled;
        int steps = 0;
        while (step > 0f && accumulator >= step - 1e-6f)
        {
            accumulator -= step;
            if (steps++ >= MaximumStepsPerFrame)
            {
                time.droppedSteps += 1 + (long)MathF.Floor((Math.Max(0f, accumulator) + 1e-6f) / step);
                accumulator = 0f;
                break;
            }
            time.inFixedTimeStep = true;
            time.deltaTime = step;
            var list = fixedPhases;
            bool ended = false;
            for (int i = 0; i < list.Length; i++)
            {
                if (!ended && list[i].Order > FixedStepOrder.StepEnd)
                {
                    EndStep(time, step);
                    ended = true;
                }
                list[i].Run(this, step);
                Runtime.FlushDestroys();
            }
            if (!ended)
                EndStep(time, step);
        }
        if (accumulator < 0f)
            accumulator = 0f;

        time.deltaTime = scaled;
        time.time += scaled;
        time.timeSinceLevelLoad += scaled;
        Runtime.ScaledTime = time.time;

        static void EndStep(TimeState time, float step)
        {
            time.fixedTime += step;
            time.inFixedTimeStep = false;
        }
    }

    private void RunSceneChange()
    {
        if (!Runtime.RunSceneChanges())
            return;
        LoopContext.Time.timeSinceLevelLoad = 0f;
        accumulator = 0f;
        SceneChanged?.Invoke();
    }

    /// <summary>Tells every component the game is quitting.</summary>
    public void Quit()
    {
        MakeCurrent();
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try { Runtime.BroadcastQuit(); }
        finally { SynchronizationContext.SetSynchronizationContext(previousContext); }
    }

    /// <summary>Unloads every scene (hooks run), cancels pending waits and releases the context.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        MakeCurrent();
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
            LoopContext.Release();
        }
    }
}
