using Fenwid.Core;
using Fenwid.Environment;
using Fenwid.Platform.Physics;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// A slip rope, which the hero rides hanging by one hand: a jump aimed at it lands the hand on the rope, and a falling
/// hero whose grip passes across the rope is caught by it.
/// </summary>
public sealed class SlipRopeInfoProvider : EnvInfoProvider
{
    // Half the length of the vertical probe through the grip point that must cross the rope to catch a falling hero.
    private const float CatchProbeHalfLength = 4f;

    public SlipRope? slipRope;

    protected override void Initialize()
    {
        base.Initialize();
        slipRope ??= GetComponent<SlipRope>();
    }

    public override CharacterState GetStateByAim(CharacterContext context, out Vector2 maxOffset)
    {
        maxOffset = Vector2.Zero;
        if (slipRope == null)
            return CharacterState.None;
        context.slipRope = slipRope;
        maxOffset = -GripOffset(context);
        slipRope!.SetRange(context.rayHit2D!.Value.point);
        return CharacterState.SlipRope;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (slipRope == null)
            return;
        var finder = other.GetComponent<SlipRopeFinder>();
        var context = finder ? finder!.context : null;
        if (context is null || ReferenceEquals(context.slipRope, slipRope))
            return;

        // Remembered even when the probe misses, so this rope ignores the hero until another slip rope is taken.
        context.slipRope = slipRope;
        Vector2 grip = context.transform.position + GripOffset(context);
        var probe = new Vector2(0f, CatchProbeHalfLength);
        if (Core.Utilities.MathHelper.LineSegmentsIntersect(grip + probe, grip - probe, slipRope!.point1World, slipRope.point2World,
                out Vector2 crossing))
        {
            slipRope.SetRange(crossing);
            context.stateController.ChangeState(CharacterState.SlipRope);
        }
    }

    private Vector2 GripOffset(CharacterContext context)
    {
        if (context.gripPoses == null)
            return Vector2.Zero;
        var type = slipRope!.isRightSlip ? GripSpotType.LeftSlipRope : GripSpotType.RightSlipRope;
        return context.gripPoses!.GetSpot(type).offset;
    }
}
