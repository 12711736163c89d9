namespace Fenwid.Enemies;

/// <summary>The mummy's chase: no provoke animation, straight at the target, attacking with either of its two blows.</summary>
public class Mummy_AggressiveState : Enemy_AggressiveState
{
    public Mummy_AggressiveState(EnemyController context) : base(context)
    {
        var data = (MummyData)context.enemyData;
        seeTargets = new Zombie_SeeTargets(context, data.yOffThreshold);
        float run = data.RunSpeed;
        float perUnit = data.runAnimSpeedPerUnit > 0f ? data.runAnimSpeedPerUnit : 1f;
        chaseMethod = new Mummy_Chase(context, run, run / perUnit, data.attackDistance, data.Damage);
    }

    public override void Enter()
    {
        checkTime = 0f;
        chaseMethod.Init();
        isProvokeAnimFinished = true;
    }
}
