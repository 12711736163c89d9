using Fenwid.Core.Flow;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Assets;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface;

/// <summary>One rank level: its number, the points it adds when it is the mission's best rank, and its name.</summary>
public sealed class RankMulti
{
    /// <summary>The level's number; nothing reads it.</summary>
    public int rank;
    public int extraScore;
    public string name = "";
}

/// <summary>One difficulty's extra score (added to every mission played at it) and display name.</summary>
public sealed class DifficultyMulti
{
    public Difficulty difficulty;
    public int extraScore;
    public string name = "";
}

/// <summary>The scoring configuration: kill scores, the multi-kill window, floating-score motion, the multipliers of
/// the mission score, and the rank and difficulty tables.</summary>
public sealed class ScoreSettings : DataRecord
{
    /// <summary>Score of a kill with no body shots.</summary>
    public int maxEnemyKillScore = 100;

    /// <summary>Taken off per body shot the enemy received; also the step of the kill-score texts.</summary>
    public int scoreLostPerEnemyBodyHit = 10;

    /// <summary>Score of a big-zombie kill, whatever its body shots.</summary>
    public int maxBigEnemyKillScore = 500;

    /// <summary>Seconds (scaled) after the last kill within which the next continues the multi-kill.</summary>
    public float multiKillLifeTime = 0.25f;

    /// <summary>Elapsed strike time after which the strike timer's sound starts.</summary>
    public float timerSoundThreshold = 3f;

    /// <summary>Life of a floating kill score, seconds.</summary>
    public float moveTime = 2.5f;

    /// <summary>Rising speed of a floating kill score, units per second.</summary>
    public float moveSpeed = 10f;

    /// <summary>Speed factor of a floating kill score over its life (0..1).</summary>
    public AnimationCurve speedCurve = AnimationCurve.Constant(0f, 1f, 1f);

    public int comboMulti;
    public int rampageMulti;
    public int ultraMulti;
    public int tripleMulti;
    public int fireExtinguisherMulti;
    public int doctorSavedMulti;

    /// <summary>The five rank levels in order: entry 0 is rank 1.</summary>
    public RankMulti[] ranks = [];

    public DifficultyMulti[] difficulties = [];

    /// <summary>Carried by the record; nothing reads them.</summary>
    public Vector2 scorePanel_min_viewPos, scorePanel_max_viewPos;
    public Vector2 overlapCheck_enemySize;
    public float overlapCheckInterval;

    /// <summary>The extra score of rank 1 to 5; 0 for any other rank (no rank reached included).</summary>
    public int GetRankScore(int rank) => RankEntry(rank)?.extraScore ?? 0;

    /// <summary>The name of rank 1 to 5; empty for any other rank.</summary>
    public string GetRankName(int rank) => RankEntry(rank)?.name ?? "";

    /// <summary>The extra score of the last entry for <paramref name="difficulty"/>; 0 when none matches.</summary>
    public int GetDifficultyScore(Difficulty difficulty) => DifficultyEntry(difficulty)?.extraScore ?? 0;

    /// <summary>The name of the last entry for <paramref name="difficulty"/>; empty when none matches.</summary>
    public string GetDifficultyText(Difficulty difficulty) => DifficultyEntry(difficulty)?.name ?? "";

    private RankMulti? RankEntry(int rank)
    {
        if (rank < 1 || rank > 5 || ranks is null || rank > ranks.Length)
            return null;
        return ranks[rank - 1];
    }

    private DifficultyMulti? DifficultyEntry(Difficulty difficulty)
    {
        if (difficulties is null)
            return null;
        DifficultyMulti? found = null;
        foreach (var entry in difficulties)
            if (entry is not null && entry.difficulty == difficulty)
                found = entry;
        return found;
    }
}
