using Fenwid.Hero;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>
/// How an enemy died, as its death event told it: who is credited (<see cref="attacker"/>: the hero for his shots,
/// falls, suction, wrecking balls, gas and fire; the environment for saw blades; the bomber for dynamite), how
/// (<see cref="damageType"/>), the push direction and the hero's body shots it took before the last one.
/// </summary>
public readonly record struct EnemyDeathReport(TargetType attacker, DamageType damageType, Vector2 direction, int bodyShotCount)
{
    /// <summary>Killed by a shot to the head.</summary>
    public bool isHeadShot => damageType == DamageType.HeadShot;

    /// <summary>Killed by a shot to the body.</summary>
    public bool isBodyShot => damageType == DamageType.BodyShot;

    /// <summary>The kill is the hero's.</summary>
    public bool byHero => attacker == TargetType.Tobrik;
}
