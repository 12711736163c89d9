using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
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
public sealed class PistolData : _EnemyData
{
    public Vector2 walkSpeedRange;
    public Vector2 ignitionRunSpeedRange;

    public PistolDifficultyData[] difficultyData = [];

    [Platform.Scenes.NonSerializedField] public PistolDifficultyData? currentDiffData;

    public SoundData? pistolShot, provokeSound, deathSound, bodyHitSound, ignitionSound, helmetHitSound, explosionSound;

    private PistolDifficultyData Entry => currentDiffData ??= DifficultyEntries.Fallback(difficultyData);

    public override int Health => Entry.health;
    public int Damage => Entry.damage;
    public float ProvokeTime => Entry.provokeTime;
    public float FireRate => Entry.fireRate;
    public float HeadshotChance => Entry.headShotChance;
    public float WalkSpeed => Draw(walkSpeedRange);
    public float IgnitionSpeed => Draw(ignitionRunSpeedRange);

    public override void SetDifficultyData(Difficulty difficulty)
        => currentDiffData = DifficultyEntries.Pick(difficultyData, difficulty) ?? currentDiffData;

    public override string? MissingEntry(Difficulty difficulty) => DifficultyEntries.Missing(difficultyData, difficulty, ReportName);
}
