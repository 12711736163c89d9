using Fenwid.Core.Audio;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The Frankenstein's record: its walk, charge and burning speeds, the charge's timing, its sounds and one entry per difficulty.</summary>
public sealed class FrankensteinData : EnemyRecord<FrankensteinDifficultyData>
{
    public Vector2 walkSpeedRange;
    public Vector2 chargeSpeedRange;
    public Vector2 ignitionSpeedRange;

    /// <summary>A target whose feet are less than this above or below the Frankenstein's stands on its floor.</summary>
    public float yOffThreshold = 0.25f;

    /// <summary>The animator's "ChargeSpeed" is the charge speed divided by this.</summary>
    public float chargeAnimSpeedPerUnit = 1f;

    public SoundData? beforeChargeSound;
    public SoundData? chargeSound;
    public SoundData? stunSound;
    public SoundData? headHitSound;

    /// <summary>Body-hit sounds by the health left, as a fraction of the full health.</summary>
    public BodyhitThresholdSound[] bodyHitSounds = [];

    /// <summary>Damage of one head-butt.</summary>
    public int Damage => Current.damage;

    /// <summary>Seconds of the wind-up before a charge.</summary>
    public float ChargeTime => Current.chargeTime;

    /// <summary>Seconds the Frankenstein stands stunned after running into a wall.</summary>
    public float StunDuration => Current.stunDuration;

    /// <summary>A fresh draw at each read.</summary>
    public float ChargeSpeed => Draw(chargeSpeedRange) * Current.chargeSpeedPercent * 0.01f;

    public float WalkSpeed => Draw(walkSpeedRange);

    public float IgnitionSpeed => Draw(ignitionSpeedRange);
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
