/*
 * Holds the hero's grip spot on the rope's slip position: entering connects him to the rope and
 * picks the side, each update places him again, and leaving disconnects him.
 */
using Fenwid.Environment;

namespace Fenwid.Hero;

/// <summary>
/// Hanging by one hand from a slip rope that carries the hero along it; the rope drops him into a fall at its end.
/// </summary>
public sealed class SlipRopeState : AimableState
{
    public SlipRopeState(CharacterContext context) : base(context) { }

    public override void Enter()
    {
        base.Enter();
        var rope = context.slipRope;
        rope?.OnCharacterConnected(context);
        var anim = context.skeletonAnimController;
        anim.IdealAnim();
        if (rope is not null && rope.isRightSlip)
            anim.SlipRope_Left();
        else
            anim.SlipRope_Right();
        context.physicsController.OnSlipRope();
        PlaceCharacter();
    }

    public override void Update()
    {
        if (isDragging)
            Preview?.Draw();
        PlaceCharacter();
    }

    public override void Exit()
    {
        base.Exit();
        context.SetRotation(0f);
        // The context keeps its rope reference, and SlipRopeInfoProvider ignores a trigger from
        // that same rope, so the falling hero is not caught by it again.
        context.slipRope?.OnCharacterDisconnected();
    }

    public override void OnCancelMovement() { }

    private void PlaceCharacter()
    {
        var rope = context.slipRope;
        if (rope is null)
            return;
        var type = rope.isRightSlip ? GripSpotType.LeftSlipRope : GripSpotType.RightSlipRope;
        var offset = context.gripPoses is not null ? context.gripPoses.GetSpot(type).offset : Microsoft.Xna.Framework.Vector2.Zero;
        // Subtracting the offset puts the grip spot, not the hero's origin, on the rope: SlipPos
        // (10, 5) with offset (1, 2) gives (9, 3).
        context.transform.position = rope.SlipPos - offset;
    }
}
