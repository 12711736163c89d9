using Fenwid.Core.Flow;
using Fenwid.Platform.Assets;

namespace Fenwid.Interface;

/// <summary>
/// The current mission's score counters: kill scores, the best combo and rank, multi-kills, rescued doctors and
/// fire-extinguisher shots. One shared record for the whole run, zeroed when a mission's score HUD is created and
/// totalled into <see cref="missionScore"/> at the mission's end.
/// </summary>
public sealed class LevelScoreData : DataRecord
{
    /// <summary>Sum of the mission's kill scores.</summary>
    public int totalKillScore;

    /// <summary>Highest combo count reached.</summary>
    public int maxCombo;

    /// <summary>Highest rank gauge reached, 1 to 5; 0 when none was reached.</summary>
    public int bestRank;

    /// <summary>Multi-kills of exactly five.</summary>
    public int rampageCount;

    /// <summary>Multi-kills of exactly four.</summary>
    public int ultraCount;

    /// <summary>Multi-kills of exactly three.</summary>
    public int tripleCount;

    /// <summary>Shots that hit a fire extinguisher.</summary>
    public int fireExtinguisherCount;

    /// <summary>The mission score, written by <see cref="CalculateTotalScore"/>.</summary>
    public int missionScore;

    /// <summary>The multipliers and tables the total uses.</summary>
    public ScoreSettings? scoreSettings;

    /// <summary>Doctors rescued (the doctor adds one each time it is freed).</summary>
    public int doctorSaved;

    /// <summary>Big zombies killed; counted, but no total or screen reads it.</summary>
    public int bigZombieKilled;

    /// <summary>Zeroes every counter (the mission score too); the settings stay.</summary>
    public void Reset()
    {
        totalKillScore = 0;
        maxCombo = 0;
        bestRank = 0;
        rampageCount = 0;
        ultraCount = 0;
        tripleCount = 0;
        fireExtinguisherCount = 0;
        missionScore = 0;
        doctorSaved = 0;
        bigZombieKilled = 0;
    }

    public void OnKill(int killScore) => totalKillScore += killScore;

    public void SetCombo(int newCombo)
    {
        if (newCombo > maxCombo)
            maxCombo = newCombo;
    }

    public void SetRank(int newRank)
    {
        if (newRank > bestRank)
            bestRank = newRank;
    }

    public void OnRampage() => rampageCount++;

    public void OnUltra() => ultraCount++;

    public void OnTriple() => tripleCount++;

    public void OnFireExtinguisherShoot() => fireExtinguisherCount++;

    /// <summary>
    /// Totals the counters into <see cref="missionScore"/> with the multipliers of <see cref="scoreSettings"/> and the
    /// current mission's difficulty. Each call recomputes the same value from the counters. Without settings only the
    /// kill scores count.
    /// </summary>
    public void CalculateTotalScore()
    {
        var difficulty = GameManager.instance ? GameManager.instance!._Difficulty : Difficulty.Normal;
        CalculateTotalScore(difficulty);
    }

    /// <summary>The total as <see cref="CalculateTotalScore()"/> computes it, for a given difficulty.</summary>
    public void CalculateTotalScore(Difficulty difficulty)
    {
        var s = scoreSettings;
        if (s is null)
        {
            missionScore = totalKillScore;
            return;
        }
        unchecked
        {
            missionScore = totalKillScore
                + maxCombo * s.comboMulti
                + s.GetRankScore(bestRank)
                + s.GetDifficultyScore(difficulty)
                + rampageCount * s.rampageMulti
                + ultraCount * s.ultraMulti
                + tripleCount * s.tripleMulti
                + doctorSaved * s.doctorSavedMulti
                + fireExtinguisherCount * s.fireExtinguisherMulti;
        }
    }
}
