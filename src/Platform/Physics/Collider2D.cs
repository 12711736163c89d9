using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Fenwid.Platform.Physics;

/// <summary>
/// Base of every collider: a shape in the physics world that follows its object's transform, scale and
/// mirroring included. It belongs to the nearest <see cref="Rigidbody2D"/> at or above its object; without one
/// it is static. A collider takes part only while it is live (enabled on an active object) and its body is
/// simulated; leaving the world ends its contacts, whose exits are sent at the next physics step.
/// Contacts and queries see the state of the last physics step (or of <see cref="Physics2D.SyncTransforms"/>).
/// </summary>
public abstract class Collider2D : Component, ITransformWatcher
{
    // Authored fields carry their property's name with a capital letter, so that content files set them by the
    // property's own name (the loader matches field names without regard to case).
    [SerializeField] private bool IsTrigger;
    [SerializeField] private Vector2 Offset;
    [SerializeField] private float Friction = 0.4f;
    [SerializeField] private float Bounciness;
    [SerializeField] private int CollisionGroup;

    private static int nextId;

    internal readonly int id = Interlocked.Increment(ref nextId);
    internal PhysicsWorld? world;
    internal Rigidbody2D? rigidbodyAttached;
    internal Body? ownBody;
    internal readonly List<Fixture> fixtures = new(1);
    internal readonly List<ContactPair> pairs = new(4);
    internal int layerApplied;
    internal Matrix2D shapeMatrix;
    internal Vector2 scaleSeen;
    internal Vector2 ownPositionSeen;
    internal float ownRotationSeen;
    /// <summary>Place in the world's list of colliders.</summary>
    internal int slot = -1;
    /// <summary>The transform a static collider watches for moves and layer changes.</summary>
    internal Transform? watched;
    /// <summary>The transform's <see cref="Transform.worldVersion"/> when the shapes and pose were last brought up to date.</summary>
    internal int versionSeen;
    /// <summary>A static collider waiting in the world's list of those whose transform or layer changed.</summary>
    internal bool syncQueued;

    void ITransformWatcher.TransformChanged(Transform changed)
    {
        if (syncQueued || ownBody is null || world is null)
            return;
        syncQueued = true;
        world.QueueStaticSync(this);
    }

