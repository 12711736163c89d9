/*
 * Runs the hero's stay on the ground, from landing pose to the release of an aim. Enter finds the
 * floor under the feet and takes from it whether and how far the hero may slide. During a drag,
 * Drag recomputes the jump velocity, and Update draws the preview and judges the aim's hit in the
 * context against that floor. The outcome is kept in isGoingToSlide and the context's
 * slideDestination, which IsCanGoJumpState turns into a slide, a jump or a return to idle.
 */
using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Core.Inputs;
using Fenwid.Core.Utilities;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Standing on the ground. The hero never walks: a drag previews a jump, or, when the aim lands on the very floor the
/// hero stands on, inside its free part and with no real rise, plans a short slide shown by the arrow.
/// Entering also records the last safe position for a re-created hero.
/// </summary>
public sealed class HorizontalState : AimableState
{
    // A rise below this counts as no rise, at the standard gravity whatever the flight's own gravity is.
    private const float SlideRiseGravityTwice = 19.62f;
    private const float WallScanHeight = 0.4f;
    private const float WallScanLength = 30f;
    private const float SameHeightTolerance = 0.05f;

    private Collider2D? groundCollider;
    private readonly AimArrow? aimArrow;
    private readonly SceneObject? aimArrowObj;
    private readonly float cornerOffset;
    private bool isGoingToSlide;
    private bool isCanSlide;
    /// <summary>
    /// X is the left end and Y the right; ScanForWalls narrows it in place, and slideRange is
    /// derived again after each change.
    /// </summary>
    private Vector2 baseSlideRange;
    private Vector2 slideRange;
    private readonly Transform? botTransform;

    public HorizontalState(CharacterContext context) : base(context)
    {
        aimArrow = context.aimArrow;
        aimArrowObj = aimArrow ? aimArrow!.gameObject : null;
        // Slides are measured at the body's centre, so half its width keeps the body's edge off
        // the end of the floor: width 1 with an extra 0.1 gives 0.6.
        cornerOffset = context.physicsController.physicalSize.X * 0.5f + context.charData.additionalCornerOffset;
        botTransform = context.target ? context.target.bottomTransform : null;
    }

    /// <summary>The current aim plans a slide.</summary>
    public bool IsGoingToSlide => isGoingToSlide;

    /// <summary>The free part of the ground a slide may end in (xMin, xMax).</summary>
    public Vector2 SlideRange => slideRange;

    /// <summary>
    /// The half-height subtraction belongs to the fallback alone; a bottom transform already marks
    /// the feet.
    /// </summary>
    private Vector2 FeetPosition => botTransform is not null ? botTransform.position : context.transform.position
        - new Vector2(0f, context.physicsController.physicalSize.Y * 0.5f);

    public override void Enter()
    {
        base.Enter();
        isGoingToSlide = false;
        context.slideDestination = context.transform.position;

        var anim = context.skeletonAnimController;
        anim.RightHandNormal();
        anim.LeftHandNormal();
        var stateController = context.stateController;
        switch (stateController.enum_prevState)
        {
            case CharacterState.Slide:
                anim.SlideToIdeal(context.jumpVelocity.X > 0f);
                break;
            case CharacterState.Fall:
            case CharacterState.Jump:
                // A landing before the character's behaviour is initialised makes no sound, but
                // still plays its animation and smoke.
                if (stateController.CharStateBehavior is { IsInitialized: true })
                    context.audioController.PlayEndJumpSound();
                anim.FallToIdeal();
                context.effectController?.GroundSmoke();
                break;
            default:
                anim.IdealAnim();
                break;
        }

        context.physicsController.OnHorizontal();

        // Kept for the whole stay, because SlideConditionsHold compares the aimed collider with
        // this one.
        groundCollider = context.physicsController.feetCheckArea.Cast(context.transform, context.charData.stuckLayers);
        var provider = groundCollider ? groundCollider!.GetComponent<EnvInfoProvider>() : null;
        if (provider)
        {
            isCanSlide = provider!.canSlide;
            baseSlideRange = provider.GetHorizontalRange(context.transform);
            if (provider is SquareInfoProvider && GameManager.instance)
                GameManager.instance!.lastPlayerAcceptablePos = context.transform.position;
        }
        else
        {
            // The range keeps its earlier value here; this flag stops Update from planning with
            // it.
            isCanSlide = false;
        }
        slideRange = baseSlideRange.ExtendRange(-cornerOffset);

        // Drops the hit of the previous aim, which could otherwise pass as a slide target before a
        // new one is found.
        context.rayHit2D = null;
    }

