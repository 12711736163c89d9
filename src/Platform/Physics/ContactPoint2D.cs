using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Physics;

/// <summary>
/// One point of a collision contact, in world units. <see cref="normal"/> points from the other collider
/// toward the one receiving the contact (up for a body resting on a floor).
/// </summary>
public readonly struct ContactPoint2D
{
    public ContactPoint2D(Vector2 point, Vector2 normal, float normalImpulse, float tangentImpulse)
    {
        this.point = point;
        this.normal = normal;
        this.normalImpulse = normalImpulse;
        this.tangentImpulse = tangentImpulse;
    }

    public readonly Vector2 point;

    public readonly Vector2 normal;

    /// <summary>Impulse the solver applied along the normal in the last step (newton-seconds).</summary>
    public readonly float normalImpulse;

    /// <summary>Friction impulse the solver applied along the surface in the last step.</summary>
    public readonly float tangentImpulse;

    internal ContactPoint2D Flipped() => new(point, -normal, normalImpulse, tangentImpulse);
}
