using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The assault gunman's states: dance, patrol, provoke and bursts, hurt, burning.</summary>
public class Assault_StateController : EnemyStateController
{
    public override SeeTargetsMethod? CreateTargetRule()
        => new Assault_SeeTargets(enemyController, ((AssaultData)enemyController.enemyData).yOffsetThreshold);

    public override void InitStates()
    {
        base.InitStates();
        var data = (AssaultData)enemyController.enemyData;
        _ = new Assault_IdealState(enemyController);
        _ = new Assault_AggressiveState(enemyController);
        _ = new Assault_HurtState(enemyController);
        _ = new Enemy_IgnitionState(enemyController, data.IgnitionSpeed);
    }
}

/// <summary>Patrols his platform and rests by turns.</summary>
public class Assault_IdealState : Enemy_OnGround_IdealState
{
    public Assault_IdealState(EnemyController context) : base(context)
    {
        var data = (AssaultData)context.enemyData;
        idealBehavior = new InRangePatrol(context, data.edgeOffset, data.WalkSpeed) { Pause = true };
        seeTargetsMethod = new Assault_SeeTargets(context, data.yOffsetThreshold);
    }
}

/// <summary>Provokes, then stands and fires bursts at the target.</summary>
public class Assault_AggressiveState : Enemy_AggressiveState
{
    public Assault_AggressiveState(EnemyController context) : base(context)
    {
        var data = (AssaultData)context.enemyData;
        seeTargets = new Assault_SeeTargets(context, data.yOffsetThreshold);
        chaseMethod = new Assault_Chase(context);
    }
}

/// <summary>The shared hurt pause, returning to the bursts by his rule.</summary>
public class Assault_HurtState : Enemy_HurtState
{
    public Assault_HurtState(EnemyController context) : base(context)
        => seeTargets = new Assault_SeeTargets(context, ((AssaultData)context.enemyData).yOffsetThreshold);
}

/// <summary>Any target he can see whose feet are on his floor, however far along it.</summary>
public class Assault_SeeTargets : SeeTargetsMethod
{
    public float feetOffsetThreshold;

    public Assault_SeeTargets(EnemyController enemyController, float feetOffsetThreshold) : base(enemyController)
        => this.feetOffsetThreshold = feetOffsetThreshold;

    public override bool IsTargetAccessible(Target? target)
    {
        if (!base.IsTargetAccessible(target))
            return false;
        return MathF.Abs(enemyController.self.botPosition.Y - target!.botPosition.Y) < feetOffsetThreshold;
    }
}

/// <summary>
/// The assault gunman's bursts: a shot every bullet interval until the burst's count, then a pause, all counted
/// down only in the frames of the chase. Each shot the fire clip delivers hits the current target at once.
/// </summary>
public class Assault_Chase : ChaseMethod
{
    public float bulletTime;
    public float multiShotTime;
    public int bulletCount;
    public float bulletFireInterval;
    public AssaultData data;
    public Assault_AudioController? audioController;

    public Assault_Chase(EnemyController enemy) : base(enemy)
    {
        data = (AssaultData)enemy.enemyData;
        audioController = enemy.audioController as Assault_AudioController;
        bulletFireInterval = data.FireRate > 0f ? 1f / data.FireRate : float.PositiveInfinity;
        bulletCount = 0;
        bulletTime = 0f;
        multiShotTime = data.FireInterval;
    }

    public override void Chase()
    {
        RotateTowardTarget();
        HandleAssaultMultiFire();
    }

    public void HandleAssaultMultiFire()
    {
        FireAllBullets();
        WaitForMultiShotInterval();
    }

    public void FireAllBullets()
    {
        if (bulletCount >= data.BulletPerFire)
            return;
        if (bulletTime > 0f)
        {
            bulletTime -= Time.deltaTime;
            return;
        }
        enemyController.animController.AttackAnim();
        audioController?.PlayAssaultSingleShot();
        bulletTime = bulletFireInterval;
        bulletCount++;
    }

    public void WaitForMultiShotInterval()
    {
        if (bulletCount != data.BulletPerFire)
            return;
        if (multiShotTime > 0f)
            multiShotTime -= Time.deltaTime;
        else
        {
            multiShotTime = data.FireInterval;
            bulletCount = 0;
        }
    }

    /// <summary>The fire clip's shot: lands on the current target's body, scattered up or down, with a shot line.</summary>
    public override void HandleAttackCurrentTarget()
    {
        var target = enemyController.currentTarget;
        if (target is null || !target)
            return;
        Vector2 from = enemyController.enemyTransform.position;
        Vector2 d = target.targetTransform.position - from;
        dir = d.Length() > 1e-5f ? Vector2.Normalize(d) : Vector2.Zero;
        float v = data.shootlineEffect_VerticalRange;
        Vector2 end = target.targetTransform.position + Vector2.UnitY * GameServices.Random.Range(-v, v);
        var settings = enemyController.forceSettings;
        float offset = settings?.randomOffset ?? 0f;
        float force = GameServices.Random.Range(1f - offset, 1f + offset) * (settings?.enemy_assaultRifle_Force ?? 0f);
        target.OnBodyShot(enemyController.self, end, dir, force, data.Damage);
        var muzzle = enemyController.shootPos is not null ? enemyController.shootPos.position : from;
        if (EffectHandler.instance)
            EffectHandler.instance!.CreateShootLine(muzzle, end, Vector2.Zero, -1);
    }
}

/// <summary>The assault gunman's animator: the shared triggers, the fire clip's rate and the provoke's length.</summary>
public class Assault_AnimController : EnemyAnimController
{
    [Platform.Scenes.NonSerializedField] public int fireSpeedID, provokeSpeedID;

    public override void DefineAnimParamHashes()
    {
        base.DefineAnimParamHashes();
        fireSpeedID = Animator.StringToHash("FireSpeed");
        provokeSpeedID = Animator.StringToHash("ProvokeSpeed");
    }

    /// <summary>The provoke lasts the record's provoke time; a one-second fire clip plays once per shot interval.</summary>
    public override void Init(_EnemyData data)
    {
        if (data is not AssaultData assault)
            return;
        if (assault.ProvokeTime > 0f)
            SetProvokeAnimSpeed(1f / assault.ProvokeTime);
        SetFireAnimSpeed(assault.FireRate);
    }

    public void SetProvokeAnimSpeed(float speed) => enemyAnim?.SetFloat(provokeSpeedID, speed);

    public void SetFireAnimSpeed(float speed) => enemyAnim?.SetFloat(fireSpeedID, speed);
}

/// <summary>The assault gunman's sounds.</summary>
public class Assault_AudioController : EnemyAudioController
{
    public AssaultData? data;

    public override void PlayBodyHitSound() => EnemySounds.Shared(data?.bodyHitSound);

    public override void PlayHeadHitSound() => EnemySounds.Shared(data?.deathSound);

    public override void PlayIgnitionSound() => EnemySounds.Own(this, data?.ignitionSound);

    public override void PlayProvokeSound() => EnemySounds.Shared(data?.provokeSound);

    public override void PlayExplosionSound() => EnemySounds.Shared(data?.explosionSound);

    public void PlayAssaultSingleShot() => EnemySounds.Shared(data?.singleShot);
}
