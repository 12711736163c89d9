using Fenwid.Platform.Runtime;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Fenwid.Platform.Physics;

/// <summary>
/// The 2D physics world of a running game, over Aether.Physics2D: world units 1:1, y up, gravity (0, -9.81).
/// The frame loop steps it once per fixed step (the host attaches it, <see cref="Attach"/>); each step moves bodies that code moved
/// to their transforms, steps the library, writes the bodies' poses back to their transforms, breaks
/// overloaded joints, and then sends the contacts it gathered as Enter, Stay and Exit, once per collider pair.
/// Nothing runs game code while the library steps, so bodies, colliders and joints made or destroyed in a
/// contact handler simply join or leave before the next step.
/// Static colliders are not polled: their transforms tell them when they (or an ancestor) moved or their layer
/// changed, and only those are looked at in the next sync, so a level's unmoved floors and walls cost nothing per
/// step. Bodies are checked by their transforms' change stamps. Adding and removing colliders, bodies and joints
/// takes constant time in the world's own lists, so making or destroying many in one frame is linear.
/// The collision matrix (which layers meet) starts from <see cref="SetDefaultLayerCollision"/> and returns to it
/// whenever a scene is loaded. Library surprises handled here: it has no "stay" and no gravity scale, it reports
/// no contacts between a kinematic trigger and static colliders, and its own overlap test allocates.
/// Main thread only; not reentrant from inside its own queries.
/// </summary>
public sealed partial class PhysicsWorld
{
    private static readonly int[] defaultMasks = CreateDefaultMasks();

    internal readonly World world;
    private Body? groundBody;
    private readonly int[] masks = new int[32];
    private readonly List<Rigidbody2D> bodies = new();
    // Static colliders whose transform (or an ancestor's) or layer changed since the last sync.
    private readonly List<Collider2D> staticsToSync = new();
    private readonly List<Collider2D> colliders = new();
    private readonly List<Joint2D> joints = new();
    private readonly List<Shape> shapeScratch = new();
    private readonly List<Collider2D> colliderScratch = new();
    private readonly List<Joint2D> jointScratch = new();
    private bool bodiesOrderDirty;
    private SceneRuntime? runtime;
    private LoopContext? attachedTo;
    private readonly Action<Scene> handleSceneLoaded;
    private static readonly Comparison<Rigidbody2D> compareDepth = CompareDepth;

    public PhysicsWorld()
    {
        world = new World(new Vector2(0f, -9.81f));
        Array.Copy(defaultMasks, masks, 32);
        handleSceneLoaded = HandleSceneLoaded;
        InitContacts();
        InitQueries();
    }

    /// <summary>A static body at the origin for joints to the world and frozen axes; made when first needed.</summary>
    internal Body ground => groundBody ??= world.CreateBody(Vector2.Zero, 0f, BodyType.Static);

    /// <summary>The world of the current loop context, or null when none is installed (then colliders and bodies do nothing).</summary>
    public static PhysicsWorld? Current => LoopContext.Current.Physics;

    /// <summary>
    /// Makes this the physics world of <paramref name="context"/> (the one <see cref="Current"/> and the
    /// colliders and bodies of its scenes use) and follows its scene loads. The host does this once, before the
    /// first scene loads, and has its loop step the world; components that came alive before stay out of it.
    /// </summary>
    public void Attach(LoopContext context)
    {
        Detach();
        attachedTo = context;
        context.Physics = this;
        runtime = context.Scenes;
        if (runtime is not null)
            runtime.SceneLoaded += handleSceneLoaded;
    }

    /// <summary>Takes the world out of the context it was attached to.</summary>
    public void Detach()
    {
        if (runtime is not null)
            runtime.SceneLoaded -= handleSceneLoaded;
        runtime = null;
        if (attachedTo is not null && ReferenceEquals(attachedTo.Physics, this))
            attachedTo.Physics = null;
        attachedTo = null;
    }

    /// <summary>Gravity in world units per second squared.</summary>
    public Vector2 gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Length of the last step in seconds (the fixed step).</summary>
    public float LastStepSeconds { get; private set; } = 0.02f;

