using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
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
public sealed class AssaultData : _EnemyData
{
    public Vector2 walkSpeedRange;
    public Vector2 ignitionRunSpeedRange;

    /// <summary>A target whose feet are less than this above or below his stands on his floor.</summary>
    public float yOffsetThreshold = 0.5f;

    /// <summary>Half-height of the random vertical offset of each hit point from the target's centre.</summary>
    public float shootlineEffect_VerticalRange = 0.25f;

    public AssaultDifficultyData[] difficultyData = [];

    [Platform.Scenes.NonSerializedField] public AssaultDifficultyData? currentDifficultyData;

    public SoundData? singleShot, provokeSound, deathSound, bodyHitSound, ignitionSound, explosionSound;

    private AssaultDifficultyData Entry => currentDifficultyData ??= DifficultyEntries.Fallback(difficultyData);

    public override int Health => Entry.health;
    public int Damage => Entry.damage;
    public float ProvokeTime => Entry.provokeTime;
    public int BulletPerFire => Entry.bulletCountPerFire;
    public float FireInterval => Entry.fireInterval;
    public float FireRate => Entry.fireRate;
    public float WalkSpeed => Draw(walkSpeedRange);
    public float IgnitionSpeed => Draw(ignitionRunSpeedRange);

    public override void SetDifficultyData(Difficulty difficulty)
        => currentDifficultyData = DifficultyEntries.Pick(difficultyData, difficulty) ?? currentDifficultyData;

    public override string? MissingEntry(Difficulty difficulty) => DifficultyEntries.Missing(difficultyData, difficulty, ReportName);
}
