using Fenwid.Core.Audio;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The assault gunman's values at one difficulty.</summary>
public sealed class AssaultDifficultyData : EnemyDifficultyEntry
{
    /// <summary>Damage of one bullet.</summary>
    public int damage;

    /// <summary>Seconds of the provoke animation.</summary>
    public float provokeTime = 1f;

    public int bulletCountPerFire = 3;

    /// <summary>Seconds of the pause between bursts.</summary>
    public float fireInterval = 1f;

    /// <summary>Bullets per second within a burst.</summary>
    public float fireRate = 10f;
}

/// <summary>The assault gunman's record: patrol and burning speeds, his floor band, the shot scatter and sounds.</summary>
public sealed class AssaultData : EnemyRecord<AssaultDifficultyData>
{
    public Vector2 walkSpeedRange;
    public Vector2 ignitionRunSpeedRange;

    /// <summary>A target whose feet are less than this above or below his stands on his floor.</summary>
    public float yOffsetThreshold = 0.5f;

    /// <summary>Half-height of the random vertical offset of each hit point from the target's centre.</summary>
    public float shootlineEffect_VerticalRange = 0.25f;

    public SoundData? singleShot, provokeSound, deathSound, bodyHitSound, ignitionSound, explosionSound;

    public int Damage => Current.damage;
    public float ProvokeTime => Current.provokeTime;
    public int BulletPerFire => Current.bulletCountPerFire;
    public float FireInterval => Current.fireInterval;
    public float FireRate => Current.fireRate;
    public float WalkSpeed => Draw(walkSpeedRange);
    public float IgnitionSpeed => Draw(ignitionRunSpeedRange);
}
