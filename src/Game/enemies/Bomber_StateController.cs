using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The bomber's states: hanging and watching, throwing, burning (no dance, no hurt).</summary>
public sealed class Bomber_StateController : EnemyStateController
{
    public Transform? ropeTransform;

    /// <summary>The dynamite held in the bomber's hand.</summary>
    public Transform? dynamiteSpriteTransform;

    public override SeeTargetsMethod? CreateTargetRule() => new Bomber_SeeTargets(enemyController);

    public override void InitStates()
    {
        _ = new Bomber_IdealState(enemyController);
        _ = new Bomber_IgnitionState(enemyController);
        _ = new Bomber_AggressiveState(enemyController);
    }
}

/// <summary>Hangs on its rope and looks for a target it can see.</summary>
public sealed class Bomber_IdealState : Enemy_OnTheAir_IdealState
{
    public Bomber_IdealState(EnemyController context) : base(context)
    {
        Host.AddToStateMap(EnemyStateType.Ideal, this);
        seeTargetsMethod = new Bomber_SeeTargets(context);
    }

    public override void Enter()
    {
        context.animController.SetLayerWeight(1, 0f);
        (context.animController as Bomber_AnimController)?.CancelAim();
        context.animController.IdealAnim();
    }

    public override void OnEnvironmentChanged() { }
}

/// <summary>A burning bomber keeps hanging and does nothing more.</summary>
public sealed class Bomber_IgnitionState : EnemyState
{
    public Bomber_IgnitionState(EnemyController context) : base(context) => Host.AddToStateMap(EnemyStateType.Ignition, this);
}

/// <summary>Provokes, then aims at the target and throws dynamite at the throw clip's rate.</summary>
public sealed class Bomber_AggressiveState : Enemy_AggressiveState
{
    public Bomber_AggressiveState(EnemyController context) : base(context)
    {
        seeTargets = new Bomber_SeeTargets(context);
        chaseMethod = new Bomber_Chase(context);
    }

    private Bomber_PhysicsController? Physics => context.physicsController as Bomber_PhysicsController;

    public override void Enter()
    {
        Physics?.SetBomber_PhysicsAnimShareParts_State(false);
        context.animController.SetAnimatorState(true);
        base.Enter();
    }

    public override void Exit()
    {
        base.Exit();
        Physics?.SetBomber_PhysicsAnimShareParts_State(true);
        context.animController.SetLayerWeight(1, 0f);
    }

    public override void OnProvokeAnimEnd()
    {
        (context.animController as Bomber_AnimController)?.AimAnim();
        context.animController.SetLayerWeight(1, 1f);
    }

    // A shot that does not kill (a helmet, a head shot with health left) changes nothing: there is no hurt state.
    public override void OnSelfAttacked(Target? attacker)
    {
        if (attacker is not null && (attacker.Type & context.enemyType) != 0)
            context.currentTarget = attacker;
    }
}

/// <summary>A target is one it can see: alive, nothing in between.</summary>
public sealed class Bomber_SeeTargets : SeeTargetsMethod
{
    public Bomber_SeeTargets(EnemyController enemyController) : base(enemyController) { }
}

/// <summary>
/// The bomber's attack: faces and aims at the target each frame; the throw clip's "AttackTarget" event throws a
/// dynamite from the hand at it. The dynamites are pooled: <c>startPoolSize</c> are made when the bomber is built;
/// with the pool empty a new one is made for the throw and joins the pool when it comes back.
/// </summary>
public sealed class Bomber_Chase : ChaseMethod
{
    public readonly Queue<Dynamite> pool = new();
    public Dynamite? currentDynamite;
    public Bomber_AnimController? bomberAnim;
    public Bomber_StateController? bomberStateController;
    public Template? dynamiteTemplate;

    public Bomber_Chase(EnemyController enemy) : base(enemy)
    {
        bomberAnim = enemy.animController as Bomber_AnimController;
        bomberStateController = enemy.stateController as Bomber_StateController;
        var data = enemy.enemyData as BomberData;
        dynamiteTemplate = data?.dynamiteTemplate;
        int count = data?.startPoolSize ?? 0;
        for (int i = 0; i < count; i++)
        {
            var dynamite = InstantiateNewDynamite();
            if (dynamite is null)
                break;
            pool.Enqueue(dynamite);
        }
    }

