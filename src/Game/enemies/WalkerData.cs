using Fenwid.Core.Audio;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>
/// The record of an enemy that walks its patrol and runs at its target to strike at reach (the zombies, the
/// mummy and the chaser): its speeds, reach, floor band, swing sound and one entry per difficulty.
/// </summary>
public abstract class WalkerData : EnemyRecord<ZombieDifficultyData>
{
    public Vector2 walkSpeedRange;
    public Vector2 RunSpeedRange;
    public Vector2 ignitionRunSpeedRange;

    /// <summary>The animator's "RunSpeed" is the run speed divided by this.</summary>
    public float runAnimSpeedPerUnit = 1f;

    /// <summary>A target whose feet are less than this above or below the walker's stands on its floor.</summary>
    public float yOffThreshold = 0.25f;

    public float attackDistance = 1.5f;

    /// <summary>The swing of an attack.</summary>
    public SoundData? hitSound;

    public int Damage => Current.damage;

    public float AttackRate => Current.attackRate;

    public float WalkSpeed => Draw(walkSpeedRange);

    public float RunSpeed => Draw(RunSpeedRange) * Current.runSpeedPercent * 0.01f;

    public float IngnitionSpeed => Draw(ignitionRunSpeedRange);

    /// <summary>The animator's "RunSpeed" for a run at <paramref name="runSpeed"/>.</summary>
    public float RunAnimSpeed(float runSpeed) => runSpeed / (runAnimSpeedPerUnit > 0f ? runAnimSpeedPerUnit : 1f);
}
