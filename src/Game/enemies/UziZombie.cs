using Fenwid.Hero;

namespace Fenwid.Enemies;

/// <summary>The Uzi zombie's states: standing, firing, burning and dancing; no hurt.</summary>
public class UziZombie_StateController : EnemyStateController
{
    [Platform.Scenes.NonSerializedField] public IdealShoot? shootMethod;

    /// <summary>Provoking goes by the shared rule, with its line of sight.</summary>
    public override SeeTargetsMethod? CreateTargetRule() => new SeeTargetsMethod(enemyController);

    public override void InitStates()
    {
        var data = (UziZombieData)enemyController.enemyData;
        _ = new UziZombie_IdealState(enemyController);
        var aggressive = new UziZombie_AggressiveState(enemyController);
        shootMethod = aggressive.chaseMethod as IdealShoot;
        _ = new Enemy_IgnitionState(enemyController, data.IgnitionSpeed);
        _ = new Enemy_DanceState(enemyController);
    }

    // A burst runs on its own clock, also after the chase ends; a death or a burning stops it.
    protected override void Update(float dt)
    {
        shootMethod?.UpdateBurst(dt);
        base.Update(dt);
    }

    protected override void OnDisable() => shootMethod?.CancelBurst();
}

/// <summary>Stands in its idle animation and turns on any live hostile in its sight circle.</summary>
public class UziZombie_IdealState : Enemy_OnGround_IdealState
{
    public UziZombie_IdealState(EnemyController context) : base(context)
    {
        idealBehavior = new PassiveIdeal(context);
        seeTargetsMethod = new UziZombie_SeeTargets(context);
    }

    public override void Enter() => context.animController.IdealAnim();
}

/// <summary>Raises its upper body and fires bursts until no live hostile is left in sight.</summary>
public class UziZombie_AggressiveState : Enemy_AggressiveState
{
    public UziZombie_AggressiveState(EnemyController context) : base(context)
    {
        chaseMethod = new IdealShoot(context);
        seeTargets = new UziZombie_SeeTargets(context);
    }

    public override void Enter()
    {
        checkTime = 0f;
        chaseMethod.Init();
        isProvokeAnimFinished = true;
        context.animController.SetLayerWeight(1, 1f);
        context.animController.IdealAnim();
    }

    public override void Exit()
    {
        base.Exit();
        context.animController.SetLayerWeight(1, 0f);
    }

    public override void OnSelfAttacked(Target? attacker)
    {
        if (attacker is not null && (attacker.Type & context.enemyType) != 0)
            context.currentTarget = attacker;
    }
}

/// <summary>The Uzi zombie's rule: any live target in the sight circle, walls or not.</summary>
public class UziZombie_SeeTargets : SeeTargetsMethod
{
    public UziZombie_SeeTargets(EnemyController enemyController) : base(enemyController) { }

    public override bool IsObstacleInBetween(Target target) => false;
}
