using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Skeleton;

/// <summary>
/// The angle range of one bone's hinge in a ragdoll: how far the bone may turn against its parent's body,
/// counter-clockwise positive, in degrees from the pose the ragdoll started in.
/// </summary>
public struct RagdollBoneLimit
{
    public string bone;
    public float min;
    public float max;
}

/// <summary>
/// Turns a skeleton into a ragdoll: <see cref="Apply"/> gives each chosen bone a rigid body (a capsule along the
/// bone, as long as the bone and <see cref="thickness"/> thick) where the bone is now, ties each body to its
/// nearest ancestor's with a hinge at the bone's origin, limited to the bone's range, and from then on the bones
/// follow the bodies; bones without a body keep following their parents. A chosen bone with no chosen bone
/// above it (a leg under a bodiless hip) hangs from the first body. The bodies are root objects and go with
/// this component.
/// </summary>
public sealed class SkeletonRagdoll2D : Component
{
    public SkeletonAnimation? skeletonAnimation;

    /// <summary>Bones that get bodies, parents first; empty: the root bone and every bone with a length.</summary>
    public string[] boneNames = Array.Empty<string>();

    /// <summary>Width of the bodies, in the skeleton's units.</summary>
    public float thickness = 0.12f;

    /// <summary>Mass of each body, kg.</summary>
    public float massPerBody = 1f;

    public float gravityScale = 1f;

    public float linearDrag = 0.2f;

    public float angularDrag = 0.5f;

    /// <summary>The hinge range of a bone not listed in <see cref="limits"/>.</summary>
    public JointAngleLimits2D defaultLimits = new(-40f, 40f);

    public RagdollBoneLimit[] limits = Array.Empty<RagdollBoneLimit>();

    /// <summary>The bodies' object layer by name; none: this object's layer.</summary>
    public string? layerName;

    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<HingeJoint2D> joints = new();
    private readonly List<(Bone bone, Rigidbody2D body, Matrix2D rest)> driven = new();
    private Action<SkeletonAnimation>? follow;
    private static int nextGroup = 1;

    public bool isActive { get; private set; }

    /// <summary>The body of the first chosen bone (the root of the ragdoll), once active.</summary>
    public Rigidbody2D? rootBody => bodies.Count > 0 ? bodies[0] : null;

    public IReadOnlyList<Rigidbody2D> Bodies => bodies;

    public IReadOnlyList<HingeJoint2D> Joints => joints;

    /// <summary>The body of the bone named <paramref name="boneName"/>, or null.</summary>
    public Rigidbody2D? GetBody(string boneName)
    {
        foreach (var (bone, body, _) in driven)
            if (bone.data.name == boneName)
                return body;
        return null;
    }

