using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// The hero's animation plan. Until the skeletal rig lands this drives a shape-drawn body: each call sets a pose (lean,
/// squash and stretch, facing) that the body eases into late in the frame, so every state change reads on screen.
/// </summary>
public sealed class SkeletonAnimController : Component
{
    /// <summary>The drawn body that takes the poses.</summary>
    public Transform? body;

    public CharacterData? charData;

    /// <summary>Seconds a pose takes to settle when a call gives no mix duration.</summary>
    public float defaultMixSeconds = 0.12f;

    /// <summary>The arms that hold the right and the left gun; they hang along their local down axis.</summary>
    public Transform? rightArm;
    public Transform? leftArm;

    private Action? rightShootCallback;
    private Action? leftShootCallback;
    private bool isRightShotPending;
    private bool isLeftShotPending;
    private readonly HandPose rightHand = new();
    private readonly HandPose leftHand = new();
    private readonly List<SpriteRenderer> tinted = new();
    private Color tint = Color.White;

    private sealed class HandPose
    {
        public float restRotation;
        public bool isAiming;
        public Vector2 direction;
    }

    private Vector2 targetScale = Vector2.One;
    private float targetLean;
    private float facing = 1f;
    private Vector2 currentScale = Vector2.One;
    private float currentLean;
    private float mixSeconds;
    private float settleLeft;
    private Vector2 baseScale = Vector2.One;

    /// <summary>The pose the body is easing into (tests and tools).</summary>
    public Vector2 TargetScale => targetScale;

    public float TargetLean => targetLean;

    public float Facing => facing;

    protected override void OnCreate()
    {
        mixSeconds = defaultMixSeconds;
        if (body is not null)
        {
            baseScale = body.localScale;
            body.gameObject.GetComponentsInChildren(tinted, includeInactive: true);
        }
        if (rightArm is not null)
            rightHand.restRotation = rightArm.localRotation;
        if (leftArm is not null)
            leftHand.restRotation = leftArm.localRotation;
    }

    protected override void LateUpdate(float dt)
    {
        if (body is null)
            return;
        if (settleLeft > 0f)
        {
            settleLeft -= dt;
            if (settleLeft <= 0f)
                SetPose(Vector2.One, 0f, defaultMixSeconds);
        }
        float k = mixSeconds > 0f ? 1f - MathF.Exp(-dt * 4f / mixSeconds) : 1f;
        currentScale += (targetScale - currentScale) * k;
        currentLean += (targetLean - currentLean) * k;
        body.localScale = new Vector2(baseScale.X * currentScale.X * facing, baseScale.Y * currentScale.Y);
        body.localRotation = currentLean * facing;
        PoseArm(rightArm, rightHand);
        PoseArm(leftArm, leftHand);

        // The shoot events come after the shot of this frame, as an animation's event would.
        if (isRightShotPending)
        {
            isRightShotPending = false;
            rightShootCallback?.Invoke();
        }
        if (isLeftShotPending)
        {
            isLeftShotPending = false;
            leftShootCallback?.Invoke();
        }
    }

    /// <summary>The hands' shoot events: each is called once after every shot of its hand.</summary>
    public void Init(Action? rightShoot, Action? leftShoot)
    {
        rightShootCallback = rightShoot;
        leftShootCallback = leftShoot;
    }

    /// <summary>The tint of the whole body (the start-of-life blink writes its alpha).</summary>
    public Color color
    {
        get => tint;
        set
        {
            tint = value;
            for (int i = 0; i < tinted.Count; i++)
                if (tinted[i])
                    tinted[i].color = new Color(tinted[i].color.R, tinted[i].color.G, tinted[i].color.B, value.A);
        }
    }

    // Hand angles run from straight up (0) to straight down (180) on the named side.
    public void RightHand_RightRotation(float angle) => Aim(rightHand, angle, 1f);
    public void RightHand_LeftRotation(float angle) => Aim(rightHand, angle, -1f);
    public void LeftHand_RightRotation(float angle) => Aim(leftHand, angle, 1f);
    public void LeftHand_LeftRotation(float angle) => Aim(leftHand, angle, -1f);

    public void RightShoot() => isRightShotPending = true;

    public void LeftShoot() => isLeftShotPending = true;

    public void IdealAnim() => SetPose(Vector2.One, 0f, defaultMixSeconds);