    /// <summary>A trigger reports overlaps (trigger hooks) and pushes nothing.</summary>
    public bool isTrigger
    {
        get => IsTrigger;
        set
        {
            if (IsTrigger == value)
                return;
            IsTrigger = value;
            world?.SetTrigger(this);
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector2 offset
    {
        get => Offset;
        set
        {
            if (Offset == value)
                return;
            Offset = value;
            world?.Rebuild(this);
        }
    }

    public float friction
    {
        get => Friction;
        set
        {
            Friction = value;
            for (int i = 0; i < fixtures.Count; i++)
                fixtures[i].Friction = value;
        }
    }

    /// <summary>
    /// Colliders that share a group other than 0 never touch each other, whatever their layers (the parts of one
    /// ragdoll); 0 is no group.
    /// </summary>
    public int collisionGroup
    {
        get => CollisionGroup;
        set
        {
            CollisionGroup = value;
            for (int i = 0; i < fixtures.Count; i++)
                fixtures[i].CollisionGroup = GroupOf(value);
        }
    }

    /// <summary>The library's group: a negative group never collides within itself.</summary>
    internal static short GroupOf(int group) => group == 0 ? (short)0 : (short)-(Math.Abs(group) % short.MaxValue + 1);

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float bounciness
    {
        get => Bounciness;
        set
        {
            Bounciness = value;
            for (int i = 0; i < fixtures.Count; i++)
                fixtures[i].Restitution = value;
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody => rigidbodyAttached is { } rb && rb ? rb : null;

    /// <summary>True while the collider's shapes are in the world (live, and its body simulated).</summary>
    public bool isInWorld => fixtures.Count > 0 && HostBody is { Enabled: true };

    /// <summary>Number of library shapes this collider is made of (capsules are three, polygons may be several).</summary>
    public int shapeCount => fixtures.Count;

    internal Body? HostBody => rigidbodyAttached?.body ?? ownBody;

    /// <summary>World-space box around the collider's shapes; a zero box at the object when it has none.</summary>
    public Bounds2D bounds
    {
        get
        {
            var body = HostBody;
            if (body is null || fixtures.Count == 0)
                return new Bounds2D(owner is null ? Vector2.Zero : transform.position, Vector2.Zero);
            body.GetTransform(out var xf);
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < fixtures.Count; i++)
            {
                var shape = fixtures[i].Shape;
                for (int child = 0; child < shape.ChildCount; child++)
                {
                    if (!ConvexPiece.FromShape(shape, child, xf, out var piece))
                        continue;
                    piece.GetBounds(out var lo, out var hi);
                    min = Vector2.Min(min, lo);
                    max = Vector2.Max(max, hi);
                }
            }
            return Bounds2D.FromMinMax(min, max);
        }
    }

    protected sealed override void OnEnable() => PhysicsWorld.Current?.AddCollider(this);

    protected sealed override void OnDisable() => world?.RemoveCollider(this);

    // ---- tests against this collider ----

    /// <summary>True when the world point lies inside one of the collider's solid shapes (never for edges).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var body = HostBody;
        if (body is null || !isInWorld)
            return false;
        body.GetTransform(out var xf);
        for (int i = 0; i < fixtures.Count; i++)
        {
            var shape = fixtures[i].Shape;
            for (int child = 0; child < shape.ChildCount; child++)
                if (ConvexPiece.FromShape(shape, child, xf, out var piece) && piece.Contains(point))
                    return true;
        }
        return false;
    }

    /// <summary>The point of the collider nearest <paramref name="position"/>: the position itself when inside, or when the collider has no shapes.</summary>
    public Vector2 ClosestPoint(Vector2 position)
    {
        var body = HostBody;
        if (body is null || fixtures.Count == 0)
            return position;
        body.GetTransform(out var xf);
        Vector2 best = position;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var shape = fixtures[i].Shape;
            for (int child = 0; child < shape.ChildCount; child++)
            {
                if (!ConvexPiece.FromShape(shape, child, xf, out var piece))
                    continue;
                Vector2 q = piece.ClosestPoint(position);
                float d = Vector2.DistanceSquared(q, position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = q;
                }
            }
        }
        return best;
    }

    /// <summary>True when the last physics step found this collider touching <paramref name="other"/>.</summary>
    public bool IsTouching(Collider2D other)
    {
        for (int i = 0; i < pairs.Count; i++)
            if (ReferenceEquals(pairs[i].Other(this), other))
                return true;
        return false;
    }

    /// <summary>True when some contact of the last physics step passes <paramref name="filter"/> (normals point toward this collider).</summary>
    public bool IsTouching(ContactFilter2D filter)
    {
        for (int i = 0; i < pairs.Count; i++)
            if (Passes(pairs[i], filter))
                return true;
        return false;
    }

    public bool IsTouching(Collider2D other, ContactFilter2D filter)
    {
        for (int i = 0; i < pairs.Count; i++)
            if (ReferenceEquals(pairs[i].Other(this), other) && Passes(pairs[i], filter))
                return true;
        return false;
    }

    /// <summary>True when this collider touches any collider on the layers of <paramref name="layerMask"/>.</summary>
    public bool IsTouchingLayers(int layerMask = -1)
    {
        for (int i = 0; i < pairs.Count; i++)
            if ((layerMask & (1 << (pairs[i].Other(this).owner?.layer ?? 0))) != 0)
                return true;
        return false;
    }

    /// <summary>Appends the colliders this one touches to <paramref name="results"/>; returns how many were added.</summary>
    public int GetTouchingColliders(List<Collider2D> results)
    {
        for (int i = 0; i < pairs.Count; i++)
            results.Add(pairs[i].Other(this));
        return pairs.Count;
    }

    private bool Passes(ContactPair pair, in ContactFilter2D filter)
    {
        if (pair.isTrigger && !filter.useTriggers)
            return false;
        if (filter.IsFilteringLayerMask(pair.Other(this).owner?.layer ?? 0))
            return false;
        if (filter.useNormalAngle)
            return !pair.isTrigger && pair.AnyNormalPasses(this, filter);
        return true;
    }

    // ---- shapes ----

    /// <summary>
    /// Makes the library shapes of this collider in its body's frame: <paramref name="toBody"/> maps the object's
    /// local space (before <see cref="offset"/>) into the body's space, scale and mirroring included.
    /// </summary>
    internal abstract void CreateShapes(in Matrix2D toBody, List<Shape> shapes);

    /// <summary>Updates the current shapes without making new ones, when only their points changed; false when a rebuild is needed.</summary>
    internal virtual bool TryUpdateShapes(in Matrix2D toBody) => false;

    /// <summary>Call when authored geometry changed: the shapes are made again (contacts end and begin anew).</summary>
    protected internal void GeometryChanged() => world?.Rebuild(this);

    /// <summary>Call when only the points of the same number of shapes moved; updated in place when possible.</summary>
    protected internal void PointsChanged() => world?.UpdatePoints(this);

    /// <summary>Transforms a local point (offset applied) by <paramref name="m"/>.</summary>
    internal Vector2 Place(in Matrix2D m, Vector2 local) => m.TransformPoint(local + Offset);

    internal static float MaxScale(in Matrix2D m)
    {
        float sx = MathF.Sqrt(m.A * m.A + m.B * m.B);
        float sy = MathF.Sqrt(m.C * m.C + m.D * m.D);
        return MathF.Max(sx, sy);
    }

    internal static bool Mirrors(in Matrix2D m) => m.Determinant < 0f;
}
