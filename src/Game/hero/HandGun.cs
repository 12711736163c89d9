using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// What every gun in a hand shares: which side it is on, the side being fired at, how long it has stood ready since
/// its own side fired, and turning the arm toward a point or back to rest through the skeleton.
/// </summary>
public abstract class HandGun : Component
{
    public GunSide gunSide = GunSide.Right;
    public SkeletonAnimController? skeletonController;

    [NonSerializedField] public float timePassed;
    [NonSerializedField] public bool isGoingDefault;

    private FireSide fireSide = FireSide.None;

    public FireSide FireSide
    {
        get => fireSide;
        set
        {
            fireSide = value;
            if ((int)value == (int)gunSide)
            {
                timePassed = 0f;
                isGoingDefault = false;
            }
            if ((int)value * (int)gunSide == 8)
                isGoingDefault = false;
        }
    }

    public bool IsFiringSelfSide => (int)fireSide == (int)gunSide;

    /// <summary>Seconds the hand stays aimed after firing to its own side.</summary>
    protected abstract float ReadyTime { get; }

    /// <summary>The arm's angle toward <paramref name="point"/> (0 down … 180 up).</summary>
    protected abstract float ArmAngle(Vector2 point);

    public virtual void OnUpdate(float dt)
    {
        if (IsFiringSelfSide)
        {
            if (timePassed > ReadyTime)
                FireSide = FireSide.None;
            else
                timePassed += dt;
        }
        if (isGoingDefault)
        {
            GunDefaultState();
            isGoingDefault = false;
        }
    }

    public void RightRotation(Vector2 point)
    {
        fireSide = FireSide.Right;
        if (gunSide == GunSide.Right)
            timePassed = 0f;
        isGoingDefault = false;
        SetRightFireAngle(point);
    }

    public void LeftRotation(Vector2 point)
    {
        fireSide = FireSide.Left;
        if (gunSide == GunSide.Left)
            timePassed = 0f;
        isGoingDefault = false;
        SetLeftFireAngle(point);
    }

    public void SetRightFireAngle(Vector2 point) => SetFireAngle(point, rightSide: true);

    public void SetLeftFireAngle(Vector2 point) => SetFireAngle(point, rightSide: false);

    private void SetFireAngle(Vector2 point, bool rightSide)
    {
        if (skeletonController)
            skeletonController!.HandRotation(gunSide, rightSide, ArmAngle(point));
    }

    public void GunDefaultState()
    {
        if (!skeletonController)
            return;
        if (gunSide == GunSide.Right)
            skeletonController!.RightHandNormal();
        else
            skeletonController!.LeftHandNormal();
    }
}
