using Fenwid.Platform.Assets;

namespace Fenwid.Interface;

/// <summary>
/// The current mission's score counters. This stand-in keeps the counters the mission flow and the hero touch;
/// the kill scoring fills the rest.
/// </summary>
public sealed class LevelScoreData : DataRecord
{
    public int missionScore;
    public int totalKillScore;
    public int bigZombieKilled;
    public int doctorSaved;
    public int fireExtinguisherCount;

    /// <summary>One more shot fire extinguisher.</summary>
    public void OnFireExtinguisherShoot() => fireExtinguisherCount++;

    /// <summary>Totals the mission's score into <see cref="missionScore"/>.</summary>
    public void CalculateTotalScore() => missionScore = totalKillScore;
}
