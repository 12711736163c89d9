using Fenwid.Platform.Scenes;

namespace Fenwid.Enemies;

/// <summary>An enemy bullet in flight, moved by the enemy manager each frame and returned to its pool when spent.</summary>
public class BulletProjectile : Component
{
    /// <summary>One frame of flight.</summary>
    public virtual void OnUpdate(float dt) { }
}
