using Fenwid.Hero;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The mummy's head hit box: as its body, no harm, only dust; the mummy wears no helmet, whatever a spawner asks.</summary>
public class Mummy_HeadDetector : EnemyHeadDetector
{
    public override void SetHatStateByDifficulty() { }

    public override void SetHatStateFromOutside(bool state) { }

    public override void DoHeadDamage(Target? attacker, Vector2 position, Vector2 direction, float force, int damage)
    {
        if (!enemyController.IsLiving)
            return;
        Mummy_BodyDetector.Shrug(enemyController, attacker);
        DustSpread(position, direction);
    }

    /// <summary>Three puffs flying back from <paramref name="position"/> against the shot's <paramref name="direction"/>.</summary>
    public void DustSpread(Vector2 position, Vector2 direction) => Mummy_BodyDetector.Dust(position, -direction * 3.75f, 3, 0.5f, 45f, 2.5f);
}
