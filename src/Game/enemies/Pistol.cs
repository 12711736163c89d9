using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The pistol gunman's states: dance, patrol, provoke and aimed shots, hurt, burning.</summary>
public class Range_StateController : EnemyStateController
{
    public override SeeTargetsMethod? CreateTargetRule() => new Range_SeeTargets(enemyController);

    public override void InitStates()
    {
        base.InitStates();
        var data = (PistolData)enemyController.enemyData;
        _ = new Range_IdealState(enemyController);
        _ = new Range_AggressiveState(enemyController);
        _ = new Range_HurtState(enemyController);
        _ = new Enemy_IgnitionState(enemyController, data.IgnitionSpeed);
    }
}

/// <summary>Patrols his platform with his arm down.</summary>
public class Range_IdealState : Enemy_OnGround_IdealState
{
    public Range_IdealState(EnemyController context) : base(context)
    {
        var data = (PistolData)context.enemyData;
        idealBehavior = new InRangePatrol(context, data.edgeOffset, data.WalkSpeed) { Pause = true };
        seeTargetsMethod = new Range_SeeTargets(context);
    }

    public override void Enter()
    {
        base.Enter();
        context.animController.SetLayerWeight(1, 0f);
    }
}

/// <summary>Provokes, then raises his arm and keeps aiming and firing.</summary>
public class Range_AggressiveState : Enemy_AggressiveState
{
    public Range_AggressiveState(EnemyController context) : base(context)
    {
        seeTargets = new Range_SeeTargets(context);
        chaseMethod = new Range_Chase(context);
    }

    public override void OnProvokeAnimEnd()
    {
        context.animController.IdealAnim();
        (context.animController as Range_AnimController)?.AimAnim();
        context.animController.SetLayerWeight(1, 1f);
    }
}

/// <summary>The shared hurt pause; the arm keeps its weight.</summary>
public class Range_HurtState : Enemy_HurtState
{
    public Range_HurtState(EnemyController context) : base(context) => seeTargets = new Range_SeeTargets(context);
}

/// <summary>Any hostile he can see in his sight circle (the shared rule).</summary>
public class Range_SeeTargets : SeeTargetsMethod
{
    public Range_SeeTargets(EnemyController enemyController) : base(enemyController) { }
}

/// <summary>
/// The pistol gunman's shots: aimed at the target's head by the difficulty's chance, drawn at each shot, or at its
/// centre; the shot lands on the fire clip's event, without a ray. When the target changes between a shot and its
/// landing, the aim moves to the same part of the new target.
/// </summary>
public class Range_Chase : ChaseMethod
{
    public float fireDelay;
    public Transform? aimTransform;
    public Range_AnimController? rangeAnimController;
    public bool isHeadShot;
    public PistolData data;
    public Range_AudioController? audioController;

    /// <summary>The target <see cref="aimTransform"/> belongs to.</summary>
    [NonSerializedField] public Target? aimedTarget;

    public Range_Chase(EnemyController enemy) : base(enemy)
    {
        isHeadShot = false;
        fireDelay = 0f;
        data = (PistolData)enemy.enemyData;
        rangeAnimController = enemy.animController as Range_AnimController;
        audioController = enemy.audioController as Range_AudioController;
    }

    /// <summary>Draws the aim: the head when the chance is above a draw from 0 to 100, else the centre.</summary>
    public void SetAimTransform()
    {
        var target = enemyController.currentTarget;
        if (target is null)
            return;
        int n = GameServices.Random.Range(0, 101);
        isHeadShot = data.HeadshotChance > n;
        AimAt(target);
    }

    // The drawn part (head or centre) of this target.
    private void AimAt(Target target)
    {
        aimedTarget = target;
        aimTransform = isHeadShot && target.headTransform is not null ? target.headTransform : target.targetTransform;
    }

    // A new current target takes the aim at once, at the part already drawn.
    private bool FollowTarget()
    {
        var target = enemyController.currentTarget;
        if (target is null || ReferenceEquals(target, aimedTarget))
            return false;
        AimAt(target);
        return true;
    }

    public override void Init() => SetAimTransform();

    public override void Chase()
    {
        AimToTarget();
        Fire();
    }

