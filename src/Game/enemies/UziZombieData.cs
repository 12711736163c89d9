using Fenwid.Core.Audio;
using Fenwid.Platform.Assets;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The Uzi zombie's values at one difficulty.</summary>
public sealed class UziZombieDifficultyData : EnemyDifficultyEntry
{
    /// <summary>Damage of one bullet.</summary>
    public int bulletDmage;
    public float bulletSpeed = 10f;
    public int bulletCountPerFire = 5;

    /// <summary>Bullets per second within a burst.</summary>
    public float fireRate = 10f;

    /// <summary>Seconds between the starts of two bursts.</summary>
    public float fireInterval = 2f;
}

/// <summary>The Uzi zombie's record.</summary>
public sealed class UziZombieData : EnemyRecord<UziZombieDifficultyData>
{
    public Template? bulletTemplate;

    /// <summary>Running speed while burning.</summary>
    public Vector2 ignitionSpeed;

    /// <summary>One is picked at random for each shot sound.</summary>
    public SoundData[] uziShots = [];

    public SoundData? helmetHit;

    public int Damage => Current.bulletDmage;
    public float BulletSpeed => Current.bulletSpeed;
    public int BulletCountPerFire => Current.bulletCountPerFire;
    public float FireRate => Current.fireRate;
    public float FireInterval => Current.fireInterval;
    public float IgnitionSpeed => Draw(ignitionSpeed);
}
