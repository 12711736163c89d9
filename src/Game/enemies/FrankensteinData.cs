using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The Frankenstein's record: its walk, charge and burning speeds, the charge's timing, its sounds and one entry per difficulty.</summary>
public sealed class FrankensteinData : _EnemyData
{
    public Vector2 walkSpeedRange;
    public Vector2 chargeSpeedRange;
    public Vector2 ignitionSpeedRange;

    /// <summary>A target whose feet are less than this above or below the Frankenstein's stands on its floor.</summary>
    public float yOffThreshold = 0.25f;

    /// <summary>The animator's "ChargeSpeed" is the charge speed divided by this.</summary>
    public float chargeAnimSpeedPerUnit = 1f;

    public FrankensteinDifficultyData[] difficultyData = [];

    [Platform.Scenes.NonSerializedField] public FrankensteinDifficultyData? currentDiffData;

    public SoundData? beforeChargeSound;
    public SoundData? chargeSound;
    public SoundData? stunSound;
    public SoundData? headHitSound;

    /// <summary>Body-hit sounds by the health left, as a fraction of the full health.</summary>
    public BodyhitThresholdSound[] bodyHitSounds = [];

    public override int Health => Entry.health;

    /// <summary>Damage of one head-butt.</summary>
    public int Damage => Entry.damage;

    /// <summary>Seconds of the wind-up before a charge.</summary>
    public float ChargeTime => Entry.chargeTime;

    /// <summary>Seconds the Frankenstein stands stunned after running into a wall.</summary>
    public float StunDuration => Entry.stunDuration;

    /// <summary>A fresh draw at each read.</summary>
    public float ChargeSpeed => Draw(chargeSpeedRange) * Entry.chargeSpeedPercent * 0.01f;

    public float WalkSpeed => Draw(walkSpeedRange);

    public float IgnitionSpeed => Draw(ignitionSpeedRange);

    public override void SetDifficultyData(Difficulty difficulty)
        => currentDiffData = DifficultyEntries.Pick(difficultyData, difficulty) ?? currentDiffData;

    public override string? MissingEntry(Difficulty difficulty) => DifficultyEntries.Missing(difficultyData, difficulty, ReportName);

    // Without an entry for the mission's difficulty (reported at load) the first one answers.
    private FrankensteinDifficultyData Entry => currentDiffData ??= DifficultyEntries.Fallback(difficultyData);
}

/// <summary>The Frankenstein's values at one difficulty.</summary>
public sealed class FrankensteinDifficultyData : EnemyDifficultyEntry
{

    /// <summary>Damage of one head-butt.</summary>
    public int damage;

    /// <summary>Seconds of the wind-up.</summary>
    public float chargeTime = 1f;

    /// <summary>Seconds of the stun after a wall.</summary>
    public float stunDuration = 2f;

    /// <summary>Percent of the drawn charge speed.</summary>
    public float chargeSpeedPercent = 100f;
}

/// <summary>A body-hit sound played while the health left, as a fraction of the full health, lies in <see cref="threshold"/> (both ends included).</summary>
public sealed class BodyhitThresholdSound
{
    public Vector2 threshold;
    public SoundData? hitSound;
}
