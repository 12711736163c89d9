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

    // How many of each target's colliders are inside the circle: a target is in sight from its first collider's entry
    // to its last one's exit, so a collider rebuilt by the physics (an exit that arrives after the new entry) or a
    // target with several colliders does not drop out of the lists while it is still inside.
    private readonly Dictionary<Target, int> overlaps = new();

    protected override void OnTriggerEnter(Collider2D other)
    {
        var target = other.gameObject.GetComponent<Target>();
        if (target is null || ReferenceEquals(target, enemyController.self))
            return;
        int count = overlaps.GetValueOrDefault(target) + 1;
        overlaps[target] = count;
        if (count == 1 && target.isAlive)
            enemyController.OnTargetInSight(target);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        var target = other.gameObject.GetComponent<Target>();
        if (target is null || !overlaps.TryGetValue(target, out int count))
            return;
        if (count > 1)
        {
            overlaps[target] = count - 1;
            return;
        }
        overlaps.Remove(target);
        enemyController.OnTargetOutofSight(target);
    }
}
