using Fenwid.Platform.Physics;

namespace Fenwid.Statemachine;

/// <summary>
/// One state of a <see cref="StateMachine{T}"/> over an actor's context. Every operation is empty by default; a state
/// overrides only what it needs. States are built once by their host and reused for every entry.
/// </summary>
public abstract class State<T>
{
    protected readonly T context;

    protected State(T context)
    {
        this.context = context;
    }

    public virtual void Enter() { }

    public virtual void Exit() { }

    /// <summary>Once per frame.</summary>
    public virtual void Update() { }

    /// <summary>Once per physics step.</summary>
    public virtual void PhysicsUpdate() { }

    /// <summary>Once per frame, after all per-frame work.</summary>
    public virtual void LateFrameUpdate() { }

    public virtual void TriggerEnter(Collider2D other) { }

    public virtual void TriggerStay(Collider2D other) { }

    public virtual void TriggerExit(Collider2D other) { }

    public virtual void CollisionEnter(Collision2D collision) { }

    public virtual void CollisionStay(Collision2D collision) { }

    public virtual void CollisionExit(Collision2D collision) { }

    /// <summary>
    /// Called by the host when it is destroyed, on every state it built (never by the machine): drop subscriptions
    /// and pending asynchronous work here.
    /// </summary>
    public virtual void OnDestroy() { }
}
