using Fenwid.Platform.Physics;

namespace Fenwid.Statemachine;

/// <summary>
/// A finite-state machine that knows only its current state. The host builds the states, keeps its own map from its
/// state enumeration to them, and forwards the engine's frame, physics-step, late-frame and contact calls here.
/// Nothing is forwarded before <see cref="Start"/> or while paused. A state may change state from inside any of its
/// operations; the nested change completes before the calling operation resumes. Allocates nothing.
/// </summary>
public class StateMachine<T>
{
    private bool isInitialized;
    private bool pause;

    /// <summary>The active state; null until <see cref="Start"/>.</summary>
    public State<T>? currentState { get; private set; }

    /// <summary>False until the first <see cref="Start"/> has returned (so still false inside the first Enter); never cleared.</summary>
    public bool IsInitialized => isInitialized;

    /// <summary>
    /// Makes <paramref name="startState"/> current, clears the pause and enters it. A state that was current before is
    /// not exited.
    /// </summary>
    public void Start(State<T> startState)
    {
        ArgumentNullException.ThrowIfNull(startState);
        currentState = startState;
        pause = false;
        startState.Enter();
        isInitialized = true;
    }

    /// <summary>
    /// Exits the current state (still current during its Exit), then makes <paramref name="newState"/> current and
    /// enters it. Runs while paused too, and also when <paramref name="newState"/> is already current: hosts that must
    /// not re-enter a state compare before calling. Throws before exiting anything when the machine was never started.
    /// </summary>
    public void ChangeState(State<T> newState)
    {
        // Checked before anything runs, so a bad call cannot leave the old state exited with nothing current.
        ArgumentNullException.ThrowIfNull(newState);
        State<T> oldState = currentState
            ?? throw new InvalidOperationException("ChangeState called before Start.");

        oldState.Exit();
        currentState = newState;
        newState.Enter();
    }

    public void Update()
    {
        if (!pause)
            currentState?.Update();
    }

    public void PhysicsUpdate()
    {
        if (!pause)
            currentState?.PhysicsUpdate();
    }

    public void LateFrameUpdate()
    {
        if (!pause)
            currentState?.LateFrameUpdate();
    }

    public void TriggerEnter(Collider2D other)
    {
        if (!pause)
            currentState?.TriggerEnter(other);
    }

    public void TriggerStay(Collider2D other)
    {
        if (!pause)
            currentState?.TriggerStay(other);
    }

    public void TriggerExit(Collider2D other)
    {
        if (!pause)
            currentState?.TriggerExit(other);
    }

    public void CollisionEnter(Collision2D collision)
    {
        if (!pause)
            currentState?.CollisionEnter(collision);
    }

    public void CollisionStay(Collision2D collision)
    {
        if (!pause)
            currentState?.CollisionStay(collision);
    }

    public void CollisionExit(Collision2D collision)
    {
        if (!pause)
            currentState?.CollisionExit(collision);
    }

    /// <summary>Stops forwarding; the current state is not told.</summary>
    public void Pause() => pause = true;

    /// <summary>Resumes forwarding to whichever state is then current; the state is not told.</summary>
    public void Continue() => pause = false;
}
