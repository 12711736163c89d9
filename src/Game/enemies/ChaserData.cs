using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The chaser's record: its speeds, reach, the height band of its rule, its sounds and one entry per difficulty.</summary>
public sealed class ChaserData : _EnemyData
{
    public Vector2 walkSpeedRange;
    public Vector2 RunSpeedRange;
    public Vector2 ignitionRunSpeedRange;

    /// <summary>The animator's "RunSpeed" is the run speed divided by this.</summary>
    public float runAnimSpeedPerUnit = 1f;

    /// <summary>A target may stand at most this much higher than the chaser's feet; on the chaser's floor within it.</summary>
    public float yOffThreshold = 0.25f;

    /// <summary>Horizontal distance below which the chaser strikes.</summary>
    public float attackDistance = 1.5f;

    /// <summary>Radius of the scatter of a blow's hit point around the target.</summary>
    public float attackRadius = 0.2f;

    public ChaserDifficultyData[] difficultyData = [];

    [Platform.Scenes.NonSerializedField] public ChaserDifficultyData? currentDifficultyData;

    public SoundData? helmetHit;
    public SoundData? hitSound;
    public SoundData? bodyHitSound;

    public override int Health => Entry.health;

    public int Damage => Entry.damage;

    public float AttackRate => Entry.attackRate;

    public float RunSpeed => Draw(RunSpeedRange) * Entry.runSpeedPercent * 0.01f;

    public float WalkSpeed => Draw(walkSpeedRange);

    public float IgniteSpeed => Draw(ignitionRunSpeedRange);

    public override void SetDifficultyData(Difficulty difficulty)
        => currentDifficultyData = DifficultyEntries.Pick(difficultyData, difficulty) ?? currentDifficultyData;

    public override string? MissingEntry(Difficulty difficulty) => DifficultyEntries.Missing(difficultyData, difficulty, ReportName);

    // Without an entry for the mission's difficulty (reported at load) the first one answers.
    private ChaserDifficultyData Entry => currentDifficultyData ??= DifficultyEntries.Fallback(difficultyData);
}

/// <summary>The chaser's values at one difficulty.</summary>
public sealed class ChaserDifficultyData : EnemyDifficultyEntry
{

    /// <summary>Damage of one blow.</summary>
    public int damage;

    /// <summary>Seconds per attack: the attack clip plays at 1 / attackRate.</summary>
    public float attackRate = 1f;

    /// <summary>Percent of the drawn run speed.</summary>
    public float runSpeedPercent = 100f;
}
