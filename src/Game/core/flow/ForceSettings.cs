/*
 * Holds values only: nothing here computes or range-checks them, and a float without an
 * initializer is 0 until set.
 */
using Fenwid.Platform.Assets;

namespace Fenwid.Core.Flow;

/// <summary>Physics impulses applied when things are hit.</summary>
public sealed class ForceSettings : DataRecord
{
    /// <summary>Impulses that their user randomises are multiplied by a factor in [1 - randomOffset, 1 + randomOffset].</summary>
    public float randomOffset;
    public float player_Pistol_Force;
    public float enemy_hatForceMultiplier = 0.25f;
    public float enemy_pistol_Force;
    public float enemy_assaultRifle_Force;
    public float Zombie_bodyhit_Force;
    public float z_bulletForce;
    public float shotgun_Force;
    public float f_headHitForce;
    public float bomber_onHeadshot_torque_multiplier = 50f;
    public float bomber_onBodyCollision_selfForceMultiplier = 2.5f;
    /// <summary>
    /// Starts non-null with force 0 and forceDir ExplosionDir, the enum's zero value, as do the two
    /// below.
    /// </summary>
    public ExplosionForce bomber_bodyExplosion_force = new();
    public ExplosionForce dynamite_explosion_Force = new();
    public ExplosionForce capsule_explosion_Force = new();
    /// <summary>
    /// A bare float, unlike the explosion entries, carries no direction, so whoever applies it must
    /// supply one.
    /// </summary>
    public float wreckball_Force;
    public float suction_Force;
    public float fall_torque;
    public float fall_force;
    public float sawbladeForce;
}
