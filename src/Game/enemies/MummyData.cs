using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The mummy's record: a walker like the zombie, with its speeds, reach, swing sound and one entry per difficulty.</summary>
public sealed class MummyData : _EnemyData
{
    public Vector2 walkSpeedRange;
    public Vector2 RunSpeedRange;
    public Vector2 ignitionRunSpeedRange;

    /// <summary>The animator's "RunSpeed" is the run speed divided by this.</summary>
    public float runAnimSpeedPerUnit = 1f;

    /// <summary>A target whose feet are less than this above or below the mummy's stands on its floor.</summary>
    public float yOffThreshold = 0.25f;

    public float attackDistance = 1.5f;

    /// <summary>Kept with the record; nothing reads it.</summary>
    public float mummy_attackRadius = 0.2f;

    public MummyDifficultyData[] difficultyData = [];

    [Platform.Scenes.NonSerializedField] public MummyDifficultyData? currentDiffData;

    /// <summary>The swing of an attack.</summary>
    public SoundData? hitSound;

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

    // As the zombie's record: without an entry for the mission's difficulty (reported at load) the first one answers.
    private MummyDifficultyData Entry => currentDiffData ??= FirstEntry();

    private MummyDifficultyData FirstEntry()
    {
        foreach (var entry in difficultyData)
            if (entry is not null)
                return entry;
        return new MummyDifficultyData();
    }
}

/// <summary>The mummy's values at one difficulty.</summary>
public sealed class MummyDifficultyData
{
    public Difficulty difficulty;

    /// <summary>Only the level's harms take it.</summary>
    public int health;

    /// <summary>Damage of one blow.</summary>
    public int damage;

    /// <summary>Seconds per attack: the attack clips play at 1 / attackRate.</summary>
    public float attackRate = 1f;

    /// <summary>Percent of the drawn run speed.</summary>
    public float runSpeedPercent = 100f;
}