    /// <summary>Builds the bodies and joints from the current pose and hands the bones to them, moving at <paramref name="velocity"/>.</summary>
    public void Apply(Vector2 velocity = default)
    {
        if (isActive)
            return;
        var anim = skeletonAnimation ??= GetComponent<SkeletonAnimation>();
        if (anim is null || !anim.valid)
            throw new InvalidOperationException($"{name}: a ragdoll needs a skeleton animation with a skeleton.");
        var skeleton = anim.Skeleton;
        skeleton.UpdateWorldTransform();
        var objectWorld = transform.World;
        int layer = string.IsNullOrEmpty(layerName) ? gameObject.layer : Layers.NameToLayer(layerName);
        if (layer < 0)
            layer = gameObject.layer;
        int group = nextGroup++;

        foreach (var bone in Chosen(skeleton))
        {
            var world = objectWorld * bone.world;
            float length = MathF.Max(bone.data.length, thickness);
            var axis = world.TransformVector(new Vector2(length, 0f));
            float worldLength = axis.Length();
            float unit = worldLength / length;
            float angle = MathF.Atan2(axis.Y, axis.X);
            var position = new Vector2(world.Tx, world.Ty);

            var o = new SceneObject($"{gameObject.name} {bone.data.name}") { layer = layer };
            o.transform.position = position;
            o.transform.rotation = angle * 180f / MathF.PI;
            var body = o.AddComponent<Rigidbody2D>();
            body.bodyType = RigidbodyType2D.Dynamic;
            body.gravityScale = gravityScale;
            body.linearDrag = linearDrag;
            body.angularDrag = angularDrag;
            var capsule = o.AddComponent<CapsuleCollider2D>();
            capsule.direction = CapsuleDirection2D.Horizontal;
            float thick = thickness * unit;
            capsule.size = new Vector2(MathF.Max(worldLength, thick), thick);
            capsule.offset = new Vector2(worldLength * 0.5f, 0f);
            capsule.collisionGroup = group;
            body.mass = massPerBody;
            body.velocity = velocity;

            var parentBody = NearestBody(bone) ?? (bodies.Count > 0 ? bodies[0] : null);
            if (parentBody is not null)
            {
                var hinge = o.AddComponent<HingeJoint2D>();
                hinge.anchor = Vector2.Zero;
                hinge.connectedBody = parentBody;
                hinge.limits = LimitsOf(bone.data.name);
                hinge.useLimits = true;
                joints.Add(hinge);
            }
            bodies.Add(body);
            // What of the bone's world matrix the body's pose does not carry (scale), kept as it was.
            var rest = Matrix2D.FromTRS(position, angle, Vector2.One).Inverse() * world;
            driven.Add((bone, body, rest));
        }
        follow ??= Follow;
        anim.UpdateLocal += follow;
        isActive = true;
    }

    /// <summary>Pushes the root body by <paramref name="impulse"/> at <paramref name="position"/> (world).</summary>
    public void AddImpulse(Vector2 impulse, Vector2 position)
    {
        if (rootBody is { } body)
            body.AddForceAtPosition(impulse, position, ForceMode2D.Impulse);
    }

    /// <summary>Removes the bodies; the bones go back to the animation.</summary>
    public void Remove()
    {
        if (!isActive)
            return;
        if (skeletonAnimation is not null && follow is not null)
            skeletonAnimation.UpdateLocal -= follow;
        foreach (var (bone, body, _) in driven)
        {
            bone.worldOverride = null;
            if (body)
                Destroy(body.gameObject);
        }
        bodies.Clear();
        joints.Clear();
        driven.Clear();
        isActive = false;
    }

    protected override void OnDestroy() => Remove();

    private void Follow(SkeletonAnimation anim)
    {
        var toSkeleton = anim.transform.World.Inverse();
        for (int i = 0; i < driven.Count; i++)
        {
            var (bone, body, rest) = driven[i];
            if (!body)
                continue;
            var pose = Matrix2D.FromTRS(body.position, body.rotation * (MathF.PI / 180f), Vector2.One);
            bone.worldOverride = toSkeleton * pose * rest;
        }
    }

    private List<Bone> Chosen(Skeleton2D skeleton)
    {
        var chosen = new List<Bone>();
        if (boneNames.Length == 0)
        {
            foreach (var b in skeleton.bones)
                if (b.parent is null || b.data.length > 0f)
                    chosen.Add(b);
            return chosen;
        }
        foreach (var n in boneNames)
            chosen.Add(skeleton.FindBone(n) ?? throw new InvalidOperationException($"{name}: the ragdoll names no bone \"{n}\" of {skeleton.data.name}."));
        // Parents before children, so every hinge finds its parent's body.
        chosen.Sort((a, b) => a.data.index.CompareTo(b.data.index));
        return chosen;
    }

    private Rigidbody2D? NearestBody(Bone bone)
    {
        for (var p = bone.parent; p is not null; p = p.parent)
            foreach (var (b, body, _) in driven)
                if (ReferenceEquals(b, p))
                    return body;
        return null;
    }

    // The hinge sits on the bone's body and measures its parent's turn less its own: the bone's range negated.
    private static JointAngleLimits2D InJointTerms(float min, float max) => new(-max, -min);

    private JointAngleLimits2D LimitsOf(string bone)
    {
        foreach (var l in limits)
            if (l.bone == bone)
                return InJointTerms(l.min, l.max);
        return InJointTerms(defaultLimits.min, defaultLimits.max);
    }
}
