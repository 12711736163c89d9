using Fenwid.Platform.Scenes;
using Fenwid.Platform.Skeleton;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// The hero's animation plan: which animation goes on which track of the skeleton, with which mix, weight, speed
/// and blending, for idling, aiming a jump, sliding, the phases of a jump, hanging, the two hands aiming and
/// shooting and the body's shiver at each shot. Tracks: 0 body; 1 slide pose; 2–3 right hand aiming right
/// (bottom, top); 4 left-hand holder; 5–6 left hand aiming right; 7–8 left hand aiming left; 9 right-hand holder;
/// 10–11 right hand aiming left; 12, 13 right and left shots (additive); 14, 15 shiver toward the right and left.
/// </summary>
public sealed class SkeletonAnimController : Component
{
    public AnimationRefrence animRef = null!;
    public TobrikSkeletonAnimSetting animSetting = null!;
    public CharacterData? charData;

    [NonSerializedField] public TrackEntry? rightShoot;
    [NonSerializedField] public TrackEntry? leftShoot;
    [NonSerializedField] public TrackEntry? rHand1;
    [NonSerializedField] public TrackEntry? rHand2;
    [NonSerializedField] public TrackEntry? lHand1;
    [NonSerializedField] public TrackEntry? lHand2;
    [NonSerializedField] public RightHandAnimationType rightHandAnimType;
    [NonSerializedField] public LeftHandAnimationType leftAnimType;
    [NonSerializedField] public bool isRightSlide;
    [NonSerializedField] public TrackEntry? slidePos;
    [NonSerializedField] public TrackEntry? JumpPos;
    [NonSerializedField] public float slidePosAlpha;
    [NonSerializedField] public float shootShiver;

    private AnimationState? animState;
    private Skeleton2D? skeletonValue;
    private CancellationToken onDestroyCT;
    private Action? rightCallback, leftCallback;
    private Action<TrackEntry, SkeletonEvent>? rightShotHandler, leftShotHandler;
    private Action<TrackEntry>? releaseRightHolder, releaseLeftHolder;

    public AnimationState animationState => animState ?? throw new InvalidOperationException("The animation plan has not been initialised.");

    public Skeleton2D skeleton => skeletonValue ?? throw new InvalidOperationException("The animation plan has not been initialised.");

    /// <summary>Tint of the whole figure (the start-of-life blink writes its alpha); white before initialisation.</summary>
    public Color color
    {
        get => skeletonValue?.color ?? Color.White;
        set
        {
            if (skeletonValue is not null)
                skeletonValue.color = value;
        }
    }

    private float MaxJumpSpeed => charData is { maxJumpSpeed: > 0f } ? charData.maxJumpSpeed : 1f;

    /// <summary>
    /// Takes the skeleton on this object and parks the two shot entries. A callback given runs at each shot event
    /// of its hand's shot animation, one frame later after that frame's late work, and never once this object is
    /// destroyed (the gun hand's muzzle effects).
    /// </summary>
    public void Init(Action? rightShotCallback, Action? leftShotCallback)
    {
        shootShiver = animSetting.shiverWeight_onGround;
        onDestroyCT = DestroyCancellationToken;
        var skeletonAnimation = GetComponent<SkeletonAnimation>() ?? throw new InvalidOperationException($"{name}: the animation plan needs a skeleton animation on its object.");
        skeletonAnimation.Initialize();
        animState = skeletonAnimation.AnimationState;
        skeletonValue = skeletonAnimation.Skeleton;
        rightCallback = rightShotCallback;
        leftCallback = leftShotCallback;

        rightShoot = ParkShot(12, animRef.shoot_rightHand);
        leftShoot = ParkShot(13, animRef.shoot_leftHand);
        // A hand's shot events are heard only when it has a callback (the ghost replay passes none).
        if (rightShotCallback is not null)
            rightShoot.Event += rightShotHandler ??= (_, _) => DeliverShot(true).Forget();
        if (leftShotCallback is not null)
            leftShoot.Event += leftShotHandler ??= (_, _) => DeliverShot(false).Forget();
    }

    private TrackEntry ParkShot(int track, string animation)
    {
        var e = animationState.SetAnimation(track, animation, false);
        e.trackTime = 0f;
        e.mixBlend = MixBlend.Additive;
        e.timeScale = 0f;
        e.alpha = 0f;
        e.mixDuration = 0f;
        return e;
    }