    public void SlideToIdeal(bool isRight)
    {
        Face(isRight ? 1f : -1f);
        IdealAnim();
    }

    /// <summary>A landing squash that settles back to standing.</summary>
    public void FallToIdeal()
    {
        SetPose(new Vector2(1.18f, 0.8f), 0f, 0.05f);
        settleLeft = 0.12f;
    }

    public void StartAiming(float xSpeed)
    {
        Face(xSpeed > 0f ? 1f : -1f);
        SetPose(new Vector2(1.05f, 0.92f), 0f, 0.08f);
    }

    /// <summary>Crouches with the vertical aim and leans with the horizontal aim.</summary>
    public void DuringAim(Vector2 velocity)
    {
        float max = charData is { maxJumpSpeed: > 0f } ? charData.maxJumpSpeed : 5f;
        Face(velocity.X > 0f ? 1f : velocity.X < 0f ? -1f : facing);
        float crouch = Math.Clamp(MathF.Abs(velocity.Y) / max, 0f, 1f);
        float lean = Math.Clamp(MathF.Abs(velocity.X) / max, 0f, 1f);
        SetPose(new Vector2(1f + 0.12f * crouch, 1f - 0.2f * crouch), -12f * lean, 0.06f);
    }

    public void RightSlide()
    {
        Face(1f);
        SetPose(new Vector2(1.15f, 0.72f), -18f, 0.05f);
    }

    public void LeftSlide()
    {
        Face(-1f);
        SetPose(new Vector2(1.15f, 0.72f), -18f, 0.05f);
    }

    public void OnStartJumping() => SetPose(new Vector2(0.86f, 1.16f), 0f, 0.05f);

    /// <summary>Rising pose; a negative mix duration uses the default.</summary>
    public void OnAir_MoveUp(float mixDuration) => SetPose(new Vector2(0.9f, 1.12f), 6f, mixDuration);

    /// <summary>Falling pose; a negative mix duration uses the default.</summary>
    public void OnAir_MoveDown(float mixDuration) => SetPose(new Vector2(1.04f, 0.98f), -8f, mixDuration);

    /// <summary>Gripping with the right hand: on a wall to the right, or on the left of a rope.</summary>
    public void RightStuck()
    {
        Face(1f);
        SetPose(new Vector2(0.92f, 1.08f), 4f, 0.06f);
    }

    /// <summary>Gripping with the left hand: on a wall to the left, or on the right of a rope.</summary>
    public void LeftStuck()
    {
        Face(-1f);
        SetPose(new Vector2(0.92f, 1.08f), 4f, 0.06f);
    }

    /// <summary>Hanging from a slip rope by the left hand (the rope runs toward +x).</summary>
    public void SlipRope_Left()
    {
        Face(1f);
        SetPose(new Vector2(0.9f, 1.12f), 10f, 0.08f);
    }

    /// <summary>Hanging from a slip rope by the right hand (the rope runs toward −x).</summary>
    public void SlipRope_Right()
    {
        Face(-1f);
        SetPose(new Vector2(0.9f, 1.12f), 10f, 0.08f);
    }

    public void RightHandNormal() => Rest(rightArm, rightHand);

    public void LeftHandNormal() => Rest(leftArm, leftHand);

    private static void Aim(HandPose hand, float angleDegrees, float side)
    {
        float a = angleDegrees * MathF.PI / 180f;
        hand.direction = new Vector2(side * MathF.Sin(a), MathF.Cos(a));
        hand.isAiming = true;
    }

    private static void Rest(Transform? arm, HandPose hand)
    {
        hand.isAiming = false;
        if (arm is not null)
            arm.localRotation = hand.restRotation;
    }

    private static void PoseArm(Transform? arm, HandPose hand)
    {
        if (arm is null || !hand.isAiming || arm.parent is null)
            return;
        Vector2 local = arm.parent.InverseTransformDirection(hand.direction);
        if (local.LengthSquared() < 1e-12f)
            return;
        arm.localRotation = MathF.Atan2(local.Y, local.X) * 180f / MathF.PI + 90f;
    }

    private void Face(float direction) => facing = direction;

    private void SetPose(Vector2 scale, float lean, float mix)
    {
        targetScale = scale;
        targetLean = lean;
        mixSeconds = mix < 0f ? defaultMixSeconds : mix;
        settleLeft = 0f;
    }
}
