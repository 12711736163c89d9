using Fenwid.Core.Presentation;

namespace Fenwid.Interface;

/// <summary>The result of a finished mission, made by the end-of-mission panel and shown by its jobs.</summary>
public sealed class EndLevelData
{
    /// <summary>The badge the current difficulty offers.</summary>
    public BadgeType badgeType = BadgeType.None;

    /// <summary>The badge earned with this star count; <see cref="BadgeType.None"/> when none.</summary>
    public BadgeType obtaiedBadge = BadgeType.None;

    /// <summary><see cref="obtaiedBadge"/> is not <see cref="BadgeType.None"/>.</summary>
    public bool fullBadge;

    /// <summary>Stars earned, 0 to 3.</summary>
    public int starCount;

    /// <summary>How full each star's segment is, 0 to 1.</summary>
    public float[] starFills = new float[3];

    /// <summary>The mission score beats the best score stored before this completion.</summary>
    public bool isHighScore;

    /// <summary>The mission score.</summary>
    public int totalScore;

    /// <summary>Coins this completion added (0 for mission 1 and for a reward that has run out).</summary>
    public int coinReward;
}
