using Fenwid.Core.Flow;
using Fenwid.Platform.Assets;

namespace Fenwid.Core.Presentation;

/// <summary>
/// The badge rules: for each difficulty, which star count earns which badge. The first entry of a difficulty is
/// the badge shown as the goal.
/// </summary>
public sealed class BadgeData : DataRecord
{
    public float badgeAnimTime;
    public float badgeMultiplierAnimTime;
    public BadgeConfig rookieConfig = new();
    public BadgeConfig expertConfig = new();
    public BadgeConfig legendConfig = new();
    public BadgeRequierment[] badgeChecks = Array.Empty<BadgeRequierment>();

    /// <summary>The badge for <paramref name="starCount"/> stars at the current mission's difficulty; None when no rule matches.</summary>
    public BadgeType GetBadgeType(int starCount) => GetBadgeType(CurrentDifficulty(), starCount);

    public BadgeType GetBadgeType(Difficulty difficulty, int starCount)
    {
        foreach (var check in badgeChecks)
            if (check is not null && check.difficaulty == difficulty && check.startCount == starCount)
                return check.badgeType;
        return BadgeType.None;
    }

    public BadgeType GetObtainedBadgeType(int starCount) => GetBadgeType(starCount);

    /// <summary>The badge the player aims for at the current difficulty (its first rule); None when there is none.</summary>
    public BadgeType GetDesireBadgeType() => GetDesireBadgeType(CurrentDifficulty());

    public BadgeType GetDesireBadgeType(Difficulty difficulty)
    {
        foreach (var check in badgeChecks)
            if (check is not null && check.difficaulty == difficulty)
                return check.badgeType;
        return BadgeType.None;
    }

    private static Difficulty CurrentDifficulty()
        => GameManager.instance ? GameManager.instance!._Difficulty : Difficulty.Normal;
}
