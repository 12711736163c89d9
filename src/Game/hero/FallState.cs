using Fenwid.Platform.Physics;
using Fenwid.Statemachine;

namespace Fenwid.Hero;

/// <summary>
/// Falling under the physics engine. The first contact that gives ground contact asks that surface which state
/// follows; the slip-rope finder is active meanwhile, so a slip rope crossed on the way down catches the hero.
/// </summary>
public sealed class FallState : State<CharacterContext>
{
    public FallState(CharacterContext context) : base(context) { }

    public override void Enter()
    {
        context.skeletonAnimController.OnAir_MoveDown(-1f);
        context.physicsController.OnFall();
        if (context.slipRopFinder)
            context.slipRopFinder!.gameObject.SetActive(true);
    }

    public override void Exit()
    {
        if (context.slipRopFinder)
            context.slipRopFinder!.gameObject.SetActive(false);
    }

    public override void CollisionEnter(Collision2D collision) => TryLand(collision);

    public override void CollisionStay(Collision2D collision) => TryLand(collision);

    private void TryLand(Collision2D collision)
    {
        if (!context.physicsController.HasGroundContact())
            return;
        var other = collision.collider;
        if (other == null)
            return;
        var provider = other.GetComponent<EnvInfoProvider>();
        if (provider)
            context.stateController.ChangeState(provider!.GetStateOnHorizontalContact(context));
    }
}
