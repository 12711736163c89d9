namespace Fenwid.Platform.Hosting;

/// <summary>
/// One registered system of the frame: the loop runs its phases in <see cref="Order"/> (ties in registration
/// order) and carries out destruction after each one. <see cref="FramePhaseOrder"/> names the loop's own
/// places; a subsystem picks an order between two of them to plug in there.
/// </summary>
public sealed class FramePhase
{
    internal FramePhase(string name, int order, long sequence, FramePhaseRun run, bool flushesDestroys = true)
    {
        FlushesDestroys = flushesDestroys;
        Name = name;
        Order = order;
        Sequence = sequence;
        Run = run;
    }

    public string Name { get; }

    public int Order { get; }

    internal long Sequence { get; }

    internal FramePhaseRun Run { get; }

    /// <summary>Whether destruction is carried out after this phase (the input phase leaves it to the first-frame hooks after it).</summary>
    internal bool FlushesDestroys { get; }

    public override string ToString() => $"{Order} {Name}";
}

/// <summary>
/// Runs one phase. <paramref name="deltaTime"/> is the frame's scaled seconds for a frame phase (the fixed step
/// for a fixed-step phase).
/// </summary>
public delegate void FramePhaseRun(FrameLoop loop, float deltaTime);

/// <summary>Orders of the loop's own frame phases, in the order they run.</summary>
public static class FramePhaseOrder
{
    /// <summary>Device input becomes this frame's touches and keys; focus loss is told.</summary>
    public const int Input = 100;
    /// <summary>The interface's pointer and button events (registered by the interface toolkit).</summary>
    public const int InterfaceEvents = 200;
    /// <summary>First-frame hooks of components that came alive since the last frame.</summary>
    public const int FirstFrame = 250;
    /// <summary>The fixed steps the accumulator owes (each runs the fixed-step phases, <see cref="FixedStepOrder"/>).</summary>
    public const int FixedSteps = 300;
    /// <summary>Frame hooks.</summary>
    public const int Frame = 400;
    /// <summary>Animation (animators, timelines, skeletons, particles).</summary>
    public const int Animation = 500;
    /// <summary>Due waits, posted work and delayed destruction.</summary>
    public const int Waits = 600;
    /// <summary>Late frame hooks.</summary>
    public const int LateFrame = 700;
    /// <summary>Scene loads, staged-load stages and unloads: the frame's safe point.</summary>
    public const int SceneChange = 800;
    /// <summary>Drawing.</summary>
    public const int Drawing = 900;
    /// <summary>End-of-frame waits.</summary>
    public const int EndOfFrame = 1000;
}

/// <summary>
/// Orders of the loop's own fixed-step phases. Phases below <see cref="StepEnd"/> run inside the step
/// (<c>Time.inFixedTimeStep</c> true, <c>Time.deltaTime</c> the step); at <see cref="StepEnd"/> the fixed clock
/// advances; the phases after it see the step done.
/// </summary>
public static class FixedStepOrder
{
    /// <summary>Components' physics-step hooks.</summary>
    public const int Hooks = 100;
    /// <summary>The physics world's step and its contacts (the physics world registers here).</summary>
    public const int World = 200;
    /// <summary>Not a phase: where the step ends and the fixed clock advances.</summary>
    public const int StepEnd = 500;
    /// <summary>Waits for the next physics step.</summary>
    public const int Waits = 600;
    /// <summary>First-frame hooks of components made during the step.</summary>
    public const int FirstFrame = 700;
}
