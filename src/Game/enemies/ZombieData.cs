using Fenwid.Core.Audio;
using Fenwid.Interface;

namespace Fenwid.Enemies;

/// <summary>The record of the zombie and the big zombie: speeds, reach, sounds and one entry per difficulty.</summary>
public sealed class ZombieData : WalkerData
{
    public LevelScoreData? scoreData;

    /// <summary>Kept with the record; nothing reads it.</summary>
    public float zombie_attackRadius = 0.2f;

    public SoundData? deathSound;
    public SoundData? bodyDamageSound;
    public SoundData? ignitionSound;
    public SoundData? helmetHitSound;
}
