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
}
