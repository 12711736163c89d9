using Fenwid.Hero;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>Everything a shot or a melee blow can hit.</summary>
public interface IShootable
{
    void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage);
}
