/*
 * Narrows the enemy's in-sight targets in two passes, first to those with a clear line, then to
 * those passing IsTargetAccessible, and can store the nearest as the controller's currentTarget.
 * The second pass reads the list left by the first, so their order matters. Subclasses change the
 * rule by overriding the two virtual tests.
 */
using Fenwid.Hero;
using Fenwid.Platform.Physics;

namespace Fenwid.Enemies;

/// <summary>
/// A target rule: which hostile targets in sight the enemy can see (nothing in between) and reach (the kind's test),
/// and which of them is nearest.
/// </summary>
public class SeeTargetsMethod
{
    public EnemyController enemyController;
    public readonly List<Target> observableTragets = new(5);
    public readonly List<Target> accessibleTargets = new(5);

    public SeeTargetsMethod(EnemyController enemyController) => this.enemyController = enemyController;

    public virtual bool IsTargetAccessible(Target? target)
    {
        if (target is null || !target || !target.isAlive)
            return false;
        return !IsObstacleInBetween(target);
    }

    public virtual bool IsObstacleInBetween(Target target)
        => Physics2D.Linecast(enemyController.sightPos.position, target.targetTransform.position, enemyController.enemyData.sightMask);

    public bool IsAccessibleTargets()
    {
        // Either early return leaves accessibleTargets as an earlier call filled it, so read that
        // list only after a true result.
        if (enemyController.inSightTargets.Count == 0)
            return false;
        FindObservableTargets(enemyController.inSightTargets);
        if (observableTragets.Count == 0)
            return false;
        FindAccessibleTargets();
        return accessibleTargets.Count > 0;
    }

    public bool IsAnyTargetObservable()
    {
        FindObservableTargets(enemyController.inSightTargets);
        return observableTragets.Count > 0;
    }

    /// <summary>
    /// Filters the observable list as it stands, so refresh that first, for example through
    /// IsAnyTargetObservable.
    /// </summary>
    public bool IsCanFindAccessibleTargets()
    {
        FindAccessibleTargets();
        return accessibleTargets.Count > 0;
    }

    public void FindObservableTargets(List<Target> list)
    {
        observableTragets.Clear();
        foreach (var target in list)
            if (target && !IsObstacleInBetween(target))
                observableTragets.Add(target);
    }

    public void FindAccessibleTargets()
    {
        accessibleTargets.Clear();
        foreach (var target in observableTragets)
            if (IsTargetAccessible(target))
                accessibleTargets.Add(target);
    }

    /// <summary>
    /// On false, currentTarget keeps its old value.
    /// </summary>
    public bool IsCanFindNearestTarget()
    {
        bool found = IsAccessibleTargets();
        if (found)
            SetNearestTarget();
        return found;
    }

    public void SetNearestTarget()
    {
        Target? nearest = null;
        float best = float.PositiveInfinity;
        var from = enemyController.enemyTransform.position;
        foreach (var target in accessibleTargets)
        {
            // Squared lengths rank like real distances: offsets (3, 4) and (0, 6) give 25 and 36,
            // so the first wins. On a tie the earlier entry stays.
            float d = (target.targetTransform.position - from).LengthSquared();
            if (d < best)
            {
                best = d;
                nearest = target;
            }
        }
        // An empty accessible list clears the current target to null.
        enemyController.currentTarget = nearest;
    }

    public bool CheckCurrentTargetAccessibility() => IsTargetAccessible(enemyController.currentTarget);
}
