using Fenwid.Hero;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The chaser's receiver: a head shot by another enemy's hit-scan gun glances off its helmet.</summary>
public class ChaserTarget : EnemyTarget
{
    public override void OnHeadShot(Target? attacker, Vector2 shotPos, Vector2 shotDir, float shotForce, int damage) { }
}
