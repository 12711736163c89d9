/*
 * Closes in on the current target along x and starts an attack once it is within attackDistance.
 * Each Chase call takes one of the two branches, and isRunning and isAttacking remember which
 * animation was started last, so it is triggered on a switch and not on every call. Damage is
 * dealt apart from this, in HandleAttackCurrentTarget. Init clears both flags so that the next
 * Chase starts its animation afresh.
 */
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>
/// The zombies' attack: runs straight at the target and, horizontally close, plays its attack; the blow lands on the
/// attack clip's "AttackTarget" event.
/// </summary>
public class Zombie_Chase : ChaseMethod
{
    public bool isRunning;
    public bool isAttacking;
    public float runSpeed;
    public float attackDistance;
    public int damage;

    public Zombie_Chase(EnemyController enemy, float runSpeed, float runAnimSpeed, float attackDistance, int damage) : base(enemy)
    {
        this.runSpeed = runSpeed;
        this.attackDistance = attackDistance;
        this.damage = damage;
        (enemy.animController as Zombie_AnimController)?.SetRunAnimSpeed(runAnimSpeed);
    }

    public override void Init()
    {
        base.Init();
        isRunning = false;
        isAttacking = false;
    }

    public override void Chase()
    {
        if (enemyController.currentTarget is null)
            return;
        if (CheckDistance())
            PlayAttackAnimation();
        else
            RunTowardTarget();
    }

    /// <summary>
    /// Height is ignored and the limit is strict: with a reach of 1.5, a gap of 1.4 attacks and one
    /// of exactly 1.5 still runs. Needs a non-null target, which Chase checks first.
    /// </summary>
    public bool CheckDistance()
        => MathF.Abs(enemyController.enemyTransform.position.X - enemyController.currentTarget!.targetTransform.position.X) < attackDistance;

    public void PlayAttackAnimation()
    {
        // Stays set until a run or Init clears it, so a target that remains in reach causes no
        // second AttackAnim call.
        if (isAttacking)
            return;
        enemyController.animController.AttackAnim();
        isRunning = false;
        isAttacking = true;
    }

    public void RunTowardTarget()
    {
        RotateTowardTarget();
        SetRunAnimation();
        Move();
    }

    public void SetRunAnimation()
    {
        if (isRunning)
            return;
        enemyController.animController.RunAnim();
        isRunning = true;
        isAttacking = false;
    }

    public void Move()
    {
        var t = enemyController.enemyTransform;
        float targetX = enemyController.currentTarget!.targetTransform.position.X;
        float sign = targetX >= t.position.X ? 1f : -1f;
        float x = t.position.X + sign * runSpeed * Time.deltaTime;
        // A chase does not carry the zombie through the walls and blocks that bound its walk.
        var walk = enemyController.walkRange;
        // The bounds stretch to include the current position, so a zombie already outside is not
        // snapped back: at 9 with a walk of 2 to 8 it may move between 2 and 9. An inverted range
        // sets no limit.
        if (walk.X <= walk.Y)
            x = Math.Clamp(x, MathF.Min(walk.X, t.position.X), MathF.Max(walk.Y, t.position.X));
        t.position = new Vector2(x, t.position.Y);
    }

    /// <summary>The blow: lands on the current target whether or not it is still within reach.</summary>
    public override void HandleAttackCurrentTarget()
    {
        var target = enemyController.currentTarget;
        if (target is null || !target)
            return;
        Vector2 d = target.targetTransform.position - enemyController.enemyTransform.position;
        // Normalizing a near-zero vector would give NaN or an arbitrary direction, so coinciding
        // positions give no direction.
        dir = d.Length() > 1e-5f ? Vector2.Normalize(d) : Vector2.Zero;
        Vector2 hitPoint = target.targetTransform.position + GameServices.Random.insideUnitCircle * attackDistance;
        var settings = enemyController.forceSettings;
        float offset = settings?.randomOffset ?? 0f;
        // A randomOffset of 0.2 scales the force by 0.8 to 1.2. Without settings the force is
        // zero, but the damage is still passed on.
        float force = GameServices.Random.Range(1f - offset, 1f + offset) * (settings?.Zombie_bodyhit_Force ?? 0f);
        target.OnBodyHit(enemyController.self, hitPoint, dir, force, damage);
    }
}
