namespace Fenwid.Enemies;

/// <summary>The mummy's idle: the zombies' in-range patrol with rests, and their target rule.</summary>
public class Mummy_IdealState : Enemy_OnGround_IdealState
{
    public Mummy_IdealState(EnemyController context) : base(context)
    {
        var data = (MummyData)context.enemyData;
        idealBehavior = new InRangePatrol(context, data.edgeOffset, data.WalkSpeed) { Pause = true };
        seeTargetsMethod = new Zombie_SeeTargets(context, data.yOffThreshold);
    }

    public override void Enter()
    {
        BaseEnter();
        GroundStart();
    }
}
