/*
 * Keeps a constant horizontal speed whose sign comes from rightWalk, set again on each OnUpdate
 * and flipped in OnPhysicsUpdate when the physics controller asks for a turn. Unlike the patrol it
 * has no timers and no pause.
 */
using Fenwid.Platform.Services;

namespace Fenwid.Enemies;

/// <summary>The burning run of an enemy on a standing body: straight on, turning at edges and walls.</summary>
public class DynamicRun : Enemy_IdealBehavior
{
    public bool rightWalk;
    public float runSpeed;
    public Chaser_PhysicsController? physicsController;

    public DynamicRun(EnemyController enemy, float runSpeed) : base(enemy)
    {
        this.runSpeed = runSpeed;
        physicsController = enemy.physicsController as Chaser_PhysicsController;
        rightWalk = GameServices.Random.Range(0, 100) < 50;
        // Creating the object already triggers the burning animation and turns the enemy to a
        // random side, so create it when the run begins.
        enemy.animController.IgniteAnim();
        enemy.Face(rightWalk);
    }

    private float Speed => rightWalk ? runSpeed : -runSpeed;

    public override void OnUpdate() => physicsController?.SetVelocity(Speed, -1f);

    public override void OnPhysicsUpdate() => HandleDirection();

    public void HandleDirection()
    {
        if (physicsController is not null && physicsController.shouldChangeDirection)
            ChangeDirection();
    }

    public void ChangeDirection()
    {
        rightWalk = !rightWalk;
        enemyController.Face(rightWalk);
    }

    public override void Continue()
    {
        // Adopts the current facing first, since Speed takes its sign from it.
        rightWalk = enemyController.IsFacingRight;
        physicsController?.SetVelocity(Speed, -1f);
    }
}
