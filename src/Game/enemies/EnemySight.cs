using Fenwid.Core.Physics;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Enemies;

/// <summary>The circle trigger around an enemy that keeps its lists of hostile targets and friends in sight.</summary>
public class EnemySight : Component
{
    public EnemyController enemyController = null!;
    public CircleCollider2D? sightCollider;

    protected override void OnCreate() => sightCollider ??= GetComponent<CircleCollider2D>();

    /// <summary>Sets the trigger so that its world radius is <paramref name="radius"/> whatever the enemy's scale.</summary>
    public void SetRadius(float radius)
    {
        if (sightCollider is null)
            return;
        float x = MathF.Abs(transform.lossyScale.X);
        sightCollider.radius = x > 1e-6f ? radius / x : radius;
    }

    private readonly TriggerOverlaps<Target> overlaps = new();

    protected override void OnTriggerEnter(Collider2D other)
    {
        var target = other.gameObject.GetComponent<Target>();
        if (target is null || ReferenceEquals(target, enemyController.self))
            return;
        if (overlaps.Enter(target) && target.isAlive)
            enemyController.OnTargetInSight(target);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        var target = other.gameObject.GetComponent<Target>();
        if (target is not null && overlaps.Exit(target))
            enemyController.OnTargetOutofSight(target);
    }
}
