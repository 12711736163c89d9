namespace Fenwid.Enemies;

/// <summary>The chaser's idle: a patrol by velocity, turning at edges and walls; a chaser that may not walk stands still.</summary>
public class Chaser_IdealState : Enemy_OnGround_IdealState
{
    public Chaser_IdealState(EnemyController context) : base(context)
    {
        var data = (ChaserData)context.enemyData;
        idealBehavior = new DynamicPatrol(context, data.WalkSpeed);
        seeTargetsMethod = new Chaser_SeeTargets(context, data);
    }

    public override void Enter()
    {
        base.Enter();
        if (!canWalk)
            (context.physicsController as Chaser_PhysicsController)?.SetVelocity(0f, -1f);
    }
}