    private async Task DeliverShot(bool right)
    {
        var token = onDestroyCT;
        try
        {
            await Wait.NextFrame(token);
            await Wait.EndOfFrame(token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (token.IsCancellationRequested)
            return;
        (right ? rightCallback : leftCallback)?.Invoke();
    }

    public void RightShoot() => Shoot(rightShoot, 12);

    public void LeftShoot() => Shoot(leftShoot, 13);

    /// <summary>The shot of the gun in the <paramref name="hand"/> (the right hand's, else the left's).</summary>
    public void HandShoot(GunSide hand)
    {
        if (hand == GunSide.Right)
            RightShoot();
        else
            LeftShoot();
    }

    private void Shoot(TrackEntry? shot, int track)
    {
        if (shot is null || !ReferenceEquals(animationState.GetCurrent(track), shot))
            return;
        shot.alpha = 1f;
        shot.trackTime = 0f;
        shot.timeScale = animSetting.shoot_animSpeed;
    }

    // ---- body ----

    public void IdealAnim()
    {
        shootShiver = animSetting.shiverWeight_onGround;
        animationState.SetAnimation(0, animRef.ideal, true).mixDuration = animSetting.toIdealMixDuration;
        animationState.AddEmptyAnimation(1, 0.1f, 0f);
    }

    public void SlideToIdeal(bool isRight)
    {
        var end = animationState.SetAnimation(1, isRight ? animRef.slide_right_end : animRef.slide_left_end, false);
        end.mixDuration = animSetting.endSlide_mixDuration;
        end.alpha = slidePosAlpha;
        animationState.AddEmptyAnimation(1, 0f, 0f);
        IdealAnim();
    }

    public void FallToIdeal()
    {
        shootShiver = animSetting.shiverWeight_onGround;
        var end = animationState.SetAnimation(0, animRef.jump_end, false);
        end.mixDuration = animSetting.endJump_mixDuration;
        end.timeScale = animSetting.endJump_timeScale;
        animationState.AddAnimation(0, animRef.ideal, true, 0f).mixDuration = animSetting.toIdealMixDuration;
    }

    public void StartAiming(float xSpeed)
    {
        animationState.ClearTrack(0);
        JumpPos = animationState.SetAnimation(0, animRef.jump_start, false);
        JumpPos.trackTime = 0.19f;
        JumpPos.mixDuration = 0f;
        SetSlidePos(xSpeed > 0f);
    }

    public void SetSlidePos(bool isRight)
    {
        animationState.ClearTrack(1);
        slidePos = animationState.SetAnimation(1, isRight ? animRef.slide_right_duration : animRef.slide_left_duration, false);
        slidePos.mixDuration = 0f;
        isRightSlide = isRight;
    }

    public void DuringAim(Vector2 velocity)
    {
        if (isRightSlide != velocity.X > 0f)
            SetSlidePos(velocity.X > 0f);
        BlendJompPos(velocity.Y);
        BlendSlidePos(velocity.X);
    }

    /// <summary>The jump-start pose weighs with the vertical aim.</summary>
    public void BlendJompPos(float ySpeed)
    {
        if (JumpPos is not null && ReferenceEquals(animationState.GetCurrent(0), JumpPos))
            JumpPos.alpha = Math.Clamp(MathF.Abs(ySpeed) / MaxJumpSpeed, 0f, 1f);
    }

    /// <summary>The slide pose weighs with the horizontal aim.</summary>
    public void BlendSlidePos(float xSpeed)
    {
        slidePosAlpha = Math.Clamp(MathF.Abs(xSpeed) / MaxJumpSpeed, 0f, 1f);
        if (slidePos is not null && ReferenceEquals(animationState.GetCurrent(1), slidePos))
            slidePos.alpha = slidePosAlpha;
    }

    public void RightSlide() => Slide(animRef.slide_right_duration);

    public void LeftSlide() => Slide(animRef.slide_left_duration);

    private void Slide(string animation)
    {
        animationState.AddEmptyAnimation(0, 0f, 0f);
        var slide = animationState.AddAnimation(1, animation, false, 0f);
        slide.mixDuration = animSetting.toSlide_mixDuration;
        slide.alpha = slidePosAlpha;
    }

    public void OnStartJumping()
    {
        shootShiver = animSetting.shiverWeight_jumping;
        animationState.AddEmptyAnimation(1, animSetting.emptySlidePos_duration, 0f);
    }

    /// <summary>Rising; a negative mix duration uses the default.</summary>
    public void OnAir_MoveUp(float mixDuration)
        => animationState.SetAnimation(0, animRef.jump_move_up, false).mixDuration = mixDuration < 0f ? animSetting.default_upMove_mixDuration : mixDuration;

    /// <summary>Falling; a negative mix duration uses the default.</summary>
    public void OnAir_MoveDown(float mixDuration)
    {
        animationState.AddEmptyAnimation(1, 0.25f, 0f);
        animationState.SetAnimation(0, animRef.jump_move_down, false).mixDuration = mixDuration < 0f ? animSetting.default_DownMove_mixDuration : mixDuration;
    }

    public void RightStuck() => Hang(right: true, animRef.hang_right, animSetting.wallStuck_mixDuration);

    public void LeftStuck() => Hang(right: false, animRef.hang_left, animSetting.wallStuck_mixDuration);

    public void SlipRope_Right() => Hang(right: true, animRef.slipRope_right, 0.1f);

    public void SlipRope_Left() => Hang(right: false, animRef.slipRope_left, 0.1f);

    private void Hang(bool right, string animation, float mix)
    {
        shootShiver = animSetting.shiverWeight_hanging;
        if (right) ClearRightHandTracks(); else ClearLeftHandTracks();
        animationState.SetAnimation(0, animation, false).mixDuration = mix;
    }

    private void ClearRightHandTracks()
    {
        rightHandAnimType = RightHandAnimationType.None;
        foreach (int t in RightHandTracks)
            animationState.SetEmptyAnimation(t, 0f);
        if (rightShoot is not null && ReferenceEquals(animationState.GetCurrent(12), rightShoot))
            rightShoot.alpha = 0f;
    }

    private void ClearLeftHandTracks()
    {
        leftAnimType = LeftHandAnimationType.None;
        foreach (int t in LeftHandTracks)
            animationState.SetEmptyAnimation(t, 0f);
        if (leftShoot is not null && ReferenceEquals(animationState.GetCurrent(13), leftShoot))
            leftShoot.alpha = 0f;
    }

    private static readonly int[] RightHandTracks = { 0, 1, 2, 3, 9, 10, 11 };
    private static readonly int[] LeftHandTracks = { 0, 1, 4, 5, 6, 7, 8 };

    // ---- hands ----

    /// <summary>The right hand aims to the right at <paramref name="angle"/> degrees (0 down … 180 up).</summary>
    public void RightHand_RightRotation(float angle)
    {
        if (rightHandAnimType != RightHandAnimationType.Right_Right)
        {
            rightHandAnimType = RightHandAnimationType.Right_Right;
            EmptyTracks(9, 10, 11);
            rHand1 = animationState.SetAnimation(2, animRef.aim_rightHand_right_bot, false);
            rHand2 = animationState.SetAnimation(3, animRef.aim_rightHand_right_top, false);
        }
        Shiver(right: true);
        BlendPair(rHand1, rHand2, angle);
    }

    public void RightHand_LeftRotation(float angle)
    {
        if (rightHandAnimType != RightHandAnimationType.Right_Left)
        {
            rightHandAnimType = RightHandAnimationType.Right_Left;
            EmptyTracks(9, 2, 3);
            rHand1 = animationState.SetAnimation(10, animRef.aim_rightHand_left_bot, false);
            rHand2 = animationState.SetAnimation(11, animRef.aim_rightHand_left_top, false);
        }
        Shiver(right: false);
        BlendPair(rHand1, rHand2, angle);
    }

    public void LeftHand_RightRotation(float angle)
    {
        if (leftAnimType != LeftHandAnimationType.Left_Right)
        {
            leftAnimType = LeftHandAnimationType.Left_Right;
            EmptyTracks(4, 7, 8);
            lHand1 = animationState.SetAnimation(5, animRef.aim_leftHand_right_bot, false);
            lHand2 = animationState.SetAnimation(6, animRef.aim_leftHand_right_top, false);
        }
        Shiver(right: true);
        BlendPair(lHand1, lHand2, angle);
    }

    public void LeftHand_LeftRotation(float angle)
    {
        if (leftAnimType != LeftHandAnimationType.Left_Left)
        {
            leftAnimType = LeftHandAnimationType.Left_Left;
            EmptyTracks(4, 5, 6);
            lHand1 = animationState.SetAnimation(7, animRef.aim_leftHand_left_bot, false);
            lHand2 = animationState.SetAnimation(8, animRef.aim_leftHand_left_top, false);
        }
        Shiver(right: false);
        BlendPair(lHand1, lHand2, angle);
    }

    /// <summary>
    /// The <paramref name="hand"/> (the right hand, else the left) aims to the right side or the left at
    /// <paramref name="angle"/> degrees (0 down … 180 up).
    /// </summary>
    public void HandRotation(GunSide hand, bool rightSide, float angle)
    {
        if (hand == GunSide.Right)
        {
            if (rightSide) RightHand_RightRotation(angle); else RightHand_LeftRotation(angle);
        }
        else if (rightSide) LeftHand_RightRotation(angle);
        else LeftHand_LeftRotation(angle);
    }

    /// <summary>
    /// The arm angle in degrees of an aim from <paramref name="origin"/> at <paramref name="point"/>: the angle
    /// between the aim and the origin's left (minus its <paramref name="right"/> axis), 0 along it, 180 against it;
    /// 0 when there is no aim.
    /// </summary>
    public static float ArmAngle(Vector2 origin, Vector2 right, Vector2 point)
    {
        Vector2 d = point - origin;
        float lengths = d.Length() * right.Length();
        if (lengths < 1e-15f)
            return 0f;
        return MathF.Acos(Math.Clamp(-Vector2.Dot(d, right) / lengths, -1f, 1f)) * 180f / MathF.PI;
    }

    private void EmptyTracks(int a, int b, int c)
    {
        animationState.SetEmptyAnimation(a, 0f);
        animationState.SetEmptyAnimation(b, 0f);
        animationState.SetEmptyAnimation(c, 0f);
    }

    /// <summary>
    /// Weighs the bottom pose by 1 − angle ÷ 180 and the top pose by angle ÷ 180. The bottom entry replaces the body's
    /// arm at full weight and the top one moves it from there by angle ÷ 180: weighing the bottom entry by
    /// 1 − angle ÷ 180 as well would leave up to a quarter of the body's own arm pose in the aim (the gun then points
    /// up to ten degrees off the shot).
    /// </summary>
    private static void BlendPair(TrackEntry? bottom, TrackEntry? top, float angle)
    {
        float t = Math.Clamp(angle, 0f, 180f) / 180f;
        if (bottom is not null)
        {
            bottom.mixDuration = 0f;
            bottom.alpha = 1f;
        }
        if (top is not null)
        {
            top.mixDuration = 0f;
            top.alpha = t;
        }
    }

    private void Shiver(bool right)
    {
        int track = right ? 14 : 15;
        var e = animationState.SetAnimation(track, right ? animRef.rightShoot_shiver : animRef.leftShoot_shiver, false);
        e.animationStart = animSetting.shiverAnimStart;
        e.alpha = shootShiver;
        e.timeScale = animSetting.shiverSpeed;
        animationState.AddEmptyAnimation(track, animSetting.endShiver_blendDuration, 0f);
    }

    /// <summary>The right hand goes back to rest; from across the body it is held on track 9 until the fade is nearly done.</summary>
    public void RightHandNormal()
    {
        float d = animSetting.hand_toNormalPos_mixDuration;
        if (rightHandAnimType == RightHandAnimationType.Right_Left)
        {
            var hold = animationState.SetAnimation(9, animRef.aim_rightHand_left_bot, false);
            hold.mixBlend = MixBlend.Replace;
            hold.mixDuration = 0f;
            animationState.AddEmptyAnimation(10, d, 0f);
            releaseRightHolder ??= _ => animationState.AddEmptyAnimation(9, 0.05f, 0f);
            animationState.AddEmptyAnimation(11, MathF.Max(0f, d - 0.05f), 0f).End += releaseRightHolder;
        }
        else
        {
            animationState.AddEmptyAnimation(2, d, 0f);
            animationState.AddEmptyAnimation(3, d, 0f);
        }
        rightHandAnimType = RightHandAnimationType.None;
    }

    /// <summary>The mirror of <see cref="RightHandNormal"/>.</summary>
    public void LeftHandNormal()
    {
        float d = animSetting.hand_toNormalPos_mixDuration;
        if (leftAnimType == LeftHandAnimationType.Left_Right)
        {
            var hold = animationState.SetAnimation(4, animRef.aim_leftHand_right_bot, false);
            hold.mixBlend = MixBlend.Replace;
            hold.mixDuration = 0f;
            animationState.AddEmptyAnimation(5, d, 0f);
            releaseLeftHolder ??= _ => animationState.AddEmptyAnimation(4, 0.05f, 0f);
            animationState.AddEmptyAnimation(6, MathF.Max(0f, d - 0.05f), 0f).End += releaseLeftHolder;
        }
        else
        {
            animationState.AddEmptyAnimation(7, d, 0f);
            animationState.AddEmptyAnimation(8, d, 0f);
        }
        leftAnimType = LeftHandAnimationType.None;
    }
}
