using Fenwid.Core.Audio;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The pistol gunman's values at one difficulty.</summary>
public sealed class PistolDifficultyData : EnemyDifficultyEntry
{
    /// <summary>Damage of one shot.</summary>
    public int damage;
    public float provokeTime = 1f;

    /// <summary>Shots per second.</summary>
    public float fireRate = 1f;

    /// <summary>Percent chance that a shot is aimed at the head.</summary>
    public int headShotChance;
}

/// <summary>The pistol gunman's record.</summary>
public sealed class PistolData : EnemyRecord<PistolDifficultyData>
{
    public Vector2 walkSpeedRange;
    public Vector2 ignitionRunSpeedRange;

    public SoundData? pistolShot, provokeSound, deathSound, bodyHitSound, ignitionSound, helmetHitSound, explosionSound;

    public int Damage => Current.damage;
    public float ProvokeTime => Current.provokeTime;
    public float FireRate => Current.fireRate;
    public float HeadshotChance => Current.headShotChance;
    public float WalkSpeed => Draw(walkSpeedRange);
    public float IgnitionSpeed => Draw(ignitionRunSpeedRange);
}
