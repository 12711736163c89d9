namespace Fenwid.Core.Save;

/// <summary>One mission of the previous version's save; position i is mission i + 1.</summary>
public sealed class MissionInfo
{
    public bool missionState;
    public int bestMissionScore;
    public int bestStarCount;
    public int bestBadge;
}