    public override void Update()
    {
        if (!isDragging)
            return;

        var preview = Preview;
        if (preview is not null)
        {
            // The style follows the previous frame's decision, since the slide is judged again
            // further down.
            if (isGoingToSlide)
                preview.SmallAim();
            else
                preview.NormalAim();
            preview.Draw();
        }

        if (isCanSlide)
        {
            // Cleared before each judgement, so an aim that leaves the floor cancels the slide
            // planned a frame earlier.
            isGoingToSlide = false;
            // Set once a frame: hiding and showing the arrow again every frame of a slide aim would churn its object.
            bool slideAimed = SlideConditionsHold();
            SetArrowVisible(slideAimed);
            if (slideAimed)
                PlanSlide();
        }
    }

    public override void CollisionExit(Collision2D collision)
    {
        // Losing one collider is not yet a fall, as the feet may still rest on another.
        if (!context.physicsController.HasGroundContact())
            context.stateController.ChangeState(CharacterState.Fall);
    }

    public override void BeginDrag(InputData data)
    {
        base.BeginDrag(data);
        ScanForWalls();
        context.skeletonAnimController.StartAiming(context.jumpVelocity.X);
    }

    public override void Drag(InputData data)
    {
        CalculateVelocityVector(data.worldPos);
        context.skeletonAnimController.DuringAim(context.jumpVelocity);
    }

    public override void EndDrag(InputData data)
    {
        SetArrowVisible(false);
        base.EndDrag(data);
    }

    /// <summary>
    /// True lets the jump go ahead; a planned slide changes the state itself and answers false.
    /// </summary>
    public override bool IsCanGoJumpState()
    {
        if (isGoingToSlide)
        {
            context.stateController.ChangeState(CharacterState.Slide);
            return false;
        }
        if (CheckForJump())
            return true;
        context.skeletonAnimController.IdealAnim();
        return false;
    }

    /// <summary>Walls standing on the floor shorten the slide range; the narrowing lasts for the stay in this state.</summary>
    private void ScanForWalls()
    {
        // Raised above the feet so the level rays run over the floor and meet what stands on it.
        Vector2 origin = FeetPosition + new Vector2(0f, WallScanHeight);
        int layers = context.charData.stuckLayers;
        var right = Physics2D.Raycast(origin, Vector2.UnitX, WallScanLength, layers);
        // A wall can only shorten the range: with the end at 10, a wall at 8 moves it to 8 and one
        // at 12 changes nothing.
        if (right && right.point.X < baseSlideRange.Y)
            baseSlideRange.Y = right.point.X;
        var left = Physics2D.Raycast(origin, -Vector2.UnitX, WallScanLength, layers);
        if (left && left.point.X > baseSlideRange.X)
            baseSlideRange.X = left.point.X;
        slideRange = baseSlideRange.ExtendRange(-cornerOffset);
    }

    private bool SlideConditionsHold()
    {
        if (context.rayHit2D is not { } hit)
            return false;
        if (!slideRange.IsInRange(hit.point.X))
            return false;
        if (hit.collider != groundCollider)
            return false;
        // The same collider can also be hit at another height, such as on a step or its underside.
        if (MathF.Abs(hit.point.Y - FeetPosition.Y) >= SameHeightTolerance)
            return false;
        if (hit.normal.Y <= context.physicsController.GroundCheckThreshold)
            return false;
        float vy = context.jumpVelocity.Y;
        // The rise is vy squared over twice gravity: vy 3 gives 9 / 19.62, about 0.46 units, to
        // compare with the threshold. A downward aim has no rise and passes at once.
        return vy < 0f || vy * vy / SlideRiseGravityTwice < context.charData.deltaYJumpThreshold;
    }

    private void PlanSlide()
    {
        float heroX = context.transform.position.X;
        float end = context.jumpVelocity.X > 0f ? slideRange.Y : slideRange.X;
        // The horizontal speed is used directly as a distance, capped by the room left and the
        // longest slide. With the hero at 2, the end at 9, a maximum of 4 and a speed of 6, the
        // limit is 4 and the slide ends at 6.
        float limit = MathF.Min(MathF.Abs(heroX - end), context.charData.maxSlideDistance);
        float offsetX = Math.Clamp(context.jumpVelocity.X, -limit, limit);
        aimArrow?.AimToPoint(heroX + offsetX, heroX);
        // Too short a slide still moves the arrow but is not planned, so a release here goes on to
        // the jump check.
        if (MathF.Abs(offsetX) < context.charData.minSlideDistance)
            return;
        context.slideDestination = context.transform.position + new Vector2(offsetX, 0f);
        isGoingToSlide = true;
    }

    private void SetArrowVisible(bool visible)
    {
        if (aimArrowObj)
            aimArrowObj!.SetActive(visible);
    }
}
