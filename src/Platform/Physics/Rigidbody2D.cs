using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Fenwid.Platform.Physics;

/// <summary>
/// A body in the physics world that moves its object. Colliders on the object and below it (down to the next
/// body) move with it. After each physics step the body's pose is written to the transform; a transform moved
/// by code between steps moves the body there (a teleport) before the next step. Angles are degrees,
/// counter-clockwise; units are world units, y up. An unsimulated body and its colliders leave the world.
/// Mass is what <see cref="mass"/> says, spread over the colliders' shapes; a body without solid colliders
/// still turns, with the inertia of a unit square of its mass.
/// A frozen position axis (<see cref="constraints"/>) holds exactly where the body was when it was frozen (or where
/// code last put it): the solver's small give is taken back after each step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    // Authored fields carry their property's name with a capital letter, so content files use the property's name.
    [SerializeField] private RigidbodyType2D BodyType;
    [SerializeField] private bool Simulated = true;
    [SerializeField] private float Mass = 1f;
    [SerializeField] private float LinearDrag;
    [SerializeField] private float AngularDrag = 0.05f;
    [SerializeField] private float GravityScale = 1f;
    [SerializeField] private RigidbodyConstraints2D Constraints;
    [SerializeField] private CollisionDetectionMode2D CollisionDetectionMode;
    [SerializeField] private RigidbodySleepMode2D SleepMode = RigidbodySleepMode2D.StartAwake;

    private const float MinimumMass = 0.0001f;
    private const float RadToDeg = 180f / MathF.PI;
    private const float DegToRad = MathF.PI / 180f;

    private static int nextId;

    internal readonly int id = Interlocked.Increment(ref nextId);
    internal PhysicsWorld? world;
    internal Body? body;
    internal readonly List<Collider2D> attached = new(2);
    internal readonly List<Joint2D> joints = new(1);
    internal bool inWorld;
    internal bool isBeingDestroyed;
    internal int depth;
    internal bool wasAwake;
    internal Vector2 lastPosition;
    internal float lastRotation;
    private Vector2 velocityValue;
    private float angularVelocityValue;
    private bool hasMoveTarget, hasRotateTarget;
    private Vector2 moveTarget;
    private float rotateTarget;
    private Vector2 velocityBeforeMove;
    private float angularVelocityBeforeMove;
    private Joint? positionLock;
    private RigidbodyConstraints2D lockKind;
    private Vector2 lockAt;
    // The locks for frozen x, frozen y and both, made once per body and put back in the world as needed.
    private WheelJoint? xLock, yLock;
    private RevoluteJoint? bothLock;
    // What the kinematic trigger sweep last saw (see PhysicsWorld.settledEpoch).
    internal int sweptStamp = -1, sweptEpoch;
    internal Vector2 sweptPosition;
    internal float sweptRotation;
    /// <summary>Place in the world's list of bodies.</summary>
    internal int slot = -1;
    /// <summary>The transform's <see cref="Transform.worldVersion"/> when the body and the transform last agreed.</summary>
    internal int versionSeen;

    public RigidbodyType2D bodyType
    {
        get => BodyType;
        set
        {
            if (BodyType == value)
                return;
            BodyType = value;
            if (body is null)
                return;
            if (world is not null)
                world.settledEpoch++;
            body.BodyType = ToAether(value);
            ApplyMass();
            UpdatePositionLock();
        }
    }

    /// <summary>Shorthand for <see cref="bodyType"/> Kinematic (true) or Dynamic (false).</summary>
    public bool isKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>False takes the body, its colliders and its joints out of the world at once; true brings them back at the transform's pose.</summary>
    public bool simulated
    {
        get => Simulated;
        set
        {
            if (Simulated == value)
                return;
            Simulated = value;
            UpdateInWorld();
        }
    }

    public float mass
    {
        get => Mass;
        set
        {
            Mass = MathF.Max(MinimumMass, value);
            ApplyMass();
        }
    }

    public float linearDrag
    {
        get => LinearDrag;
        set
        {
            LinearDrag = MathF.Max(0f, value);
            if (body is not null) body.LinearDamping = LinearDrag;
        }
    }

    public float angularDrag
    {
        get => AngularDrag;
        set
        {
            AngularDrag = MathF.Max(0f, value);
            if (body is not null) body.AngularDamping = AngularDrag;
        }
    }

    /// <summary>Multiplier of the world's gravity for this body (0: no gravity).</summary>
    public float gravityScale
    {
        get => GravityScale;
        set
        {
            GravityScale = value;
            if (body is not null) body.IgnoreGravity = GravityScale != 1f;
        }
    }

    public RigidbodyConstraints2D constraints
    {
        get => Constraints;
        set
        {
            if (Constraints == value)
                return;
            Constraints = value;
            if (body is null)
                return;
            bool fixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
            if (body.FixedRotation != fixedRotation)
            {
                body.FixedRotation = fixedRotation;
                ApplyMass();
            }
            UpdatePositionLock();
        }
    }

    public bool freezeRotation
    {
        get => (Constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? Constraints | RigidbodyConstraints2D.FreezeRotation : Constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => CollisionDetectionMode;
        set
        {
            CollisionDetectionMode = value;
            if (body is not null) body.IsBullet = value == CollisionDetectionMode2D.Continuous;
        }
    }

    public RigidbodySleepMode2D sleepMode
    {
        get => SleepMode;
        set
        {
            SleepMode = value;
            if (body is not null) body.SleepingAllowed = value != RigidbodySleepMode2D.NeverSleep;
        }
    }

    /// <summary>Linear velocity in world units per second. Kept while the body is out of the world.</summary>
    public Vector2 velocity
    {
        get => body is not null ? body.LinearVelocity : velocityValue;
        set
        {
            velocityValue = value;
            if (body is not null && BodyType != RigidbodyType2D.Static)
                body.LinearVelocity = value;
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => body is not null ? body.AngularVelocity * RadToDeg : angularVelocityValue;
        set
        {
            angularVelocityValue = value;
            if (body is not null && BodyType != RigidbodyType2D.Static)
                body.AngularVelocity = value * DegToRad;
        }
    }

    /// <summary>The body's origin in the world. Setting it moves the object and the body at once.</summary>
    public Vector2 position
    {
        get => body is not null && inWorld ? body.Position : transform.position;
        set
        {
            transform.position = value;
            SyncPose();
        }
    }

    /// <summary>The body's rotation in degrees. Setting it turns the object and the body at once.</summary>
    public float rotation
    {
        get => body is not null && inWorld ? body.Rotation * RadToDeg : transform.rotation;
        set
        {
            transform.rotation = value;
            SyncPose();
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector2 worldCenterOfMass => body is not null ? body.WorldCenter : transform.position;

    /// <summary>Centre of mass relative to the body's origin, in the body's frame.</summary>
    public Vector2 centerOfMass => body?.LocalCenter ?? Vector2.Zero;

    /// <summary>Rotational inertia about the centre of mass.</summary>
    public float inertia
    {
        get
        {
            if (body is null)
                return 0f;
            Vector2 c = body.LocalCenter;
            return body.Inertia - body.Mass * Vector2.Dot(c, c);
        }
    }

    public int attachedColliderCount => attached.Count;

    /// <summary>Appends the colliders that move with this body; returns how many were added.</summary>
    public int GetAttachedColliders(List<Collider2D> results)
    {
        results.AddRange(attached);
        return attached.Count;
    }

    // ---- forces ----

    /// <summary>A force at the centre of mass (for the next step), or an impulse (at once). Only dynamic bodies in the world respond.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanBePushed())
            return;
        if (mode == ForceMode2D.Impulse)
            body!.ApplyLinearImpulse(force);
        else
            body!.ApplyForce(force, body.WorldCenter);
    }

    /// <summary>A force or impulse at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanBePushed())
            return;
        if (mode == ForceMode2D.Impulse)
            body!.ApplyLinearImpulse(force, position);
        else
            body!.ApplyForce(force, position);
    }

    /// <summary>A torque (newton-metres, counter-clockwise) or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanBePushed() || freezeRotation)
            return;
        if (mode == ForceMode2D.Impulse)
            body!.ApplyAngularImpulse(torque);
        else
            body!.ApplyTorque(torque);
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next physics step, by velocity, so that it pushes
    /// what it meets on the way. The velocity it had is restored after the step.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        if (body is null || !inWorld || BodyType == RigidbodyType2D.Static)
        {
            position = target;
            return;
        }
        moveTarget = target;
        hasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="angleDegrees"/> during the next physics step.</summary>
    public void MoveRotation(float angleDegrees)
    {
        if (body is null || !inWorld || BodyType == RigidbodyType2D.Static)
        {
            rotation = angleDegrees;
            return;
        }
        rotateTarget = angleDegrees;
        hasRotateTarget = true;
    }

    public bool IsAwake() => body is not null && inWorld && body.Awake;

    public bool IsSleeping() => !IsAwake();

    public void WakeUp()
    {
        if (body is not null && inWorld)
            body.Awake = true;
    }

    public void Sleep()
    {
        if (body is not null && inWorld)
            body.Awake = false;
    }

    /// <summary>Velocity of the body at a world point, turning included.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) => body is not null ? body.GetLinearVelocityFromWorldPoint(worldPoint) : velocityValue;

    /// <summary>True when any collider of this body touches a collider on the given layers.</summary>
    public bool IsTouchingLayers(int layerMask = -1)
    {
        for (int i = 0; i < attached.Count; i++)
            if (attached[i].IsTouchingLayers(layerMask))
                return true;
        return false;
    }

    // ---- hooks ----

    protected override void OnEnable()
    {
        var w = PhysicsWorld.Current;
        if (w is null)
            return;
        EnsureBody(w);
        UpdateInWorld();
        w.ReattachBelow(this);
    }

    protected override void OnDisable() => UpdateInWorld();

    protected override void OnDestroy() => world?.RemoveRigidbody(this);

    // ---- called by the physics world ----

    internal Body EnsureBody(PhysicsWorld w)
    {
        if (body is not null)
            return body;
        world = w;
        var t = transform;
        body = w.world.CreateBody(t.position, t.rotation * DegToRad, ToAether(BodyType));
        body.Tag = this;
        body.Enabled = false;
        body.LinearDamping = LinearDrag;
        body.AngularDamping = AngularDrag;
        body.IgnoreGravity = GravityScale != 1f;
        body.FixedRotation = freezeRotation;
        body.IsBullet = CollisionDetectionMode == CollisionDetectionMode2D.Continuous;
        body.SleepingAllowed = SleepMode != RigidbodySleepMode2D.NeverSleep;
        if (BodyType != RigidbodyType2D.Static)
        {
            body.LinearVelocity = velocityValue;
            body.AngularVelocity = angularVelocityValue * DegToRad;
        }
        RememberPose();
        depth = 0;
        for (var p = t.parent; p is not null; p = p.parent)
            depth++;
        ApplyMass();
        w.RegisterRigidbody(this);
        return body;
    }

    /// <summary>Puts the body in or out of the world to match live and <see cref="simulated"/>.</summary>
    internal void UpdateInWorld()
    {
        if (body is null || world is null)
            return;
        bool wanted = isActiveAndEnabled && Simulated && !isBeingDestroyed;
        if (wanted == inWorld)
            return;
        world.settledEpoch++;
        if (wanted)
        {
            Teleport(transform.position, transform.rotation);
            for (int i = 0; i < attached.Count; i++)
                world.SyncColliderShape(attached[i]);
            inWorld = true;
            body.Enabled = true;
            if (SleepMode == RigidbodySleepMode2D.StartAsleep)
                body.Awake = false;
        }
        else
        {
            inWorld = false;
            for (int i = 0; i < attached.Count; i++)
                world.EndPairs(attached[i]);
            velocityValue = body.LinearVelocity;
            angularVelocityValue = body.AngularVelocity * RadToDeg;
            body.Enabled = false;
        }
        UpdatePositionLock();
    }

    /// <summary>Mass from <see cref="mass"/>, spread as the shapes' areas spread it.</summary>
    internal void ApplyMass()
    {
        if (body is null || BodyType != RigidbodyType2D.Dynamic)
            return;
        body.ResetMassData();
        float computed = body.Mass;
        float inertiaAboutOrigin = body.Inertia;
        bool hasArea = false;
        for (int i = 0; i < attached.Count && !hasArea; i++)
            for (int f = 0; f < attached[i].fixtures.Count; f++)
                if (attached[i].fixtures[f].Shape.MassData.Area > 0f)
                {
                    hasArea = true;
                    break;
                }
        // Left as the library computed it when the mass asked for is that one (it spreads mass by area).
        if (hasArea && MathF.Abs(computed - Mass) <= 1e-6f * Mass)
            return;
        body.Mass = Mass;
        if (freezeRotation)
            return;
        if (hasArea && computed > 0f)
            body.Inertia = inertiaAboutOrigin * (Mass / computed);
        else
            body.Inertia = Mass / 6f + Mass * body.LocalCenter.LengthSquared();
    }

    /// <summary>Moves the body to the transform's pose when code moved the transform since the last write.</summary>
    internal bool SyncFromTransform()
    {
        var t = transform;
        Vector2 p;
        float r;
        if (t.parent is null)
        {
            p = t.localPosition;
            r = t.localRotation;
        }
        else
        {
            p = t.position;
            r = t.rotation;
        }
        if (p == lastPosition && r == lastRotation)
        {
            versionSeen = t.worldVersion;
            return false;
        }
        Teleport(p, r);
        versionSeen = t.worldVersion;
        return true;
    }

    /// <summary>Makes the library body match the transform now, wherever it is.</summary>
    internal void SyncPose()
    {
        if (body is null)
            return;
        Teleport(transform.position, transform.rotation);
        if (world is not null)
            world.SyncJointAnchors(this);
    }

    private void Teleport(Vector2 p, float rotationDegrees)
    {
        if (body is null)
            return;
        body.SetTransform(p, rotationDegrees * DegToRad);
        if (world is not null && BodyType != RigidbodyType2D.Dynamic)
            world.settledEpoch++;
        if (inWorld && BodyType == RigidbodyType2D.Dynamic)
            body.Awake = true;
        lastPosition = p;
        lastRotation = rotationDegrees;
        for (int i = 0; i < joints.Count; i++)
            joints[i].anchorsDirty = true;
        if (positionLock is not null)
        {
            lockAt = p;
            SetLockAnchor(positionLock, p);
        }
    }

    /// <summary>Before the world steps: gravity scale, and velocities for pending moves.</summary>
    internal void BeforeStep(float dt, Vector2 gravity)
    {
        var b = body!;
        wasAwake = b.Awake;
        if (BodyType == RigidbodyType2D.Dynamic && GravityScale != 1f && GravityScale != 0f && b.Awake)
            b.ApplyForce(gravity * (GravityScale * b.Mass), b.WorldCenter);
        if (hasMoveTarget)
        {
            velocityBeforeMove = b.LinearVelocity;
            b.LinearVelocity = (moveTarget - b.Position) / dt;
        }
        if (hasRotateTarget)
        {
            angularVelocityBeforeMove = b.AngularVelocity;
            float delta = rotateTarget * DegToRad - b.Rotation;
            b.AngularVelocity = delta / dt;
        }
    }

    /// <summary>After the world stepped: pending moves are done; the pose goes to the transform.</summary>
    internal void AfterStep()
    {
        var b = body!;
        if (positionLock is not null)
            HoldFrozenAxes(b);
        if (hasMoveTarget)
        {
            hasMoveTarget = false;
            b.LinearVelocity = velocityBeforeMove;
        }
        if (hasRotateTarget)
        {
            hasRotateTarget = false;
            b.AngularVelocity = angularVelocityBeforeMove;
        }
        if (BodyType == RigidbodyType2D.Static || (!wasAwake && !b.Awake))
            return;
        var t = transform;
        Vector2 p = b.Position;
        float r = b.Rotation * RadToDeg;
        if (BodyType == RigidbodyType2D.Kinematic && (p != lastPosition || r != lastRotation))
            world!.settledEpoch++;
        if (t.parent is null)
        {
            // A root's local pose is its world pose, read back exactly. Unchanged values are not written, so a
            // body at rest leaves its subtree's stamps alone.
            if (t.localPosition != p)
                t.localPosition = p;
            if (t.localRotation != r)
                t.localRotation = r;
            lastPosition = p;
            lastRotation = r;
            versionSeen = t.worldVersion;
            return;
        }
        if (p == lastPosition && r == lastRotation && t.worldVersion == versionSeen)
            return;
        t.position = p;
        t.rotation = r;
        RememberPose();
    }

    private void RememberPose()
    {
        var t = transform;
        lastPosition = t.position;
        lastRotation = t.rotation;
        versionSeen = t.worldVersion;
    }

    private bool CanBePushed() => body is not null && inWorld && BodyType == RigidbodyType2D.Dynamic;

    /// <summary>
    /// Frozen x or y is a joint to the world's anchor body, in the world while the body is dynamic and in the
    /// world; the solver may still give way a little, so after each step the frozen axes are put back exactly.
    /// Each kind of lock is made once and reused.
    /// </summary>
    private void UpdatePositionLock()
    {
        if (body is null || world is null)
            return;
        var wanted = BodyType == RigidbodyType2D.Dynamic && inWorld ? Constraints & RigidbodyConstraints2D.FreezePosition : RigidbodyConstraints2D.None;
        if (positionLock is not null && lockKind == wanted)
            return;
        RemovePositionLock();
        if (wanted == RigidbodyConstraints2D.None)
            return;
        Vector2 at = body.Position;
        Joint joint = wanted switch
        {
            RigidbodyConstraints2D.FreezePositionX => xLock ??= new WheelJoint(world.ground, body, at, Vector2.UnitY, true) { Frequency = 0f },
            RigidbodyConstraints2D.FreezePositionY => yLock ??= new WheelJoint(world.ground, body, at, Vector2.UnitX, true) { Frequency = 0f },
            _ => bothLock ??= new RevoluteJoint(world.ground, body, at, true),
        };
        SetLockAnchor(joint, at);
        world.world.Add(joint);
        positionLock = joint;
        lockKind = wanted;
        lockAt = at;
    }

    /// <summary>Ties a lock to <paramref name="at"/> in the world (the anchor body sits at the origin, unturned).</summary>
    private static void SetLockAnchor(Joint joint, Vector2 at)
    {
        switch (joint)
        {
            case WheelJoint wheel:
                wheel.LocalAnchorA = at;
                wheel.LocalAnchorB = Vector2.Zero;
                break;
            case RevoluteJoint revolute:
                revolute.LocalAnchorA = at;
                revolute.LocalAnchorB = Vector2.Zero;
                break;
        }
    }

    /// <summary>Puts the frozen axes back where the lock holds them and stops motion along them.</summary>
    private void HoldFrozenAxes(Body b)
    {
        Vector2 p = b.Position;
        Vector2 v = b.LinearVelocity;
        bool moved = false;
        if ((lockKind & RigidbodyConstraints2D.FreezePositionX) != 0 && (p.X != lockAt.X || v.X != 0f))
        {
            moved |= p.X != lockAt.X;
            p.X = lockAt.X;
            v.X = 0f;
        }
        if ((lockKind & RigidbodyConstraints2D.FreezePositionY) != 0 && (p.Y != lockAt.Y || v.Y != 0f))
        {
            moved |= p.Y != lockAt.Y;
            p.Y = lockAt.Y;
            v.Y = 0f;
        }
        if (moved)
            b.SetTransform(p, b.Rotation);
        if (v != b.LinearVelocity)
            b.LinearVelocity = v;
    }

    private void RemovePositionLock()
    {
        if (positionLock is null)
            return;
        if (positionLock.World is not null)
            world!.world.Remove(positionLock);
        positionLock = null;
        lockKind = RigidbodyConstraints2D.None;
    }

    internal void ForgetBody()
    {
        RemovePositionLock();
        xLock = yLock = null;
        bothLock = null;
        inWorld = false;
        body = null;
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