    /// <summary>Steps done so far.</summary>
    public int StepCount { get; private set; }

    // ---- collision matrix ----

    /// <summary>
    /// Sets whether layers <paramref name="a"/> and <paramref name="b"/> collide in every scene (the game's
    /// physics settings). Takes effect in the current world at once and in every scene loaded afterwards.
    /// </summary>
    public static void SetDefaultLayerCollision(int a, int b, bool collide)
    {
        SetBit(defaultMasks, a, b, collide);
        Current?.IgnoreLayerCollision(a, b, !collide);
    }

    /// <summary>Every layer collides with every layer again, by default.</summary>
    public static void ResetDefaultLayerCollisions()
    {
        Array.Fill(defaultMasks, -1);
        if (Current is { } current)
        {
            Array.Fill(current.masks, -1);
            current.RefreshAllFilters();
        }
    }

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> collide by default.</summary>
    public static bool GetDefaultLayerCollision(int a, int b) => (defaultMasks[a] & (1 << b)) != 0;

    /// <summary>Makes two layers ignore each other (or collide again) in this scene; reset when a scene loads.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        bool collides = (masks[a] & (1 << b)) != 0;
        if (collides != ignore)
            return;
        SetBit(masks, a, b, !ignore);
        RefreshAllFilters();
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (masks[a] & (1 << b)) == 0;

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => masks[layer];

