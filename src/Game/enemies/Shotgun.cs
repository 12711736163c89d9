using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The shotgun gunman's states: patrol, provoke, run and fire, burning. Hits never interrupt him.</summary>
public class Shotgun_StateController : EnemyStateController
{
    public override SeeTargetsMethod? CreateTargetRule()
        => new Shotgun_SeeTargets(enemyController, (ShotgunData)enemyController.enemyData);

    public override void InitStates()
    {
        var data = (ShotgunData)enemyController.enemyData;
        _ = new Shotgun_IdealState(enemyController);
        _ = new Shotgun_AggressiveState(enemyController);
        _ = new Enemy_IgnitionState(enemyController, data.IgnitionSpeed);
    }
}

/// <summary>Patrols his platform and rests by turns.</summary>
public class Shotgun_IdealState : Enemy_OnGround_IdealState
{
    public Shotgun_IdealState(EnemyController context) : base(context)
    {
        var data = (ShotgunData)context.enemyData;
        idealBehavior = new InRangePatrol(context, data.edgeOffset, data.WalkSpeed) { Pause = true };
        seeTargetsMethod = new Shotgun_SeeTargets(context, data);
    }
}

/// <summary>Provokes, then runs to within his fire distance and fires spreads.</summary>
public class Shotgun_AggressiveState : Enemy_AggressiveState
{
    public Shotgun_AggressiveState(EnemyController context) : base(context)
    {
        var data = (ShotgunData)context.enemyData;
        seeTargets = new Shotgun_SeeTargets(context, data);
        chaseMethod = new Shotgun_ChaseMethod(context);
    }
}

/// <summary>
/// A target he can see, on his floor, and along his platform or past its ends by as far as he can shoot from them.
/// </summary>
public class Shotgun_SeeTargets : SeeTargetsMethod
{
    public ShotgunData data;

    public Shotgun_SeeTargets(EnemyController enemyController, ShotgunData data) : base(enemyController) => this.data = data;

    public override bool IsTargetAccessible(Target? target)
    {
        if (!base.IsTargetAccessible(target))
            return false;
        if (MathF.Abs(enemyController.self.botPosition.Y - target!.botPosition.Y) >= data.yOffThreshold)
            return false;
        float e = data.fireDistance - data.edgeOffset;
        float x = target.targetTransform.position.X;
        var range = enemyController.horizontalRange;
        return x > range.X - e && x < range.Y + e;
    }
}

/// <summary>The shotgun gunman's bodies; his pellets pass through <see cref="ignoredColliders"/> (his own).</summary>
public class Shotgun_PhysicsController : EnemyPhysicsController
{
    public List<Collider2D> ignoredColliders = new();
}

/// <summary>
/// The shotgun gunman's attack: runs at the target until within his fire distance, then stands and fires a spread at
/// his fire rate. Each pellet is a ray from his body that passes through his own colliders and stops at the first
/// thing behind them; it draws a shot line there and deals 1 damage if the point is on screen.
/// </summary>
public class Shotgun_ChaseMethod : ChaseMethod
{
    public bool isAttacking;
    public bool isRunning;
    public float runSpeed;
    public float fireTimePassed;
    public float fireTime;

    /// <summary>The latest pellet's hits, nearest first; made once and reused.</summary>
    public RaycastHit2D[] hitResults = new RaycastHit2D[MaxHits];
    public List<Collider2D> rayIgnoredColliders;
    public ShotgunData data;

    /// <summary>How far a pellet flies.</summary>
    public const float PelletRange = 100f;

    /// <summary>Hits one pellet's ray keeps: enough for all of his own colliders and what lies behind them.</summary>
    public const int MaxHits = 8;

    public Shotgun_ChaseMethod(EnemyController enemy) : base(enemy)
    {
        data = (ShotgunData)enemy.enemyData;
        fireTime = data.FireRate > 0f ? 1f / data.FireRate : float.PositiveInfinity;
        rayIgnoredColliders = (enemy.physicsController as Shotgun_PhysicsController)?.ignoredColliders ?? new List<Collider2D>();
        runSpeed = data.RunSpeed;
        float perUnit = data.runAnimSpeedPerUnit > 0f ? data.runAnimSpeedPerUnit : 1f;
        (enemy.animController as Shotgun_AnimController)?.SetRunAnimSpeed(runSpeed / perUnit);
    }

    public override void Init()
    {
        base.Init();
        fireTimePassed = -1f;
        isAttacking = false;
        isRunning = false;
    }

    public override void Chase()
    {
        if (enemyController.currentTarget is null)
            return;
        if (NearTarget())
            HandleFiringTarget();
        else
            RunTowardTarget();
    }

    public bool NearTarget()
        => MathF.Abs(enemyController.enemyTransform.position.X - enemyController.currentTarget!.targetTransform.position.X) < data.fireDistance;

    public void HandleFiringTarget()
    {
        HandleAnimation();
        HandleFire();
    }

    public void RunTowardTarget()
    {
        Run();
        RotateTowardTarget();
        SetAnimation();
    }

