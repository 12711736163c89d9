using Fenwid.Platform.Animation;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Skeleton;

/// <summary>
/// A skeleton in the scene: it makes a <see cref="Skeleton2D"/> and an <see cref="AnimationState"/> from
/// <see cref="skeletonData"/>, advances and poses them once per frame on scaled time in the loop's animation
/// phase (after every component's frame hook, so what the frame's code set on the tracks shows in the same
/// frame, and before the late hooks, which see this frame's bones), and draws the slots back to front as one
/// renderer, sorted by its sorting layer and order like any other. The skeleton's space is this object's local
/// space.
/// </summary>
public sealed class SkeletonAnimation : Renderer, IAnimated
{
    /// <summary>The authored skeleton ("hero" names content/skeletons/hero.json).</summary>
    public SkeletonData? skeletonData;

    /// <summary>The skin worn from the start, or none.</summary>
    public string? initialSkinName;

    /// <summary>The animation played on track 0 from the start, or none.</summary>
    public string? animationName;

    public bool loop = true;

    /// <summary>Speed of this skeleton's animation.</summary>
    public float timeScale = 1f;

    private Skeleton2D? skeleton;
    private AnimationState? state;
    private Matrix2D gatheredWorld;
    private AnimationSystem? system;

    int IAnimated.AnimationSlot { get; set; } = -1;

    void IAnimated.Advance(float deltaTime, float unscaledDeltaTime) => UpdateSkeleton(deltaTime);

    protected override void OnRendererEnable()
    {
        system = AnimationSystem.Current;
        system.Add(this);
    }

    protected override void OnRendererDisable() => system?.Remove(this);

    /// <summary>The skeleton; valid after <see cref="Initialize"/> (done at creation when the data is set).</summary>
    public Skeleton2D Skeleton => skeleton ?? throw new InvalidOperationException($"{name}: the skeleton animation has no skeleton data yet.");

    public AnimationState AnimationState => state ?? throw new InvalidOperationException($"{name}: the skeleton animation has no skeleton data yet.");

    /// <summary>Whether the skeleton has been made.</summary>
    public bool valid => skeleton is not null;

    /// <summary>After the tracks have posed the bones' local values, before the world transforms (a ragdoll takes over here).</summary>
    public event Action<SkeletonAnimation>? UpdateLocal;

    /// <summary>After the world transforms: bone positions are this frame's.</summary>
    public event Action<SkeletonAnimation>? UpdateComplete;

    protected override void OnCreate()
    {
        if (skeletonData is not null)
            Initialize();
    }

    /// <summary>
    /// Makes the skeleton and the state from <see cref="skeletonData"/> (again when <paramref name="overwrite"/>),
    /// wears <see cref="initialSkinName"/> and starts <see cref="animationName"/>.
    /// </summary>
    public void Initialize(bool overwrite = false)
    {
        if (skeleton is not null && !overwrite)
            return;
        var data = skeletonData ?? throw new InvalidOperationException($"{name}: no skeleton data to make a skeleton from.");
        skeleton = new Skeleton2D(data);
        state = new AnimationState(data);
        if (!string.IsNullOrEmpty(initialSkinName))
        {
            skeleton.SetSkin(initialSkinName);
            skeleton.SetSlotsToSetupPose();
        }
        if (!string.IsNullOrEmpty(animationName))
            state.SetAnimation(0, animationName, loop);
        UpdateSkeleton(0f);
    }

    /// <summary>Advances the tracks by <paramref name="delta"/> seconds, poses the bones and works out their world transforms.</summary>
    public void UpdateSkeleton(float delta)
    {
        if (skeleton is null || state is null)
            return;
        state.Update(delta * timeScale);
        state.Apply(skeleton);
        UpdateLocal?.Invoke(this);
        skeleton.UpdateWorldTransform();
        UpdateComplete?.Invoke(this);
    }

    /// <summary>A bone's position in the world.</summary>
    public Vector2 BoneWorldPosition(Bone bone) => transform.World.TransformPoint(bone.worldPosition);

    public override bool GetBounds(out Vector2 min, out Vector2 max) => Bounds(transform.World, out min, out max);

    internal override bool GatherBounds(out Vector2 min, out Vector2 max)
    {
        gatheredWorld = transform.World;
        return Bounds(gatheredWorld, out min, out max);
    }

    private bool Bounds(in Matrix2D world, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (skeleton is null || skeleton.color.A == 0)
            return false;
        bool any = false;
        var order = skeleton.drawOrder;
        for (int i = 0; i < order.Length; i++)
        {
            var slot = order[i];
            if (slot.attachment is not RegionAttachment region || slot.color.A == 0)
                continue;
            region.sprite.GetQuad(out float x0, out float y0, out float x1, out float y1, out _, out _, out _, out _);
            var m = world * slot.bone.world * region.local;
            RenderMath.TransformBounds(m, new Vector2(x0, y0), new Vector2(x1, y1), out var a, out var b);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
            any = true;
        }
        return any;
    }

    protected internal override void Emit(DrawList list) => Emit(list, transform.World);

    internal override void EmitGathered(DrawList list) => Emit(list, gatheredWorld);

    private void Emit(DrawList list, in Matrix2D world)
    {
        if (skeleton is null)
            return;
        var skeletonTint = skeleton.color.ToVector4();
        var order = skeleton.drawOrder;
        for (int i = 0; i < order.Length; i++)
        {
            var slot = order[i];
            if (slot.attachment is not RegionAttachment region)
                continue;
            var tint = new Color(skeletonTint * slot.color.ToVector4() * region.color.ToVector4());
            if (tint.A == 0)
                continue;
            var s = region.sprite;
            s.GetQuad(out float x0, out float y0, out float x1, out float y1, out float u0, out float vBottom, out float u1, out float vTop);
            var m = world * slot.bone.world * region.local;
            list.TransformedRect(s.texture, blendMode, stencilUse, m, x0, y0, x1, y1, u0, vBottom, u1, vTop, Premultiply(tint));
        }
    }
}