    public void AimToTarget()
    {
        if (enemyController.currentTarget is null)
            return;
        FollowTarget();
        RotateTowardTarget();
        if (aimTransform is null)
            return;
        dir = aimTransform.position - enemyController.enemyTransform.position;
        rangeAnimController?.SetAngleAnim(AimAngle(dir));
    }

    /// <summary>Degrees between straight down and <paramref name="d"/>: 0 down, 90 level, 180 up.</summary>
    public static float AimAngle(Vector2 d)
    {
        var down = new Vector2(0f, -1f);
        float lengths = d.Length() * down.Length();
        if (lengths < 1e-15f)
            return 0f;
        float cos = Math.Clamp(Vector2.Dot(d, down) / lengths, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    public void Fire()
    {
        if (fireDelay > 0f)
        {
            fireDelay -= Time.deltaTime;
            return;
        }
        fireDelay = data.FireRate > 0f ? 1f / data.FireRate : float.PositiveInfinity;
        enemyController.animController.AttackAnim();
        audioController?.PlayRangePistolShotSound();
        SetAimTransform();
    }

    /// <summary>The fire clip's shot: a head or body shot on the current target at the aimed point, with a shot line.</summary>
    public override void HandleAttackCurrentTarget()
    {
        var target = enemyController.currentTarget;
        if (target is null || !target)
            return;
        if (FollowTarget() && aimTransform is not null)
            dir = aimTransform.position - enemyController.enemyTransform.position;
        if (aimTransform is null)
            return;
        var d = dir.Length() > 1e-5f ? Vector2.Normalize(dir) : Vector2.Zero;
        Vector2 p = aimTransform.position;
        var settings = enemyController.forceSettings;
        float offset = settings?.randomOffset ?? 0f;
        float force = (settings?.enemy_pistol_Force ?? 0f) * GameServices.Random.Range(1f - offset, 1f + offset);
        if (isHeadShot)
            target.OnHeadShot(enemyController.self, p, d, force, data.Damage);
        else
            target.OnBodyShot(enemyController.self, p, d, force, data.Damage);
        var muzzle = enemyController.shootPos is not null ? enemyController.shootPos.position : enemyController.enemyTransform.position;
        if (EffectHandler.instance)
            EffectHandler.instance!.CreateShootLine(muzzle, p, Vector2.Zero, -1);
    }
}

/// <summary>The pistol gunman's animator: the shared triggers, the aiming arm's "Aim" and "Angle", the provoke's length.</summary>
public class Range_AnimController : EnemyAnimController
{
    [NonSerializedField] public int aimID, angleID, provokeSpeedID;

    public override void DefineAnimParamHashes()
    {
        base.DefineAnimParamHashes();
        aimID = Animator.StringToHash("Aim");
        angleID = Animator.StringToHash("Angle");
        provokeSpeedID = Animator.StringToHash("ProvokeSpeed");
    }

    public override void Init(_EnemyData data)
    {
        if (data is PistolData pistol && pistol.ProvokeTime > 0f)
            SetProvokeAnimSpeed(1f / pistol.ProvokeTime);
    }

    public void AimAnim() => enemyAnim?.SetTrigger(aimID);

    public void SetAngleAnim(float angle) => enemyAnim?.SetFloat(angleID, angle);

    public void SetProvokeAnimSpeed(float speed) => enemyAnim?.SetFloat(provokeSpeedID, speed);
}

/// <summary>The pistol gunman's sounds.</summary>
public class Range_AudioController : EnemyAudioController
{
    public PistolData? data;

    public override void PlayBodyHitSound() => EnemySounds.Shared(data?.bodyHitSound);

    public override void PlayHeadHitSound() => EnemySounds.Shared(data?.deathSound);

    public override void PlayIgnitionSound() => EnemySounds.Own(this, data?.ignitionSound);

    public override void PlayProvokeSound() => EnemySounds.Shared(data?.provokeSound);

    public override void PlayHelmetHitSound() => EnemySounds.Shared(data?.helmetHitSound);

    public override void PlayExplosionSound() => EnemySounds.Shared(data?.explosionSound);

    public void PlayRangePistolShotSound() => EnemySounds.Shared(data?.pistolShot);
}
