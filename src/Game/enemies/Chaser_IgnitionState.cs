namespace Fenwid.Enemies;

/// <summary>The chaser burning: it runs on its body, turning at edges and walls, instead of between the platform's ends.</summary>
public class Chaser_IgnitionState : Enemy_IgnitionState
{
    public Chaser_IgnitionState(EnemyController context, float runSpeed) : base(context, runSpeed) { }

    public override void InitIgnitionBehavior(float runSpeed) => idealBehavior = new DynamicRun(context, runSpeed);

    public override void PhysicsUpdate() => idealBehavior.OnPhysicsUpdate();

    /// <summary>When the burn is over the body stops where it is (its capsule does not grip the ground by itself).</summary>
    public override void Update()
    {
        base.Update();
        if (!context.stateController.enabled)
            (context.physicsController as Chaser_PhysicsController)?.SetVelocity(0f, -1f);
    }
}
