using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Fenwid.Platform.Physics;

/// <summary>
/// Base of the joints. A joint sits on an object with a <see cref="Rigidbody2D"/> and ties it to
/// <see cref="connectedBody"/>, or to a fixed point in the world when there is none. <see cref="anchor"/> is in
/// the object's local space; <see cref="connectedAnchor"/> in the connected object's local space (world space
/// without a connected body) and, with <see cref="autoConfigureConnectedAnchor"/>, is set where the anchor is
/// when the joint is made. After each physics step a joint whose reaction force exceeds
/// <see cref="breakForce"/> or whose reaction torque exceeds <see cref="breakTorque"/> breaks: it leaves the
/// world, every <see cref="IJointBreakHandler"/> on its object hears it once, and the joint is destroyed.
/// Joints to a body that is out of the world do nothing until it comes back.
/// </summary>
public abstract class Joint2D : Component
{
    [SerializeField] private Rigidbody2D? ConnectedBody;
    [SerializeField] private bool EnableCollision;
    [SerializeField] private float BreakForce = float.PositiveInfinity;
    [SerializeField] private float BreakTorque = float.PositiveInfinity;
    [SerializeField] private bool AutoConfigureConnectedAnchor = true;
    [SerializeField] private Vector2 Anchor;
    [SerializeField] private Vector2 ConnectedAnchor;

    internal PhysicsWorld? world;
    internal Joint? joint;
    internal Rigidbody2D? ownBody;
    internal Rigidbody2D? connectedSeen;
    internal bool broken;
    internal bool anchorsDirty;
    /// <summary>Place in the world's list of joints.</summary>
    internal int slot = -1;

    /// <summary>The body this joint ties its own to; null ties it to the world.</summary>
    public Rigidbody2D? connectedBody
    {
        get => ConnectedBody is { } body && body ? body : null;
        set
        {
            if (ReferenceEquals(ConnectedBody, value))
                return;
            ConnectedBody = value;
            Remake();
        }
    }

    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool enableCollision
    {
        get => EnableCollision;
        set
        {
            EnableCollision = value;
            if (joint is not null) joint.CollideConnected = value;
        }
    }

    /// <summary>Reaction force (newtons) above which the joint breaks; +infinity never breaks.</summary>
    public float breakForce
    {
        get => BreakForce;
        set => BreakForce = value;
    }

    /// <summary>Reaction torque (newton-metres) above which the joint breaks; +infinity never breaks.</summary>
    public float breakTorque
    {
        get => BreakTorque;
        set => BreakTorque = value;
    }

    public bool autoConfigureConnectedAnchor
    {
        get => AutoConfigureConnectedAnchor;
        set => AutoConfigureConnectedAnchor = value;
    }

    public Vector2 anchor
    {
        get => Anchor;
        set
        {
            Anchor = value;
            Remake();
        }
    }

    public Vector2 connectedAnchor
    {
        get => ConnectedAnchor;
        set
        {
            ConnectedAnchor = value;
            AutoConfigureConnectedAnchor = false;
            Remake();
        }
    }

    /// <summary>The body this joint sits on.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>True once the joint has broken.</summary>
    public bool isBroken => broken;

    /// <summary>Force the joint applied in the last physics step, in newtons.</summary>
    public Vector2 reactionForce => GetReactionForce(PhysicsWorld.Current?.LastStepSeconds ?? 0.02f);

    /// <summary>Torque the joint applied in the last physics step, in newton-metres.</summary>
    public float reactionTorque => GetReactionTorque(PhysicsWorld.Current?.LastStepSeconds ?? 0.02f);

    public Vector2 GetReactionForce(float timeStep) =>
        joint is null || timeStep <= 0f ? Vector2.Zero : joint.GetReactionForce(1f / timeStep);

    public virtual float GetReactionTorque(float timeStep) =>
        joint is null || timeStep <= 0f ? 0f : joint.GetReactionTorque(1f / timeStep);

    protected sealed override void OnEnable() => PhysicsWorld.Current?.AddJoint(this);

    protected sealed override void OnDisable() => world?.RemoveJoint(this);

    /// <summary>Makes the library joint again after a change of bodies or anchors.</summary>
    protected void Remake()
    {
        if (world is not null && joint is not null)
            world.RemakeJoint(this);
    }

    /// <summary>Makes the library joint between <paramref name="a"/> (own) and <paramref name="b"/> at the given world anchors.</summary>
    internal abstract Joint Create(Body a, Body b, Vector2 worldAnchorA, Vector2 worldAnchorB);

    /// <summary>Sets the library joint's limits, motor and the like from the authored values.</summary>
    internal virtual void Apply() { }

    /// <summary>Moves the library joint's anchors to where the authored ones are now (after a teleport or a flip).</summary>
    internal abstract void SetAnchors(Vector2 localA, Vector2 localB);

    internal Vector2 AuthoredConnectedAnchor
    {
        get => ConnectedAnchor;
        set => ConnectedAnchor = value;
    }
}
