using Fenwid.Platform.Input;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Platform.Runtime;

/// <summary>
/// Everything one running game owns: its clocks, input, screen, render world, physics world, waits and scenes.
/// The frame loop makes one and makes it current while it runs a frame; the static entry points game code
/// calls (<c>Time</c>, <c>Input</c>, <c>Screen</c>, <c>Camera.main</c>, <c>Physics2D</c>, <c>Wait</c>, <c>SceneManager</c>)
/// read the current one. Outside any loop a detached context answers (no scenes, no physics, no waits), so
/// plain code and unit tests see default clocks. Two loops in one process each keep their own.
/// Main thread only.
/// </summary>
public sealed class LoopContext
{
    private static LoopContext current = new(null, null);

    /// <summary>A context for a running game over <paramref name="scenes"/> and <paramref name="waits"/>.</summary>
    public LoopContext(SceneRuntime? scenes, WaitScheduler? waits)
    {
        Scenes = scenes;
        Waits = waits;
        if (scenes is not null)
            scenes.context = this;
        // The host may size the screen before it makes its loop (the window exists first); another loop's
        // screen is its own.
        Screen = new ScreenState(current is { Scenes: null } detached ? detached.Screen : null);
    }

    /// <summary>The context of the loop running now, or the detached one outside any loop.</summary>
    public static LoopContext Current => current;

    /// <summary>True when this context is the current one.</summary>
    public bool IsCurrent => ReferenceEquals(current, this);

    public TimeState Time { get; } = new();

    public ScreenState Screen { get; }

    /// <summary>This frame's touches, keys and typed text.</summary>
    public FrameInput Input { get; } = new();

    public RenderWorld Render { get; } = new();

    /// <summary>The live interface canvases and the pointer's state over them.</summary>
    public UI.InterfaceWorld Interface { get; } = new();

    /// <summary>The physics world the loop steps, or null (then colliders and bodies do nothing).</summary>
    public PhysicsWorld? Physics { get; set; }

    /// <summary>The loop's awaitable waits, or null outside a loop.</summary>
    public WaitScheduler? Waits { get; }

    /// <summary>The running scenes, or null outside a game.</summary>
    public SceneRuntime? Scenes { get; }

    public void MakeCurrent()
    {
        current = this;
        Scenes?.TakeThread();
    }

    /// <summary>If this context is current, a fresh detached one takes its place.</summary>
    public void Release()
    {
        if (ReferenceEquals(current, this))
            current = new LoopContext(null, null);
    }
}
