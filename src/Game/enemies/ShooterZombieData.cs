using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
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
public sealed class ShooterZombieData : _EnemyData
{
    public Vector2 walkSpeedRange;
    public Vector2 igniteSpeedRange;

    public ShooterZombieDifficultyData[] difficultyData = [];

    [Platform.Scenes.NonSerializedField] public ShooterZombieDifficultyData? currentDifficultyData;

    public Template? bulletTemplate;

    public SoundData? shotSound, helmetHit;

    private ShooterZombieDifficultyData Entry => currentDifficultyData ??= DifficultyEntries.Fallback(difficultyData);

    public override int Health => Entry.health;
    public float BulletSpeed => Entry.bulletSpeed;
    public int BulletDamage => Entry.bulletDmage;
    public float FireRate => Draw(Entry.fireRateRange);
    public float WalkSpeed => Draw(walkSpeedRange);
    public float IgniteSpeed => Draw(igniteSpeedRange);

    public override void SetDifficultyData(Difficulty difficulty)
        => currentDifficultyData = DifficultyEntries.Pick(difficultyData, difficulty) ?? currentDifficultyData;

    public override string? MissingEntry(Difficulty difficulty) => DifficultyEntries.Missing(difficultyData, difficulty, ReportName);
}
