using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Hero;

/// <summary>
/// The ghost's two gun hands: a recorded shot turns the hand's arm to its angle, flashes its muzzle and plays the
/// shot; the hand goes back to rest after the gun's fire-state time. A hand that holds on to something
/// (<see cref="state"/>, written by the state playbacks) drops its shots.
/// </summary>
public sealed class HandController : Component
{
    public GunData? gunData;
    public SkeletonAnimController? animController;
    [NonSerializedField] public HandsState state = HandsState.BothFree;
    [NonSerializedField] public HandPlayback? leftHandPlayback;
    [NonSerializedField] public HandPlayback? rightHandPlayback;
    public GunMuzzle? leftMuzzleTop;
    public GunMuzzle? leftMuzzleSide;
    public GunMuzzle? rightMuzzleTop;
    public GunMuzzle? rightMuzzleSide;

    protected override void OnCreate()
    {
        leftHandPlayback = new HandPlayback(GunSide.Left, gunData, animController, leftMuzzleTop, leftMuzzleSide);
        rightHandPlayback = new HandPlayback(GunSide.Right, gunData, animController, rightMuzzleTop, rightMuzzleSide);
        state = HandsState.BothFree;
    }

    protected override void Update(float dt)
    {
        leftHandPlayback?.OnUpdate(Time.deltaTime);
        rightHandPlayback?.OnUpdate(Time.deltaTime);
    }

    /// <summary>Replays one shot of the <paramref name="rightHand"/> (else the left) toward the right side or the left at <paramref name="angle"/> degrees.</summary>
    public void Shoot(bool rightHand, bool rightSide, float angle)
    {
        if (rightHand)
        {
            if (state != HandsState.RightBusy)
                rightHandPlayback?.Shoot(rightSide, angle);
        }
        else if (state != HandsState.LeftBusy)
            leftHandPlayback?.Shoot(rightSide, angle);
    }
}

/// <summary>One ghost hand replaying shots.</summary>
public sealed class HandPlayback
{
    public readonly GunSide gunSide;
    public readonly GunData? gunData;
    public readonly SkeletonAnimController? animController;
    public float timePassed;
    public bool isDefault = true;
    public readonly GunMuzzle? muzzleTop;
    public readonly GunMuzzle? muzzleSide;

    /// <summary>Shots this hand has fired since it was made (the replay's own count).</summary>
    public int Shots { get; private set; }

    public HandPlayback(GunSide gunSide, GunData? gunData, SkeletonAnimController? animController, GunMuzzle? muzzleTop, GunMuzzle? muzzleSide)
    {
        this.gunSide = gunSide;
        this.gunData = gunData;
        this.animController = animController;
        this.muzzleTop = muzzleTop;
        this.muzzleSide = muzzleSide;
    }

    private SkeletonAnimController? Anim => animController ? animController : null;

    public void Shoot(bool rightSide, float angle)
    {
        timePassed = 0f;
        isDefault = false;
        Shots++;
        var anim = Anim;
        anim?.HandRotation(gunSide, rightSide, angle);
        // The flash beside the hand for a shot to its own side, over the hand for one across the body.
        GunMuzzle.FlashOne(sameSide: rightSide == (gunSide == GunSide.Right), muzzleSide, muzzleTop);
        anim?.HandShoot(gunSide);
    }

    public void OnUpdate(float dt)
    {
        if (timePassed > (gunData?.fireStateTime ?? 0f))
        {
            if (!isDefault)
                DefaultState();
            return;
        }
        timePassed += dt;
    }

    private void DefaultState()
    {
        isDefault = true;
        if (gunSide == GunSide.Right) Anim?.RightHandNormal(); else Anim?.LeftHandNormal();
    }
}
