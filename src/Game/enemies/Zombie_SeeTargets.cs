using Fenwid.Hero;
using Fenwid.Platform.Physics;

namespace Fenwid.Enemies;

/// <summary>
/// The zombies' rule (also the mummy's and the Frankenstein's): a target is reachable when nothing of the patrol mask
/// stands in between, its feet are on the zombie's floor and it stands inside the span of the zombie's platform.
/// </summary>
public class Zombie_SeeTargets : SeeTargetsMethod
{
    public float yOffsetThreshold;

    public Zombie_SeeTargets(EnemyController enemyController, float yOffsetThreshold) : base(enemyController)
        => this.yOffsetThreshold = yOffsetThreshold;

    public override bool IsTargetAccessible(Target? target)
    {
        if (!base.IsTargetAccessible(target))
            return false;
        float selfFeet = enemyController.self.botPosition.Y;
        if (MathF.Abs(selfFeet - target!.botPosition.Y) >= yOffsetThreshold)
            return false;
        float x = target.targetTransform.position.X;
        var range = enemyController.horizontalRange;
        return x > range.X && x < range.Y;
    }

    public override bool IsObstacleInBetween(Target target)
        => Physics2D.Linecast(enemyController.sightPos.position, target.targetTransform.position, enemyController.enemyData.patrolMask);
}
