namespace Fenwid.Enemies;

/// <summary>The zombies' idle: an in-range patrol with rests; unlike the shared idle it leaves animator layer 1 alone.</summary>
public class Zombie_IdealState : Enemy_OnGround_IdealState
{
    public Zombie_IdealState(EnemyController context) : base(context)
    {
        var data = (WalkerData)context.enemyData;
        idealBehavior = new InRangePatrol(context, data.edgeOffset, data.WalkSpeed) { Pause = true };
        seeTargetsMethod = new Zombie_SeeTargets(context, data.yOffThreshold);
    }

    public override void Enter()
    {
        BaseEnter();
        GroundStart();
    }
}
