using Fenwid.Core.Audio;
using Fenwid.Platform.Assets;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The shooter zombie's values at one difficulty.</summary>
public sealed class ShooterZombieDifficultyData : EnemyDifficultyEntry
{
    /// <summary>Damage of one bullet.</summary>
    public int bulletDmage;

    /// <summary>Units per second.</summary>
    public float bulletSpeed = 8f;

    /// <summary>Shots per second, drawn once per zombie.</summary>
    public Vector2 fireRateRange = new(0.5f, 0.5f);
}

/// <summary>The shooter zombie's record.</summary>
public sealed class ShooterZombieData : EnemyRecord<ShooterZombieDifficultyData>
{
    public Vector2 walkSpeedRange;
    public Vector2 igniteSpeedRange;

    public Template? bulletTemplate;

    public SoundData? shotSound, helmetHit;

    public float BulletSpeed => Current.bulletSpeed;
    public int BulletDamage => Current.bulletDmage;
    public float FireRate => Draw(Current.fireRateRange);
    public float WalkSpeed => Draw(walkSpeedRange);
    public float IgniteSpeed => Draw(igniteSpeedRange);
}
