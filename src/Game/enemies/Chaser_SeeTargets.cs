using Fenwid.Hero;
using Fenwid.Platform.Physics;

namespace Fenwid.Enemies;

/// <summary>
/// The chaser's rule: a target is reachable when nothing of the sight mask stands between the chaser's eyes and the
/// target's head, and its feet are not higher than the threshold above the chaser's; any distance below will do.
/// </summary>
public class Chaser_SeeTargets : SeeTargetsMethod
{
    public ChaserData data;

    public Chaser_SeeTargets(EnemyController enemyController, ChaserData data) : base(enemyController) => this.data = data;

    public override bool IsTargetAccessible(Target? target)
    {
        if (!base.IsTargetAccessible(target))
            return false;
        return target!.botPosition.Y - enemyController.self.botPosition.Y < data.yOffThreshold;
    }

    public override bool IsObstacleInBetween(Target target)
    {
        var head = target.headTransform is not null ? target.headTransform.position : target.targetTransform.position;
        return Physics2D.Linecast(enemyController.sightPos.position, head, data.sightMask);
    }
}
