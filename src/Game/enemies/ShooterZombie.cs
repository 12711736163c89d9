using Fenwid.Hero;

namespace Fenwid.Enemies;

/// <summary>The shooter zombie's states: the walk-and-shoot idle and the burning, nothing else.</summary>
public class ShooterZombie_StateController : EnemyStateController
{
    public override SeeTargetsMethod? CreateTargetRule() => new ShooterZombie_SeeTargets(enemyController);

    public override void InitStates()
    {
        var data = (ShooterZombieData)enemyController.enemyData;
        _ = new ShooterZombie_IdealState(enemyController);
        _ = new Enemy_IgnitionState(enemyController, data.IgniteSpeed);
    }
}

/// <summary>
/// Walks and shoots whoever is in front; it never looks for a target. Hits only record the attacker, since it has no
/// hurt state.
/// </summary>
public class ShooterZombie_IdealState : Enemy_OnGround_IdealState
{
    public ShooterZombie_IdealState(EnemyController context) : base(context)
    {
        var data = (ShooterZombieData)context.enemyData;
        float walk = data.WalkSpeed;
        idealBehavior = new WalkShoot(context, walk, data.FireRate);
        seeTargetsMethod = new ShooterZombie_SeeTargets(context);
    }

    public override void Enter()
    {
        context.currentTarget = null;
        checkTime = 0f;
        if (context.isEnvironmentChanged)
        {
            idealBehavior?.Init();
            context.isEnvironmentChanged = false;
        }
    }
}

/// <summary>The shooter zombie's rule: it sees nobody.</summary>
public class ShooterZombie_SeeTargets : SeeTargetsMethod
{
    public ShooterZombie_SeeTargets(EnemyController enemyController) : base(enemyController) { }

    public override bool IsTargetAccessible(Target? target) => false;

    public override bool IsObstacleInBetween(Target target) => true;
}