    private static void SetBit(int[] table, int a, int b, bool on)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (on)
        {
            table[a] |= 1 << b;
            table[b] |= 1 << a;
        }
        else
        {
            table[a] &= ~(1 << b);
            table[b] &= ~(1 << a);
        }
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= 32u)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
    }

    private static int[] CreateDefaultMasks()
    {
        var table = new int[32];
        Array.Fill(table, -1);
        return table;
    }

    private void HandleSceneLoaded(Scene scene)
    {
        bool changed = false;
        for (int i = 0; i < 32; i++)
        {
            if (masks[i] != defaultMasks[i])
            {
                masks[i] = defaultMasks[i];
                changed = true;
            }
        }
        if (changed)
            RefreshAllFilters();
    }

    private void RefreshAllFilters()
    {
        for (int i = 0; i < colliders.Count; i++)
            ApplyFilter(colliders[i]);
    }

    private void ApplyFilter(Collider2D c)
    {
        settledEpoch++;
        int layer = c.owner?.layer ?? 0;
        c.layerApplied = layer;
        var category = (Category)(1 << layer);
        var collidesWith = (Category)masks[layer & 31];
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            var f = c.fixtures[i];
            if (f.CollisionCategories != category)
                f.CollisionCategories = category;
            if (f.CollidesWith != collidesWith)
                f.CollidesWith = collidesWith;
        }
    }

    // ---- the step ----

    /// <summary>One fixed step: sync, step the library, write transforms, break joints, send contacts. Allocates nothing once warm.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f)
            return;
        LastStepSeconds = dt;
        StepCount++;
        DeliverPendingExits();
        SyncTransformsCore();
        Vector2 g = world.Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.inWorld)
                rb.BeforeStep(dt, g);
        }

        world.Step(dt);

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.inWorld)
                rb.AfterStep();
        }
        CheckJointBreaks(dt);
        SweepKinematicTriggers();
        GatherContacts();
        DispatchContacts();
        DispatchJointBreaks();
        DeliverPendingExits();
        RecycleEndedPairs();
    }

    /// <summary>Moves bodies and static colliders whose transforms code moved, and reshapes colliders whose scale or layer changed.</summary>
    public void SyncTransforms() => SyncTransformsCore();

    private void SyncTransformsCore()
    {
        if (bodiesOrderDirty)
        {
            bodies.Sort(compareDepth);
            for (int i = 0; i < bodies.Count; i++)
                bodies[i].slot = i;
            bodiesOrderDirty = false;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.inWorld)
                continue;
            if (rb.transform.worldVersion != rb.versionSeen)
                rb.SyncFromTransform();
            var attached = rb.attached;
            for (int c = 0; c < attached.Count; c++)
            {
                var collider = attached[c];
                if (collider.transform.worldVersion != collider.versionSeen || collider.owner!.layer != collider.layerApplied)
                    SyncColliderShape(collider);
            }
        }
        // Only static colliders whose transform or layer changed are looked at: unmoved ones cost nothing.
        for (int i = 0; i < staticsToSync.Count; i++)
        {
            var c = staticsToSync[i];
            c.syncQueued = false;
            if (c.ownBody is null || c.owner is null)
                continue;
            var t = c.transform;
            if (t.worldVersion == c.versionSeen)
            {
                if (c.owner.layer != c.layerApplied)
                    ApplyFilter(c);
                continue;
            }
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
            if (p != c.ownPositionSeen || r != c.ownRotationSeen)
            {
                c.ownPositionSeen = p;
                c.ownRotationSeen = r;
                c.ownBody.SetTransform(p, MathHelper.ToRadians(r));
                settledEpoch++;
            }
            SyncColliderShape(c);
        }
        staticsToSync.Clear();
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.anchorsDirty)
                RefreshAnchors(j);
        }
    }

    private static int CompareDepth(Rigidbody2D x, Rigidbody2D y)
    {
        int d = x.depth.CompareTo(y.depth);
        return d != 0 ? d : x.id.CompareTo(y.id);
    }

    // ---- bodies ----

    internal void RegisterRigidbody(Rigidbody2D rb)
    {
        rb.slot = bodies.Count;
        bodies.Add(rb);
        bodiesOrderDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody2D rb)
    {
        rb.isBeingDestroyed = true;
        rb.UpdateInWorld();
        var body = rb.body;
        if (body is null)
            return;
        // Joints on or to this body: the library drops them with the body.
        jointScratch.Clear();
        jointScratch.AddRange(rb.joints);
        for (int i = 0; i < jointScratch.Count; i++)
            DropJoint(jointScratch[i]);
        colliderScratch.Clear();
        colliderScratch.AddRange(rb.attached);
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            var c = colliderScratch[i];
            RemoveCollider(c);
            if (c.isActiveAndEnabled)
                AddCollider(c);
        }
        rb.ForgetBody();
        world.Remove(body);
        // Order is restored by the depth sort before the next sync.
        RemoveSwapped(bodies, rb.slot, setBodySlot);
        rb.slot = -1;
        bodiesOrderDirty = true;
        for (int i = 0; i < jointScratch.Count; i++)
        {
            var j = jointScratch[i];
            if (j.isActiveAndEnabled && !j.broken && !ReferenceEquals(j.ownBody, rb))
                MakeJoint(j);
        }
        jointScratch.Clear();
    }

    /// <summary>Colliders below a body that came alive move from whatever held them to it.</summary>
    internal void ReattachBelow(Rigidbody2D rb)
    {
        colliderScratch.Clear();
        rb.gameObject.GetComponentsInChildren(colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            var c = colliderScratch[i];
            if (!c.isActiveAndEnabled || ReferenceEquals(c.world, null) || ReferenceEquals(c.rigidbodyAttached, FindRigidbody(c)))
                continue;
            RemoveCollider(c);
            AddCollider(c);
        }
        colliderScratch.Clear();
    }

    private static Rigidbody2D? FindRigidbody(Collider2D c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && !rb.isBeingDestroyed)
                return rb;
        }
        return null;
    }

    // ---- colliders ----

    internal void AddCollider(Collider2D c)
    {
        if (c.world is not null)
            return;
        c.world = this;
        c.slot = colliders.Count;
        colliders.Add(c);
        var rb = FindRigidbody(c);
        Body host;
        if (rb is not null)
        {
            host = rb.EnsureBody(this);
            c.rigidbodyAttached = rb;
            rb.attached.Add(c);
        }
        else
        {
            var t = c.transform;
            c.ownPositionSeen = t.position;
            c.ownRotationSeen = t.rotation;
            host = TakeStaticBody(c.ownPositionSeen, MathHelper.ToRadians(c.ownRotationSeen));
            host.Tag = c;
            c.ownBody = host;
            c.watched = t;
            t.AddWatcher(c);
        }
        BuildFixtures(c, host);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!ReferenceEquals(c.world, this))
            return;
        settledEpoch++;
        EndPairs(c);
        var host = c.HostBody;
        for (int i = 0; i < c.fixtures.Count; i++)
            host?.Remove(c.fixtures[i]);
        c.fixtures.Clear();
        RemoveSwapped(colliders, c.slot, setColliderSlot);
        c.slot = -1;
        if (c.rigidbodyAttached is { } rb)
        {
            rb.attached.Remove(c);
            c.rigidbodyAttached = null;
            rb.ApplyMass();
        }
        if (c.ownBody is not null)
        {
            ReturnStaticBody(c.ownBody);
            c.ownBody = null;
            c.watched?.RemoveWatcher(c);
            c.watched = null;
        }
        c.world = null;
    }

    /// <summary>Makes a collider's shapes again (authored geometry or the trigger flag changed).</summary>
    internal void Rebuild(Collider2D c)
    {
        var host = c.HostBody;
        if (host is null)
            return;
        EndPairs(c);
        for (int i = 0; i < c.fixtures.Count; i++)
            host.Remove(c.fixtures[i]);
        c.fixtures.Clear();
        BuildFixtures(c, host);
    }

    /// <summary>
    /// The trigger flag changed: the same shapes switch between sensing and pushing. Their pairs end (exits are
    /// sent at the next delivery point) and begin anew as the other kind after the next step.
    /// </summary>
    internal void SetTrigger(Collider2D c)
    {
        if (c.fixtures.Count == 0)
            return;
        settledEpoch++;
        EndPairs(c);
        bool sensor = c.isTrigger;
        for (int i = 0; i < c.fixtures.Count; i++)
            c.fixtures[i].IsSensor = sensor;
        // The library keeps its contacts and reports no new start for those still touching: pair them afresh.
        var host = c.HostBody;
        for (var edge = host?.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.IsTouching && (ReferenceEquals(contact.FixtureA.Tag, c) || ReferenceEquals(contact.FixtureB.Tag, c)))
                HandleBeginContact(contact);
        }
        c.rigidbodyAttached?.ApplyMass();
    }

    /// <summary>Points moved, count unchanged: update the shapes in place when the collider can, else rebuild.</summary>
    internal void UpdatePoints(Collider2D c)
    {
        var host = c.HostBody;
        if (host is null)
            return;
        var m = ToBody(c);
        if (!c.TryUpdateShapes(m))
        {
            Rebuild(c);
            return;
        }
        settledEpoch++;
        c.shapeMatrix = m;
        // The broad phase learns the new boxes when the body's transform is set again.
        host.SetTransform(host.Position, host.Rotation);
    }

    private void BuildFixtures(Collider2D c, Body host)
    {
        settledEpoch++;
        var m = ToBody(c);
        c.shapeMatrix = m;
        c.scaleSeen = c.transform.lossyScale;
        c.versionSeen = c.transform.worldVersion;
        shapeScratch.Clear();
        c.CreateShapes(m, shapeScratch);
        for (int i = 0; i < shapeScratch.Count; i++)
        {
            var fixture = host.CreateFixture(shapeScratch[i]);
            fixture.Tag = c;
            fixture.IsSensor = c.isTrigger;
            fixture.Friction = c.friction;
            fixture.Restitution = c.bounciness;
            fixture.CollisionGroup = Collider2D.GroupOf(c.collisionGroup);
            c.fixtures.Add(fixture);
        }
        shapeScratch.Clear();
        ApplyFilter(c);
        c.rigidbodyAttached?.ApplyMass();
    }

    /// <summary>The map from the collider's local space to its body's frame (the body's pose has no scale).</summary>
    private static Matrix2D ToBody(Collider2D c)
    {
        var hostTransform = c.rigidbodyAttached is { } rb ? rb.transform : c.transform;
        var pose = Matrix2D.FromTRS(hostTransform.position, MathHelper.ToRadians(hostTransform.rotation), Vector2.One);
        return pose.Inverse() * c.transform.World;
    }

    /// <summary>Reshapes a collider whose scale, mirroring or place on its body changed, and refilters it after a layer change.</summary>
    internal void SyncColliderShape(Collider2D c)
    {
        var owner = c.owner;
        if (owner is null)
            return;
        if (owner.layer != c.layerApplied)
            ApplyFilter(c);
        c.versionSeen = c.transform.worldVersion;
        var rb = c.rigidbodyAttached;
        bool onHost = rb is null || ReferenceEquals(rb.owner, owner);
        if (onHost)
        {
            // On the body's own object only scale and mirroring can change the shapes.
            Vector2 scale = c.transform.lossyScale;
            if (scale == c.scaleSeen)
                return;
        }
        var m = ToBody(c);
        if (NearlyEqual(m, c.shapeMatrix))
        {
            c.scaleSeen = c.transform.lossyScale;
            return;
        }
        if (c.TryUpdateShapes(m))
        {
            settledEpoch++;
            c.shapeMatrix = m;
            c.scaleSeen = c.transform.lossyScale;
            var host = c.HostBody!;
            host.SetTransform(host.Position, host.Rotation);
            return;
        }
        Rebuild(c);
    }

    internal void QueueStaticSync(Collider2D c) => staticsToSync.Add(c);

    // The library finds a body to remove by searching its list, so removing many in one frame costs time in the
    // square of their number. A static collider's body is never removed: it is switched off and kept for the next.
    private readonly Stack<Body> spareStaticBodies = new();

    private Body TakeStaticBody(Vector2 position, float radians)
    {
        if (!spareStaticBodies.TryPop(out var body))
            return world.CreateBody(position, radians, BodyType.Static);
        body.SetTransform(position, radians);
        body.Enabled = true;
        return body;
    }

    private void ReturnStaticBody(Body body)
    {
        body.Enabled = false;
        body.Tag = null;
        spareStaticBodies.Push(body);
    }

    /// <summary>
    /// Moves on whenever something the kinematic trigger sweep reads may have changed: shapes, filters or
    /// trigger flags of any collider, poses of static colliders and of bodies that are not dynamic, body kinds,
    /// bodies entering or leaving the world. A resting kinematic body whose sweep saw the same epoch keeps its overlaps.
    /// </summary>
    internal int settledEpoch;

    /// <summary>Removes the item at <paramref name="index"/> by moving the last one into its place.</summary>
    private static void RemoveSwapped<T>(List<T> list, int index, Action<T, int> setSlot)
    {
        if ((uint)index >= (uint)list.Count)
            return;
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setSlot(moved, index);
        }
        list.RemoveAt(last);
    }

    private static readonly Action<Rigidbody2D, int> setBodySlot = static (rb, i) => rb.slot = i;
    private static readonly Action<Collider2D, int> setColliderSlot = static (c, i) => c.slot = i;
    private static readonly Action<Joint2D, int> setJointSlot = static (j, i) => j.slot = i;

    private static bool NearlyEqual(in Matrix2D a, in Matrix2D b)
    {
        const float e = 1e-4f;
        return MathF.Abs(a.A - b.A) < e && MathF.Abs(a.B - b.B) < e && MathF.Abs(a.C - b.C) < e
            && MathF.Abs(a.D - b.D) < e && MathF.Abs(a.Tx - b.Tx) < e && MathF.Abs(a.Ty - b.Ty) < e;
    }

    // ---- joints ----

    internal void AddJoint(Joint2D j)
    {
        if (j.world is not null || j.broken)
            return;
        j.world = this;
        j.slot = joints.Count;
        joints.Add(j);
        MakeJoint(j);
    }

    internal void RemoveJoint(Joint2D j)
    {
        if (!ReferenceEquals(j.world, this))
            return;
        DropJoint(j);
        RemoveSwapped(joints, j.slot, setJointSlot);
        j.slot = -1;
        j.world = null;
    }

    internal void RemakeJoint(Joint2D j)
    {
        DropJoint(j);
        MakeJoint(j);
    }

    private void MakeJoint(Joint2D j)
    {
        if (j.joint is not null || j.broken)
            return;
        var own = j.GetComponent<Rigidbody2D>();
        if (own is null || own.isBeingDestroyed)
            return;
        var connected = j.connectedBody;
        if (connected is not null && connected.isBeingDestroyed)
            connected = null;
        var bodyA = own.EnsureBody(this);
        own.SyncPose();
        Body bodyB;
        if (connected is not null)
        {
            bodyB = connected.EnsureBody(this);
            connected.SyncPose();
        }
        else
            bodyB = ground;
        if (ReferenceEquals(bodyA, bodyB))
            return;
        Vector2 worldA = j.transform.TransformPoint(j.anchor);
        if (j.autoConfigureConnectedAnchor)
            j.AuthoredConnectedAnchor = connected is not null ? connected.transform.InverseTransformPoint(worldA) : worldA;
        Vector2 worldB = connected is not null ? connected.transform.TransformPoint(j.AuthoredConnectedAnchor) : j.AuthoredConnectedAnchor;
        var joint = j.Create(bodyA, bodyB, worldA, worldB);
        joint.CollideConnected = j.enableCollision;
        joint.Tag = j;
        world.Add(joint);
        j.joint = joint;
        j.ownBody = own;
        j.connectedSeen = connected;
        j.anchorsDirty = false;
        own.joints.Add(j);
        connected?.joints.Add(j);
        j.Apply();
    }

    private void DropJoint(Joint2D j)
    {
        var joint = j.joint;
        if (joint is null)
            return;
        if (joint.World is not null)
            world.Remove(joint);
        j.joint = null;
        j.ownBody?.joints.Remove(j);
        j.connectedSeen?.joints.Remove(j);
        j.ownBody = null;
        j.connectedSeen = null;
    }

    /// <summary>After a body moved or flipped by code, its joints' anchors follow the authored local anchors.</summary>
    internal void SyncJointAnchors(Rigidbody2D rb)
    {
        for (int i = 0; i < rb.joints.Count; i++)
            RefreshAnchors(rb.joints[i]);
    }

    private static void RefreshAnchors(Joint2D j)
    {
        j.anchorsDirty = false;
        var joint = j.joint;
        if (joint is null)
            return;
        Vector2 worldA = j.transform.TransformPoint(j.anchor);
        var connected = j.connectedSeen;
        Vector2 worldB = connected is not null ? connected.transform.TransformPoint(j.AuthoredConnectedAnchor) : j.AuthoredConnectedAnchor;
        j.SetAnchors(joint.BodyA.GetLocalPoint(worldA), joint.BodyB.GetLocalPoint(worldB));
    }

    private readonly List<Joint2D> brokenJoints = new();
    private readonly List<IJointBreakHandler> breakHandlers = new();

    private void CheckJointBreaks(float dt)
    {
        float invDt = 1f / dt;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var joint = j.joint;
            if (joint is null || j.broken)
                continue;
            float maxForce = j.breakForce, maxTorque = j.breakTorque;
            if (float.IsPositiveInfinity(maxForce) && float.IsPositiveInfinity(maxTorque))
                continue;
            if (!joint.BodyA.Enabled || !joint.BodyB.Enabled)
                continue;
            float force = joint.GetReactionForce(invDt).Length();
            float torque = MathF.Abs(j.GetReactionTorque(dt));
            if (force > maxForce || torque > maxTorque)
            {
                j.broken = true;
                DropJoint(j);
                brokenJoints.Add(j);
            }
        }
    }

    private void DispatchJointBreaks()
    {
        for (int i = 0; i < brokenJoints.Count; i++)
        {
            var j = brokenJoints[i];
            var owner = j.owner;
            if (owner is not null && !owner.IsDestroyed)
            {
                breakHandlers.Clear();
                owner.GetComponents(breakHandlers);
                for (int h = 0; h < breakHandlers.Count; h++)
                    if (breakHandlers[h] is not Component { isActiveAndEnabled: false })
                        breakHandlers[h].OnJointBreak2D(j);
                breakHandlers.Clear();
            }
            Component.Destroy(j);
        }
        brokenJoints.Clear();
    }
}
