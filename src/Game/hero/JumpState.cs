using Fenwid.Platform.Physics;
using Fenwid.Platform.Timing;
using Fenwid.Statemachine;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// The flight: not simulated, but the exact parabola the preview showed, for exactly the previewed time, with the
/// aimed surface's landing offset blended in; then the state the surface named. The path advances on scaled frame
/// time, so a slowed game slows the flight and a stopped one holds it.
/// </summary>
public sealed class JumpState : State<CharacterContext>
{
    private float timePassed;
    private Vector2 maxOffset;
    private Vector2 startPos;
    private float ySpeed;
    private bool isUpTriggered;
    private bool isDownTriggered;
    private CharacterState endJumpState;
    private float upwardAnimTime;
    private float downwardAnimTime;
    private float totalTime;

    public JumpState(CharacterContext context) : base(context) { }

    /// <summary>The aimed surface's answer for the landing.</summary>
    public CharacterState EndJumpState => endJumpState;

    public Vector2 MaxOffset => maxOffset;

    public float UpwardAnimTime => upwardAnimTime;

    public float DownwardAnimTime => downwardAnimTime;

    public override void Enter()
    {
        ySpeed = 0f;
        timePassed = 0f;
        isUpTriggered = isDownTriggered = false;
        startPos = context.transform.position;

        // A flight time that is not a finite, non-negative number would never end: land at once instead.
        totalTime = context.totalJumpTime;
        if (!float.IsFinite(totalTime) || totalTime < 0f)
            totalTime = 0f;

        float g = context.charData.jumpGravity;
        float vy = context.jumpVelocity.Y;
        upwardAnimTime = g != 0f ? vy / g * 0.75f : -1f;
        downwardAnimTime = (totalTime - MathF.Max(0f, upwardAnimTime)) * 0.75f;

        context.audioController.PlayStartJumpSound();
        context.skeletonAnimController.OnStartJumping();
        context.physicsController.OnJump();
        endJumpState = context.infoProvider ? context.infoProvider!.GetStateByAim(context, out maxOffset) : CharacterState.None;
        if (!context.infoProvider)
            maxOffset = Vector2.Zero;
    }

    public override void Update()
    {
        if (timePassed > totalTime)
        {
            Vector2 hit = context.rayHit2D?.point ?? context.transform.position;
            context.transform.position = hit + maxOffset;
            Land();
            return;
        }

        Vector2 v = context.jumpVelocity;
        float g = context.charData.jumpGravity;
        ySpeed = v.Y - timePassed * g;
        float k = totalTime > 0f ? Math.Clamp(timePassed / totalTime, 0f, 1f) : 1f;
        context.transform.position = FlightPosition(startPos, v, g, maxOffset, timePassed, k);
        timePassed += Time.deltaTime;

        if (ySpeed > 0f && !isUpTriggered)
        {
            context.skeletonAnimController.OnAir_MoveUp(upwardAnimTime);
            isUpTriggered = true;
        }
        if (ySpeed <= 0f && !isDownTriggered)
        {
            context.skeletonAnimController.OnAir_MoveDown(downwardAnimTime);
            isDownTriggered = true;
        }
    }

    public override void TriggerEnter(Collider2D other)
    {
        var provider = context.infoProvider;
        if (provider && provider!.isAffectOnTrigger && other == provider.envCollider)
            ChangeTo(endJumpState);
    }

    /// <summary>Position on the path at <paramref name="t"/> seconds with the landing offset blended in by <paramref name="k"/>.</summary>
    public static Vector2 FlightPosition(Vector2 start, Vector2 velocity, float gravity, Vector2 offset, float t, float k)
        => AimMath.PointAt(start, velocity, gravity, t) + offset * k;

    private void Land()
    {
        if (endJumpState is CharacterState.Horizontal or CharacterState.Elevator)
        {
            ChangeTo(context.physicsController.IsGroundAvailable() ? endJumpState : CharacterState.Fall);
            return;
        }
        ChangeTo(endJumpState);
    }

    private void ChangeTo(CharacterState state)
    {
        // A surface whose answer this hero has no state for (no landing rule, or a riding state not built into this
        // hero) drops the hero into a fall rather than holding it at the end of the flight.
        var controller = context.stateController;
        controller.ChangeState(controller.HasState(state) ? state : CharacterState.Fall);
    }
}
