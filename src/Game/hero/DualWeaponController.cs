using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Decides, tap by tap, which hand turns and which fires. A busy hand never fires; with both hands free a run of taps
/// on one side fires that side's gun first and then alternates the two guns, unless the other gun is busy on its own
/// side. A side leaves its fire state the pistol's fire-state time after its last tap, and the guns that aimed there
/// go back to their normal pose.
/// </summary>
public sealed class DualWeaponController : GunController
{
    public int leftCount;
    public int rightCount;
    public float rightTimePassed;
    public float leftTimePassed;

    private bool isRightInFire;
    private bool isLeftInFire;

    public DualWeaponController(GunPlace leftGun, GunPlace rightGun, GunData data, Transform rootTransform, Char_GunController controller)
        : base(leftGun, rightGun, data, rootTransform, controller) { }

    /// <summary>Setting true restarts the side's time; setting false ends its run of taps.</summary>
    public bool IsRightInFire
    {
        get => isRightInFire;
        set
        {
            isRightInFire = value;
            if (value)
                rightTimePassed = 0f;
            else
                rightCount = 0;
        }
    }

    public bool IsLeftInFire
    {
        get => isLeftInFire;
        set
        {
            isLeftInFire = value;
            if (value)
                leftTimePassed = 0f;
            else
                leftCount = 0;
        }
    }

    /// <summary>
    /// A tap at world point <paramref name="p"/>: on the right side when it lies against the root's up axis, otherwise
    /// (exactly on the line included) on the left side.
    /// </summary>
    public override void OnClick(Vector2 p)
    {
        Vector2 r = rootTransform.position;
        Vector2 u = rootTransform.up;
        if (-Vector2.Dot(p - r, u) > 0f)
            HandleRightSideFire(p);
        else
            HandleLeftSideFire(p);
    }

    public override void OnUpdate(float dt)
    {
        rightGun.OnUpdate(dt);
        leftGun.OnUpdate(dt);
        CheckFireOtherSide(dt);
    }

    private HandsState Hands => controller.handState;

    private void HandleRightSideFire(Vector2 p)
    {
        IsRightInFire = true;
        switch (Hands)
        {
            case HandsState.RightBusy:
                leftGun.RightRotation(p);
                leftGun.GunFire(p);
                break;
            case HandsState.LeftBusy:
                rightGun.RightRotation(p);
                rightGun.GunFire(p);
                break;
            default:
                leftCount = 0;
                rightCount++;
                rightGun.RightRotation(p);
                if (rightCount < 2 || leftGun.IsFiringSelfSide)
                {
                    rightGun.GunFire(p);
                    break;
                }
                leftGun.RightRotation(p);
                if (rightCount % 2 == 1)
                    rightGun.GunFire(p);
                else
                    leftGun.GunFire(p);
                break;
        }
    }

    private void HandleLeftSideFire(Vector2 p)
    {
        IsLeftInFire = true;
        switch (Hands)
        {
            case HandsState.LeftBusy:
                rightGun.LeftRotation(p);
                rightGun.GunFire(p);
                break;
            case HandsState.RightBusy:
                leftGun.LeftRotation(p);
                leftGun.GunFire(p);
                break;
            default:
                rightCount = 0;
                leftCount++;
                leftGun.LeftRotation(p);
                if (leftCount < 2 || rightGun.IsFiringSelfSide)
                {
                    leftGun.GunFire(p);
                    break;
                }
                rightGun.LeftRotation(p);
                if (leftCount % 2 == 1)
                    leftGun.GunFire(p);
                else
                    rightGun.GunFire(p);
                break;
        }
    }

    private void CheckFireOtherSide(float dt)
    {
        float fireStateTime = gunData.fireStateTime;
        if (isRightInFire)
        {
            if (rightTimePassed > fireStateTime)
            {
                IsRightInFire = false;
                if (!(rightGun.FireSide == FireSide.Left || Hands == HandsState.RightBusy))
                    GoDefault(rightGun);
                if (leftGun.FireSide == FireSide.Right && Hands != HandsState.LeftBusy)
                    GoDefault(leftGun);
            }
            else
                rightTimePassed += dt;
        }
        if (isLeftInFire)
        {
            if (leftTimePassed > fireStateTime)
            {
                IsLeftInFire = false;
                if (!(leftGun.FireSide == FireSide.Right || Hands == HandsState.LeftBusy))
                    GoDefault(leftGun);
                if (rightGun.FireSide == FireSide.Left && Hands != HandsState.RightBusy)
                    GoDefault(rightGun);
            }
            else
                leftTimePassed += dt;
        }
    }

    private static void GoDefault(GunPlace gun)
    {
        gun.isGoingDefault = true;
        gun.FireSide = FireSide.None;
    }
}
