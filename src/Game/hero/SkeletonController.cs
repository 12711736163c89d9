using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Skeleton;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Owns the hero's skeleton object: the skin it wears (the profile's, with the sub-machine-gun skin laid over it
/// while that gun is held), the head pictures a head shot removes, and the ragdoll it becomes at death, when it
/// leaves the hero and stays where it falls until the mission flow removes both.
/// </summary>
public sealed class SkeletonController : Component
{
    public Profile_SaveData? profileData;
    public TobrikSkinData? uziSkinData;
    public CharacterSkins? skins;
    public SkeletonAnimation? skeletonAnimation;
    public SkeletonRagdoll2D? skeletonRagdoll;
    public SkinController? skinController;

    private Skin? uziSkin;

    public SkeletonAnimation SkeletonAnimation => skeletonAnimation ??= GetComponent<SkeletonAnimation>()
        ?? throw new InvalidOperationException($"{name}: no skeleton animation.");

    /// <summary>The weapon skin, built before the first frame.</summary>
    public Skin? UziSkin => uziSkin;

    protected override void OnStart()
    {
        if (!skinController)
            skinController = GetComponent<SkinController>();
        if (skinController && uziSkinData is not null)
            uziSkin = skinController!.InitSkin(uziSkinData);
        SetProfileSkin();
    }

    /// <summary>Wears the skin the profile names (the default look when the catalogue has no such skin).</summary>
    public void SetProfileSkin()
    {
        if (!skinController)
            return;
        skinController!.SetSkin(skins?.GetSkinDataOrDefault(profileData?.custom));
    }

    /// <summary>Lays the sub-machine-gun skin over the worn one.</summary>
    public void SetUziSkin()
    {
        if (!skinController)
            return;
        if (uziSkin is null && uziSkinData is not null)
            uziSkin = skinController!.InitSkin(uziSkinData);
        if (uziSkin is not null)
            skinController!.AddSkin(uziSkin);
    }

    /// <summary>Removes the head's pictures (a head-shot death).</summary>
    public void DisableHeadSkin()
    {
        var skeleton = SkeletonAnimation.Skeleton;
        foreach (var slot in HeadSlots)
            if (skeleton.FindSlot(slot) is { } s)
                s.attachment = null;
    }

    private static readonly string[] HeadSlots = { "Head", "Lf_Hair", "Rt_hair" };

    /// <summary>Detaches the skeleton from the hero, turns it into a ragdoll and pushes its root body by <paramref name="impulse"/> at <paramref name="position"/>.</summary>
    public void OnDeath(Vector2 impulse, Vector2 position)
    {
        var anim = SkeletonAnimation;
        if (GetComponent<SkeletonAnimController>() is { } plan)
            plan.enabled = false;
        var velocity = transform.parent?.gameObject.GetComponent<Platform.Physics.Rigidbody2D>()?.velocity ?? Vector2.Zero;
        transform.SetParent(null, worldPositionStays: true);
        anim.RefreshSortingGroup();
        if (!skeletonRagdoll)
            skeletonRagdoll = GetComponent<SkeletonRagdoll2D>();
        if (!skeletonRagdoll)
            return;
        skeletonRagdoll!.Apply(velocity);
        skeletonRagdoll.AddImpulse(impulse, position);
    }
}