    public void HandleAnimation()
    {
        if (!isAttacking)
        {
            isAttacking = true;
            isRunning = false;
            enemyController.animController.IdealAnim();
        }
        RotateTowardTarget();
    }

    public void HandleFire()
    {
        if (fireTimePassed > 0f)
        {
            fireTimePassed -= Time.deltaTime;
            return;
        }
        fireTimePassed = fireTime;
        enemyController.animController.AttackAnim();
    }

    public void Run()
    {
        var t = enemyController.enemyTransform;
        float sign = enemyController.currentTarget!.targetTransform.position.X >= t.position.X ? 1f : -1f;
        float x = t.position.X + sign * runSpeed * Time.deltaTime;
        // Like the zombies' chase, the run does not carry him through the walls and blocks that bound his walk.
        var walk = enemyController.walkRange;
        if (walk.X <= walk.Y)
            x = Math.Clamp(x, MathF.Min(walk.X, t.position.X), MathF.Max(walk.Y, t.position.X));
        t.position = new Vector2(x, t.position.Y);
    }

    public void SetAnimation()
    {
        if (isRunning)
            return;
        enemyController.animController.RunAnim();
        isAttacking = false;
        isRunning = true;
    }

    /// <summary>The fire clip's shot: <c>bulletPerShot</c> pellets spread evenly at random across the shoot angle.</summary>
    public override void HandleAttackCurrentTarget()
    {
        if (enemyController.currentTarget is null)
            return;
        float a = data.ShootAngle;
        int pellets = data.BulletPerShot;
        Vector2 right = enemyController.enemyTransform.right;
        Vector2 facing = right * (enemyController.enemyTransform.localScale.X >= 0f ? 1f : -1f);
        Vector2 origin = enemyController.enemyTransform.position;
        for (int i = 0; i < pellets; i++)
        {
            float theta = GameServices.Random.Range(-a / 2f, a / 2f);
            FireBullet(origin, Fenwid.Core.Utilities.MathHelper.RotateVector2D(facing, theta * 0.017453292f));
        }
    }

    /// <summary>
    /// One pellet from <paramref name="origin"/> along <paramref name="direction"/>: the nearest hit that is not one
    /// of his own colliders takes it. Returns the collider hit, or null when the pellet met nothing else.
    /// </summary>
    public Collider2D? FireBullet(Vector2 origin, Vector2 direction)
    {
        int count = Physics2D.RaycastNonAlloc(origin, direction, hitResults, PelletRange, data.fireMask);
        for (int i = 0; i < count; i++)
        {
            var hit = hitResults[i];
            var collider = hit.collider;
            if (collider is null || rayIgnoredColliders.Contains(collider))
                continue;
            var muzzle = enemyController.shootPos is not null ? enemyController.shootPos.position : origin;
            if (EffectHandler.instance)
                EffectHandler.instance!.CreateShootLine(muzzle, hit.point, hit.normal, -1);
            if (ViewBounds.Contains(hit.point))
                collider.gameObject.GetComponent<IShootable>()?.OnShoot(enemyController.self, hit.point, direction,
                    enemyController.forceSettings?.shotgun_Force ?? 0f, 1);
            return collider;
        }
        return null;
    }
}

/// <summary>The shotgun gunman's animator: the shared triggers, the run's rate and the provoke's length.</summary>
public class Shotgun_AnimController : EnemyAnimController
{
    [NonSerializedField] public int fireSpeedID, provokeSpeedID, runAnimSpeedID;

    public override void DefineAnimParamHashes()
    {
        base.DefineAnimParamHashes();
        runAnimSpeedID = Animator.StringToHash("RunSpeed");
        provokeSpeedID = Animator.StringToHash("ProvokeSpeed");
    }

    public override void Init(_EnemyData data)
    {
        if (data is ShotgunData shotgun && shotgun.ProvokeTime > 0f)
            SetProvokeAnimSpeed(1f / shotgun.ProvokeTime);
    }

    public void SetProvokeAnimSpeed(float speed) => enemyAnim?.SetFloat(provokeSpeedID, speed);

    public void SetRunAnimSpeed(float speed) => enemyAnim?.SetFloat(runAnimSpeedID, speed);

    public void SetFireAnimSpeed(float speed) => enemyAnim?.SetFloat(fireSpeedID, speed);
}

/// <summary>The shotgun gunman's sounds; the fire and reload sounds are the clips' events.</summary>
public class Shotgun_AudioController : EnemyAudioController
{
    public ShotgunData? data;

    public override void PlayBodyHitSound() => EnemySounds.Shared(data?.bodyHitSound);

    public override void PlayHeadHitSound() => EnemySounds.Shared(data?.deathSound);

    public override void PlayIgnitionSound() => EnemySounds.Own(this, data?.ignitionSound);

    public override void PlayProvokeSound() => EnemySounds.Shared(data?.provokeSound);

    public override void PlayExplosionSound() => EnemySounds.Shared(data?.explosionSound);

    public void PlayShotgunFireSound() => EnemySounds.Shared(data?.shotgunFire);

    public void PlayShotgunReloadSound() => EnemySounds.Shared(data?.shotgunReload);
}
