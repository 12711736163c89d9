namespace Fenwid.Enemies;

/// <summary>The zombies' chase: no provoke animation, straight at the target.</summary>
public class Zombie_AggressiveState : Enemy_AggressiveState
{
    public Zombie_AggressiveState(EnemyController context) : base(context)
    {
        var data = (ZombieData)context.enemyData;
        seeTargets = new Zombie_SeeTargets(context, data.yOffThreshold);
        float run = data.RunSpeed;
        float perUnit = data.runAnimSpeedPerUnit > 0f ? data.runAnimSpeedPerUnit : 1f;
        chaseMethod = new Zombie_Chase(context, run, run / perUnit, data.attackDistance, data.Damage);
    }

    public override void Enter()
    {
        checkTime = 0f;
        chaseMethod.Init();
        isProvokeAnimFinished = true;
    }
}