    /// <summary>All dynamites this bomber has made, in the pool or out of it.</summary>
    public readonly List<Dynamite> made = new();

    public Dynamite? InstantiateNewDynamite()
    {
        if (dynamiteTemplate is null)
            return null;
        var dynamite = dynamiteTemplate.Instantiate(active: false).GetComponent<Dynamite>();
        if (dynamite is null)
            return null;
        var ignore = (enemyController as BomberEnemyController)?.dynamiteIgnoreTriggers;
        dynamite.Init(enemyController.self, pool, ignore);
        made.Add(dynamite);
        return dynamite;
    }

    /// <summary>The oldest dynamite of the pool, or a new one when the pool is empty.</summary>
    public Dynamite? GetDynamite()
    {
        while (pool.Count > 0)
        {
            var pooled = pool.Dequeue();
            if (pooled)
                return pooled;
        }
        return InstantiateNewDynamite();
    }

    public override bool RotateTowardTarget()
    {
        bool right = base.RotateTowardTarget();
        if (enemyController.currentTarget is not null)
            (enemyController.physicsController as Bomber_PhysicsController)?.SetFlipState(!right);
        return right;
    }

    public override void Chase()
    {
        if (enemyController.currentTarget is null)
            return;
        RotateTowardTarget();
        LookTarget();
    }

    /// <summary>The aim: degrees between straight down and the way to the target (0 down, 180 up).</summary>
    public void LookTarget()
    {
        var target = enemyController.currentTarget;
        if (target is null)
            return;
        Vector2 d = target.targetTransform.position - enemyController.enemyTransform.position;
        bomberAnim?.SetAimAngle(Range_Chase.AimAngle(d));
    }

    public override void HandleAttackCurrentTarget()
    {
        var target = enemyController.currentTarget;
        if (target is null || !target || !enemyController.IsLiving)
            return;
        PrepareDynamite();
        ThrowDynamite();
        bomberStateController?.dynamiteSpriteTransform?.gameObject.SetActive(false);
    }

    public void PrepareDynamite()
    {
        currentDynamite = GetDynamite();
        if (currentDynamite is null)
            return;
        currentDynamite.gameObject.SetActive(true);
        var hand = bomberStateController?.dynamiteSpriteTransform;
        currentDynamite.transform.position = hand is not null ? hand.position : enemyController.enemyTransform.position;
        currentDynamite.Prepare();
    }

    public void ThrowDynamite()
    {
        var target = enemyController.currentTarget;
        if (currentDynamite is null || target is null)
            return;
        Vector2 from = currentDynamite.transform.position;
        currentDynamite.Throw(target.targetTransform.position - from);
    }
}

/// <summary>The bomber's animator: the shared triggers, "Aim", the aim's "Angle", the throws and their speed.</summary>
public sealed class Bomber_AnimController : EnemyAnimController
{
    [NonSerializedField] public int throwUpID, throwDownID, aimID, angleID, throwSpeedID;

    public override void DefineAnimParamHashes()
    {
        base.DefineAnimParamHashes();
        aimID = Animator.StringToHash("Aim");
        angleID = Animator.StringToHash("Angle");
        throwUpID = Animator.StringToHash("ThrowUp");
        throwDownID = Animator.StringToHash("ThrowDown");
        throwSpeedID = Animator.StringToHash("ThrowSpeed");
    }

    public override void Init(_EnemyData data)
    {
        if (data is BomberData bomber && bomber.ThrowRate > 0f)
            SetThrowSpeed(1f / bomber.ThrowRate);
    }

    public void AimAnim() => enemyAnim?.SetTrigger(aimID);

    /// <summary>Drops an aim asked for while already throwing (never taken), so the hanging bomber does not throw on.</summary>
    public void CancelAim() => enemyAnim?.ResetTrigger(aimID);

    public void ThrowUpAnim() => enemyAnim?.SetTrigger(throwUpID);

    public void ThrowDownAnim() => enemyAnim?.SetTrigger(throwDownID);

    public void SetAimAngle(float angle) => enemyAnim?.SetFloat(angleID, angle);

    public void SetThrowSpeed(float speed) => enemyAnim?.SetFloat(throwSpeedID, speed);
}
