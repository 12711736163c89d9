/*
 * Alternates walking and resting spells, drawing a new length at each switch. OnUpdate counts the
 * current spell down and sets the velocity, while OnPhysicsUpdate flips rightWalk, which gives
 * that velocity its sign. OnUpdate does nothing until Continue clears pause, and Stop sets it
 * again.
 */
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;

namespace Fenwid.Enemies;

/// <summary>Walks and rests by turns by setting the velocity of an enemy's standing body; turns at edges and walls.</summary>
public class DynamicPatrol : Enemy_IdealBehavior
{
    public float moveSpeed;
    public bool patrolling;
    public float patrolTime, idealTime;
    public Chaser_PhysicsController? physicsController;
    public bool rightWalk;
    public bool pause = true;

    public DynamicPatrol(EnemyController enemy, float moveSpeed) : base(enemy)
    {
        this.moveSpeed = moveSpeed;
        physicsController = enemy.physicsController as Chaser_PhysicsController;
        idealTime = _EnemyData.Draw(enemy.enemyData.idealTimeRange);
        patrolTime = _EnemyData.Draw(enemy.enemyData.patrolTimeRange);
        rightWalk = GameServices.Random.Range(0, 100) < 50;
        patrolling = GameServices.Random.Range(0, 100) > 50;
        enemy.Face(rightWalk);
    }

    private float Speed => rightWalk ? moveSpeed : -moveSpeed;

    public override void OnUpdate()
    {
        if (pause)
            return;
        if (patrolling)
        {
            // Tested before it is reduced, so a timer at exactly 0 still walks one more step and
            // the spell ends on the call after it drops below 0.
            if (patrolTime < 0f)
            {
                patrolling = false;
                idealTime = enemyController.enemyData.IdealTime;
                enemyController.animController.IdealAnim();
            }
            else
            {
                patrolTime -= Time.deltaTime;
                physicsController?.SetVelocity(Speed, -1f);
            }
        }
        // A second test rather than an else: a walk that has just run out gets velocity 0 in this
        // same call. A rest that runs out gets its walking velocity only on the next call.
        if (!patrolling)
        {
            if (idealTime < 0f)
            {
                patrolling = true;
                patrolTime = enemyController.enemyData.PatrolTime;
                enemyController.animController.WalkAnim();
            }
            else
            {
                idealTime -= Time.deltaTime;
                physicsController?.SetVelocity(0f, -1f);
            }
        }
    }

    public override void OnPhysicsUpdate()
    {
        if (physicsController is null || !physicsController.shouldChangeDirection)
            return;
        rightWalk = !rightWalk;
        enemyController.Face(rightWalk);
    }

    public override void Continue()
    {
        if (patrolling)
            enemyController.animController.WalkAnim();
        else
            enemyController.animController.IdealAnim();
        // Takes over the way the body faces now, and must come before Speed is read, or the walk
        // could set off backwards.
        rightWalk = enemyController.IsFacingRight;
        physicsController?.SetVelocity(patrolling ? Speed : 0f, -1f);
        pause = false;
    }

    /// <summary>
    /// Timers and the last velocity set stay as they are, so Continue resumes the same spell.
    /// </summary>
    public override void Stop() => pause = true;
}
