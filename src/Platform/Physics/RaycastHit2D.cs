using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Physics;

/// <summary>
/// One ray or line-cast hit, in world units. An empty hit (nothing met) has no collider, a zero point and
/// normal, and converts to false.
/// </summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    /// <summary>The collider met, or null for an empty hit.</summary>
    public readonly Collider2D? collider;

    /// <summary>Where the ray met the collider's surface.</summary>
    public readonly Vector2 point;

    /// <summary>The surface normal at <see cref="point"/>, unit length, facing the ray's origin.</summary>
    public readonly Vector2 normal;

    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public readonly float distance;

    /// <summary><see cref="distance"/> as a fraction of the cast's length (0..1).</summary>
    public readonly float fraction;

    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    public Transform? transform => collider is null ? null : collider.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;

    public override string ToString() => collider is null ? "no hit" : $"{collider.name} at {point} (normal {normal}, distance {distance})";
}
