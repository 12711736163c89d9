using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.Skeleton;

/// <summary>
/// Keeps its object on a bone of a skeleton it is a child of: after each skeleton update its local position and
/// rotation are the bone's in the skeleton's space, so what hangs under it (a muzzle, a shot's start) moves with
/// the bone, also once the bone follows a ragdoll. An unknown bone name leaves the object where it is.
/// </summary>
public sealed class BoneFollower : Component
{
    public SkeletonAnimation? skeletonAnimation;

    public string boneName = "";

    /// <summary>Turn with the bone as well as move with it.</summary>
    public bool followRotation = true;

    private Bone? bone;
    private Skeleton2D? skeletonSeen;
    private Action<SkeletonAnimation>? follow;

    protected override void OnEnable()
    {
        skeletonAnimation ??= GetComponentInParent<SkeletonAnimation>();
        if (skeletonAnimation is null)
            return;
        follow ??= Follow;
        skeletonAnimation.UpdateComplete += follow;
        if (skeletonAnimation.valid)
            Follow(skeletonAnimation);
    }

    protected override void OnDisable()
    {
        if (skeletonAnimation is not null && follow is not null)
            skeletonAnimation.UpdateComplete -= follow;
    }

    private void Follow(SkeletonAnimation anim)
    {
        if (!ReferenceEquals(skeletonSeen, anim.Skeleton))
        {
            skeletonSeen = anim.Skeleton;
            bone = skeletonSeen.FindBone(boneName);
        }
        if (bone is null)
            return;
        transform.localPosition = bone.worldPosition;
        if (followRotation)
            transform.localRotation = bone.worldRotation;
    }
}
