using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Hanging from a swinging rope beside its grip bob, tilted with the rope. The rope swings and lowers the grip; this
/// state follows it every frame until a new jump is released.
/// </summary>
public sealed class HangRopeState : AimableState
{
    private const float Epsilon = 1e-5f;

    private bool isRightSide;
    private float zAngle;

    public HangRopeState(CharacterContext context) : base(context) { }

    /// <summary>The hero hangs on the right of the rope.</summary>
    public bool IsRightSide => isRightSide;

    /// <summary>The rope's tilt applied to the hero, in degrees (counter-clockwise positive).</summary>
    public float ZAngle => zAngle;

    public override void Enter()
    {
        base.Enter();
        context.hangRope?.OnCharacterConnected();
        isRightSide = context.jumpVelocity.X < 0f;
        if (isRightSide)
            context.skeletonAnimController.LeftStuck();
        else
            context.skeletonAnimController.RightStuck();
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
        context.hangRope?.OnCharacterDisconnected();
        context.hangRope = null;
    }

    public override void OnCancelMovement() { }

    private void PlaceCharacter()
    {
        var rope = context.hangRope;
        if (rope is null || rope.origin is null || rope.bob1 is null)
            return;
        Vector2 bob = rope.bob1.position;
        Vector2 toOrigin = rope.origin.position - bob;
        float length = toOrigin.Length();
        Vector2 u = length < Epsilon ? Vector2.Zero : toOrigin / length;
        Vector2 p = isRightSide ? new Vector2(u.Y, -u.X) : new Vector2(-u.Y, u.X);
        Vector2 half = context.physicsController.physicalSize * 0.5f;
        context.transform.position = bob + u * half.Y + p * half.X;
        zAngle = SignedAngleFromDown(-u);
        context.SetRotation(zAngle);
    }

    /// <summary>Signed angle in degrees from straight down to <paramref name="v"/>, counter-clockwise positive.</summary>
    public static float SignedAngleFromDown(Vector2 v)
    {
        if (v.LengthSquared() < Epsilon * Epsilon)
            return 0f;
        // down = (0, -1): cross(down, v) = v.x, dot(down, v) = -v.y.
        return MathF.Atan2(v.X, -v.Y) * 180f / MathF.PI;
    }
}
