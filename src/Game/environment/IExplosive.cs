using Fenwid.Hero;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>Everything an explosion can reach.</summary>
public interface IExplosive
{
    /// <summary>Invoked once by every explosion before it deals damage (the camera shake listens).</summary>
    public static Action? _OnExplosion;

    void OnExplosion(Target? attacker, ExplosionType expType, Vector2 srcPosition, Vector2 forceDir, float force, int damage);
}
