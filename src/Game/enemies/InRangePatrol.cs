/*
 * Alternates timed walks and rests on top of the back-and-forth movement. OnUpdate counts down
 * patrolTime or idealTime and, when one runs out, loads the other from the enemy's data and
 * changes the animation. Stop leaves both timers alone, so after Continue the walk or rest resumes
 * with its remaining time.
 */
using Fenwid.Platform.Timing;

namespace Fenwid.Enemies;

/// <summary>Walks the platform and rests by turns.</summary>
public class InRangePatrol : InRangeMovement
{
    public float patrolTime;
    public float idealTime;
    public bool isPatrolling;
    public bool Pause;

    public InRangePatrol(EnemyController enemy, float edgeOffset, float moveSpeed) : base(enemy, edgeOffset, moveSpeed) { }

    public override void OnUpdate()
    {
        if (Pause)
            return;
        if (isPatrolling)
        {
            patrolTime -= Time.deltaTime;
            if (patrolTime >= 0f)
                Move();
            else
            {
                isPatrolling = false;
                idealTime = enemyController.enemyData.IdealTime;
                enemyController.animController.IdealAnim();
            }
        }
        // Not an else, so a walk that just ended starts its rest in the same frame. Initially
        // idealTime is 0, so the first unpaused frame with positive time starts a walk.
        if (!isPatrolling)
        {
            idealTime -= Time.deltaTime;
            if (idealTime < 0f)
            {
                isPatrolling = true;
                patrolTime = enemyController.enemyData.PatrolTime;
                enemyController.animController.WalkAnim();
            }
        }
    }

    public override void Continue()
    {
        ChangeDestination();
        if (isPatrolling)
            enemyController.animController.WalkAnim();
        else
            enemyController.animController.IdealAnim();
        Pause = false;
    }

    public override void Stop() => Pause = true;
}
