using Fenwid.Core.Audio;
using Fenwid.Interface;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The doctor's values at one difficulty.</summary>
public sealed class DoctorDifficultydata : EnemyDifficultyEntry
{
    /// <summary>Units per second of its flight, drawn once per doctor.</summary>
    public Vector2 runSpeedRange = new(2.5f, 3f);
}

/// <summary>The doctor's record: its flight and rest spells, its fade after the rescue, its height band and sounds.</summary>
public sealed class DoctorData : EnemyRecord<DoctorDifficultydata>
{
    /// <summary>The mission's score counters; a rescue adds to <c>doctorSaved</c>.</summary>
    public LevelScoreData? scoreData;
    public Vector2 runTimeRange = new(3f, 5f);
    public Vector2 fatigueRange = new(0.8f, 1.25f);
    public float fadeOutTime = 1.5f;
    public float yOffsetThreshold = 0.5f;
    public SoundData? fearSound;
    public Vector2 fearSoundIntervalRange = new(2f, 4f);
    public SoundData? runSound, breathSound, freeSound, hurtSound;

    public float RunTime => Draw(runTimeRange);
    public float FatigueTime => Draw(fatigueRange);
    public float RunSpeed => Draw(Current.runSpeedRange);
}
