using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>The swinging holder of a capsule on a rope: a damped spring back to hanging straight down.</summary>
public sealed class HangingCapsule : Component
{
    /// <summary>Swing speed one shot adds, degrees per second.</summary>
    public float speedOnHit = 120f;
    public float constant = 40f;

    /// <summary>Fraction of the swing speed removed each physics step.</summary>
    public float damp = 0.02f;

    /// <summary>Largest swing speed after a shot, either way, degrees per second.</summary>
    public float maxSpeed = 240f;

    public Capsule? capsule;

    /// <summary>The rope the holder hangs from; its part below the cut stops when the capsule explodes.</summary>
    public CuttableRope? cuttableRope;

    public float rotateSpeed;
    public float rotateAcc;

    private Action? disableBotRope;

    protected override void OnStart()
    {
        if (capsule is null || cuttableRope is null)
            return;
        disableBotRope = cuttableRope.DisableBotRope;
        capsule.OnGasExplosion += disableBotRope;
    }

    protected override void OnDestroy()
    {
        if (capsule is not null && disableBotRope is not null)
            capsule.OnGasExplosion -= disableBotRope;
    }

    /// <summary>
    /// A shot travelling right swings toward positive angles, any other toward negative ones. The speed is held within
    /// ±<see cref="maxSpeed"/> both ways, so shots from the left cannot drive it past the limit either.
    /// </summary>
    public void ApplyHitForce(Vector2 hitDir)
    {
        rotateSpeed = Math.Clamp(rotateSpeed + (hitDir.X > 0f ? speedOnHit : -speedOnHit), -maxSpeed, maxSpeed);
    }

    protected override void PhysicsStep(float dt)
    {
        float angle = Angle();
        rotateAcc = -constant * angle;
        rotateSpeed += rotateAcc * dt;
        rotateSpeed -= rotateSpeed * damp;
        angle += rotateSpeed * dt;
        transform.rotation = angle;
    }

    /// <summary>Signed degrees from straight down to the holder's downward axis, counter-clockwise positive.</summary>
    private float Angle()
    {
        Vector2 down = -transform.up;
        float radians = MathF.Atan2(down.Y, down.X) - MathF.Atan2(-1f, 0f);
        float degrees = MathHelper.ToDegrees(radians);
        while (degrees > 180f) degrees -= 360f;
        while (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}
