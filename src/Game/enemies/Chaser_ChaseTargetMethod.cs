using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>
/// The chaser's attack: it runs on its body the way it faces, turning toward the target only on the target's floor,
/// runs off ledges and falls to the floors below, and strikes when close on the same floor. A wall ahead turns it
/// about in every frame it stays in touch.
/// </summary>
public class Chaser_ChaseTargetMethod : ChaseMethod
{
    public float runSpeed;
    public bool isAttacking, isRunning, isFalling;
    public Chaser_PhysicsController? physicsController;
    public ChaserData data;

    public Chaser_ChaseTargetMethod(EnemyController enemy, ChaserData data) : base(enemy)
    {
        this.data = data;
        runSpeed = data.RunSpeed;
        (enemy.animController as Chaser_AnimController)?.SetRunAnimSpeed(data.RunAnimSpeed(runSpeed));
        physicsController = enemy.physicsController as Chaser_PhysicsController;
    }

    /// <summary>How far apart the chaser's feet and the target's are vertically; infinite without a target.</summary>
    private float HeightGap()
    {
        var target = enemyController.currentTarget;
        if (target is null)
            return float.PositiveInfinity;
        return MathF.Abs(enemyController.self.botPosition.Y - target.botPosition.Y);
    }

    /// <summary>Faces the target only when it stands on the chaser's floor; otherwise keeps running the way it faces.</summary>
    public override bool RotateTowardTarget()
    {
        if (HeightGap() > data.yOffThreshold)
            return false;
        return base.RotateTowardTarget();
    }

    public override void Init()
    {
        base.Init();
        base.RotateTowardTarget();
        isAttacking = false;
        isRunning = false;
        isFalling = false;
    }

    public override void Chase()
    {
        if (enemyController.currentTarget is null)
            return;
        HandleObstacleOrEdge();
        if (NearTarget())
        {
            CheckTargetDirection();
            AttackTarget();
        }
        else
            RunTowardTarget();
    }

    /// <summary>A wall ahead turns the chaser about; edges do not stop it.</summary>
    public void HandleObstacleOrEdge()
    {
        if (physicsController is not null && physicsController.obstacle)
            enemyController.Face(!enemyController.IsFacingRight);
    }

    public bool NearTarget()
    {
        float dx = MathF.Abs(enemyController.enemyTransform.position.X - enemyController.currentTarget!.targetTransform.position.X);
        return data.attackDistance > dx && HeightGap() < data.yOffThreshold;
    }

    /// <summary>Turns to a target that is behind (or level with) the chaser.</summary>
    public void CheckTargetDirection()
    {
        float dx = enemyController.currentTarget!.targetTransform.position.X - enemyController.enemyTransform.position.X;
        if (dx * enemyController.enemyTransform.localScale.X <= 0f)
            base.RotateTowardTarget();
    }

    public void AttackTarget()
    {
        if (isAttacking)
            return;
        enemyController.animController.AttackAnim();
        physicsController?.SetVelocity(0f, -1f);
        isAttacking = true;
        isRunning = false;
        isFalling = false;
    }

    public void RunTowardTarget()
    {
        RotateTowardTarget();
        SetSpeed();
        SetRunAnim();
    }

    public void SetSpeed()
    {
        if (isFalling)
            return;
        physicsController?.SetVelocity(enemyController.enemyTransform.localScale.X >= 0f ? runSpeed : -runSpeed, -1f);
    }

    public void SetRunAnim()
    {
        if (isFalling || isRunning)
            return;
        enemyController.animController.RunAnim();
        isAttacking = false;
        isRunning = true;
        isFalling = false;
    }

    /// <summary>The body touches ground again: the next chase frame runs (or strikes).</summary>
    public void OnGround() => isFalling = false;

    /// <summary>The body left the ground: the fall plays once and the run loses a quarter of its speed.</summary>
    public void OnFall()
    {
        if (isFalling)
            return;
        (enemyController.animController as Chaser_AnimController)?.SetFallAnim();
        if (physicsController is not null)
            physicsController.SetVelocity(physicsController.xVelocity * 0.75f, -1f);
        isFalling = true;
        isAttacking = false;
        isRunning = false;
    }

    /// <summary>The blow: lands on the current target near its centre, pushed away from the chaser.</summary>
    public override void HandleAttackCurrentTarget()
    {
        var target = enemyController.currentTarget;
        if (target is null || !target)
            return;
        Vector2 d = target.targetTransform.position - enemyController.enemyTransform.position;
        dir = d.Length() > 1e-5f ? Vector2.Normalize(d) : Vector2.Zero;
        Vector2 hitPoint = target.targetTransform.position + GameServices.Random.insideUnitCircle * data.attackRadius;
        var settings = enemyController.forceSettings;
        float offset = settings?.randomOffset ?? 0f;
        float force = GameServices.Random.Range(1f - offset, 1f + offset) * (settings?.Zombie_bodyhit_Force ?? 0f);
        target.OnBodyHit(enemyController.self, hitPoint, dir, force, data.Damage);
    }
}
