/*
 * Runs a wall grip in two phases: Enter picks the side from the jump velocity, Update counts the
 * hang and then makes the body dynamic, and from then on PhysicsUpdate adds the upward force. The
 * grip ends in Fall when the wall check area overlaps nothing, or in Horizontal on ground contact.
 * Aiming shares context.jumpVelocity with the wall test, so while the limit is on, both the timed
 * test and each aim calculation trim it.
 */
using Fenwid.Core.Physics;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Gripping a wall: the hero hangs still for <see cref="CharacterData.stuckTime"/>, then slides down slowly (an upward
/// force against gravity) until the wall ends, the floor is reached or a new jump is released. A wall that cannot be
/// jumped over can only be left away from it.
/// </summary>
public sealed class VerticalState : AimableState
{
    private float timePassed;
    private bool isStop;
    private bool isOnRightWall;
    private SquareArea? wallCheckSquare;
    private bool shouldLimitVelocity;
    private float wallLimitTime;

    public VerticalState(CharacterContext context) : base(context) { }

    /// <summary>The hero hangs still (before sliding).</summary>
    public bool IsStop => isStop;

    public bool IsOnRightWall => isOnRightWall;

    /// <summary>The wall cannot be jumped over, so jumps into it are cut.</summary>
    public bool ShouldLimitVelocity => shouldLimitVelocity;

    public override void Enter()
    {
        base.Enter();
        shouldLimitVelocity = false;
        timePassed = 0f;
        isStop = true;
        Physics2D.SyncTransforms();
        // Must be read before TestOverWall, which may cut X to 0 on a right wall and so lose the
        // side. An X of exactly 0 counts as the left wall.
        isOnRightWall = context.jumpVelocity.X > 0f;
        var physics = context.physicsController;
        if (isOnRightWall)
            context.skeletonAnimController.RightStuck();
        else
            context.skeletonAnimController.LeftStuck();
        wallCheckSquare = isOnRightWall ? physics.rightCheckArea : physics.leftCheckArea;
        physics.OnVerticalGrip();
        wallLimitTime = context.charData.wallLimitCheckInterval;
        TestOverWall();
        context.audioController.PlayGrabWallSound();
        context.rayHit2D = null;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (isStop)
        {
            // The release comes one update after the time is used up: with stuckTime 0.5 and dt
            // 0.25, two updates add up to 0.5 and the third frees the body.
            if (timePassed < context.charData.stuckTime)
                timePassed += dt;
            else
            {
                context.physicsController.playerRB.bodyType = RigidbodyType2D.Dynamic;
                isStop = false;
            }
        }
        if (wallLimitTime > 0f)
            wallLimitTime -= dt;
        else
        {
            wallLimitTime = context.charData.wallLimitCheckInterval;
            TestOverWall();
        }
        if (isDragging)
            Preview?.Draw();
    }

    public override void PhysicsUpdate()
    {
        if (wallCheckSquare is null || !wallCheckSquare.IsOverlaping(context.transform, context.charData.stuckLayers))
        {
            // Returning here keeps the slide force off a body that has just been handed to Fall.
            context.stateController.ChangeState(CharacterState.Fall);
            return;
        }
        if (!isStop)
            context.physicsController.playerRB.AddForce(new Vector2(0f, context.charData.upForce));
    }

    public override void CollisionEnter(Collision2D collision) => TryStand();

    public override void CollisionStay(Collision2D collision) => TryStand();

    public override void OnCancelMovement() { }

    public override void CalculateVelocityVector(Vector2 worldPosition)
    {
        base.CalculateVelocityVector(worldPosition);
        if (shouldLimitVelocity)
            LimitVelocity();
    }

    private void TryStand()
    {
        if (context.physicsController.HasGroundContact())
            context.stateController.ChangeState(CharacterState.Horizontal);
    }

    private void TestOverWall()
    {
        shouldLimitVelocity = !context.physicsController.CanJumpOverWall(isOnRightWall);
        if (shouldLimitVelocity)
            LimitVelocity();
    }

    /// <summary>
    /// Removes the part of X that points into the wall and caps the rest, leaving Y alone. With max
    /// 10 on a right wall, (6, 8) becomes (0, 8) and (-14, 8) becomes (-10, 8). The max must not be
    /// negative, or Math.Clamp throws.
    /// </summary>
    private void LimitVelocity()
    {
        float max = context.charData.maxJumpSpeed;
        var v = context.jumpVelocity;
        v.X = isOnRightWall ? Math.Clamp(v.X, -max, 0f) : Math.Clamp(v.X, 0f, max);
        context.jumpVelocity = v;
    }
}
