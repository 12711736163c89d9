using Fenwid.Hero;

namespace Fenwid.Enemies;

/// <summary>The idle state of an enemy on the ground: walks its platform (or stands) and is hurt when attacked.</summary>
public class Enemy_OnGround_IdealState : Enemy_IdealState
{
    public bool canWalk;

    public Enemy_OnGround_IdealState(EnemyController context) : base(context)
    {
        canWalk = context.isCanWalkInIdeal;
        Host.AddToStateMap(EnemyStateType.Ideal, this);
    }

    public override void Enter()
    {
        base.Enter();
        GroundStart();
    }

    /// <summary>Walks on when it may walk, otherwise plays the idle animation.</summary>
    protected void GroundStart()
    {
        if (canWalk)
            idealBehavior?.Continue();
        else
            context.animController.IdealAnim();
    }

    public override void Exit() => idealBehavior?.Stop();

    public override void Update()
    {
        base.Update();
        if (canWalk && Host.EnemyCurrentState == this)
            idealBehavior?.OnUpdate();
    }

    public override void PhysicsUpdate() => idealBehavior?.OnPhysicsUpdate();

    public override void OnSelfAttacked(Target? attacker)
    {
        base.OnSelfAttacked(attacker);
        ChangeState(EnemyStateType.Hurt);
    }
}
