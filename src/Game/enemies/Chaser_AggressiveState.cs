/*
 * Shares one chase method with the base state as chaseMethod, so the landings and falls forwarded
 * here set the flag that its running code reads.
 */
namespace Fenwid.Enemies;

/// <summary>The chaser's chase: no provoke animation; its method runs, falls and strikes.</summary>
public class Chaser_AggressiveState : Enemy_AggressiveState
{
    public Chaser_ChaseTargetMethod chaser_ChaseMethod;

    public Chaser_AggressiveState(EnemyController context) : base(context)
    {
        var data = (ChaserData)context.enemyData;
        chaser_ChaseMethod = new Chaser_ChaseTargetMethod(context, data);
        chaseMethod = chaser_ChaseMethod;
        seeTargets = new Chaser_SeeTargets(context, data);
    }

    public override void Enter()
    {
        checkTime = 0f;
        // Init turns to the target whatever its floor and clears the attack, run and fall flags.
        chaseMethod.Init();
        isProvokeAnimFinished = true;
    }

    public void OnGround() => chaser_ChaseMethod.OnGround();

    public void OnFall() => chaser_ChaseMethod.OnFall();
}
