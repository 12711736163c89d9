using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>
/// The receiver of every harm. This is the part the hero's road needs: who the target is, where its feet are, whether
/// it lives and whether it can be hurt. The kinds of harm are added with the guns and the enemies.
/// </summary>
public class Target : Component
{
    public Transform? headTransform;
    public Transform? bottomTransform;
    public Transform? neckTransform;
    public TargetType Type;
    public bool isInvincible;
    public bool isAlive = true;

    /// <summary>The transform whose position stands for the target: its own.</summary>
    public Transform targetTransform => transform;

    /// <summary>An enemy's receiver (its killer name goes to the analytics when it kills the hero).</summary>
    public virtual bool IsEnemy => false;
}
