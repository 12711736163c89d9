using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A burning effect placed on something that caught fire: it burns for its time, then turns to smoke and hides the
/// burnt object, if it was given one.
/// </summary>
public interface IFireEffect
{
    /// <summary><paramref name="burntObject"/> null: the fire burns out and hides nothing.</summary>
    void Initialize(SceneObject? burntObject, float fireTime, Vector3 scale);

    /// <summary>Moves the effect to <paramref name="position"/> (world).</summary>
    void SetPosition(Vector2 position);

    /// <summary>
    /// Keeps the effect on <paramref name="target"/> until it ends (or the target is gone). With an
    /// <paramref name="owner"/> the burnt object is hidden only when the owner is dead by the time the flames go out.
    /// </summary>
    void Follow(Transform? target, Hero.Target? owner = null);
}
