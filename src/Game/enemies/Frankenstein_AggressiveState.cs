namespace Fenwid.Enemies;

/// <summary>
/// The Frankenstein's attack state: no provoke animation; a stun or a charge under way is not broken off by losing the
/// target, only a wind-up is.
/// </summary>
public class Frankenstein_AggressiveState : Enemy_AggressiveState
{
    public Frankenstein_ChaseTargetMethod frankenstein_Chase;

    public Frankenstein_AggressiveState(EnemyController context) : base(context)
    {
        var data = (FrankensteinData)context.enemyData;
        frankenstein_Chase = new Frankenstein_ChaseTargetMethod(context, data);
        chaseMethod = frankenstein_Chase;
        seeTargets = new Zombie_SeeTargets(context, data.yOffThreshold);
    }

    public override void Enter()
    {
        checkTime = 0f;
        chaseMethod.Init();
        isProvokeAnimFinished = true;
    }

    public override void ReturnToPreviouseState()
    {
        if (frankenstein_Chase.canInterupt)
            base.ReturnToPreviouseState();
    }

    public void OnEdge() => frankenstein_Chase.OnEdge();

    public void OnWall() => frankenstein_Chase.OnWall();
}
