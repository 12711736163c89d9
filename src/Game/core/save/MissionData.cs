using Fenwid.Online;

namespace Fenwid.Core.Save;

/// <summary>One mission's progress: open or not, and its best results.</summary>
public sealed class MissionData
{
    public bool missionState;
    public int bestMissionScore;
    public int bestStarCount;
    /// <summary>Badge number: 0 none, 1 Rookie, 2 Expert, 3 Legend.</summary>
    public int bestBadge;
    public int playCount;

    /// <summary>A new closed entry with every number 0.</summary>
    public static MissionData Default => new();

    public MissionModel ToMissionModel(int missionNumber) => new()
    {
        missionNumber = missionNumber,
        score = bestMissionScore,
        star = bestStarCount,
        badge = bestBadge,
    };
}
