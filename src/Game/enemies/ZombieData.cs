using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Interface;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The record of the zombie and the big zombie: speeds, reach, sounds and one entry per difficulty.</summary>
public sealed class ZombieData : _EnemyData
{
    public LevelScoreData? scoreData;
    public Vector2 walkSpeedRange;
    public Vector2 RunSpeedRange;
    public Vector2 ignitionRunSpeedRange;

    /// <summary>The animator's "RunSpeed" is the run speed divided by this.</summary>
    public float runAnimSpeedPerUnit = 1f;

    /// <summary>A target whose feet are less than this above or below the zombie's stands on its floor.</summary>
    public float yOffThreshold = 0.25f;

    public float attackDistance = 1.5f;

    /// <summary>Kept with the record; nothing reads it.</summary>
    public float zombie_attackRadius = 0.2f;

    public ZombieDifficultyData[] difficultyData = [];

    [Platform.Scenes.NonSerializedField] public ZombieDifficultyData? currentDiffData;

    public SoundData? deathSound;
    public SoundData? bodyDamageSound;
    public SoundData? hitSound;
    public SoundData? ignitionSound;
    public SoundData? helmetHitSound;

    public override int Health => Entry.health;

    public int Damage => Entry.damage;

    public float AttackRate => Entry.attackRate;

    public float WalkSpeed => Draw(walkSpeedRange);

    public float RunSpeed => Draw(RunSpeedRange) * Entry.runSpeedPercent * 0.01f;

    public float IngnitionSpeed => Draw(ignitionRunSpeedRange);

    public override void SetDifficultyData(Difficulty difficulty)
    {
        foreach (var entry in difficultyData)
        {
            if (entry is not null && entry.difficulty == difficulty)
            {
                currentDiffData = entry;
                return;
            }
        }
    }

    public override string? MissingEntry(Difficulty difficulty)
    {
        foreach (var entry in difficultyData)
            if (entry is not null && entry.difficulty == difficulty)
                return null;
        return $"{ReportName} has no {difficulty} entry";
    }

    // A record that was never given an entry for the mission's difficulty (reported when the mission loads) answers
    // from its first entry, or from a zero entry when it has none, instead of failing at every read.
    private ZombieDifficultyData Entry => currentDiffData ??= FirstEntry();

    private ZombieDifficultyData FirstEntry()
    {
        foreach (var entry in difficultyData)
            if (entry is not null)
                return entry;
        return new ZombieDifficultyData();
    }
}
