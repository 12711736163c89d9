namespace Fenwid.Enemies;

/// <summary>The zombies' chase: no provoke animation, straight at the target.</summary>
public class Zombie_AggressiveState : Enemy_AggressiveState
{
    public Zombie_AggressiveState(EnemyController context)
        : this(context, static (enemy, run, runAnim, reach, damage) => new Zombie_Chase(enemy, run, runAnim, reach, damage)) { }

    /// <summary>For a walker whose chase is its own kind: <paramref name="chase"/> takes the run and run-animation speeds, the reach and the damage.</summary>
    protected Zombie_AggressiveState(EnemyController context, Func<EnemyController, float, float, float, int, Zombie_Chase> chase) : base(context)
    {
        var data = (WalkerData)context.enemyData;
        seeTargets = new Zombie_SeeTargets(context, data.yOffThreshold);
        float run = data.RunSpeed;
        chaseMethod = chase(context, run, data.RunAnimSpeed(run), data.attackDistance, data.Damage);
    }

    public override void Enter()
    {
        checkTime = 0f;
        chaseMethod.Init();
        isProvokeAnimFinished = true;
    }
}
