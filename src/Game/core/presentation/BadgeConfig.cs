using Fenwid.Platform.Assets;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Presentation;

/// <summary>How one badge looks and what it multiplies the final score by.</summary>
public sealed class BadgeConfig
{
    public BadgeType type = BadgeType.None;
    public Template? badgeTemplate;
    public int multiplier;
    public Color multiplierTextColor;

    /// <summary>The badge number kept in the mission record: Rookie 1, Expert 2, Legend 3, anything else 0.</summary>
    public static int GetBadgeInt(BadgeType type) => type switch
    {
        BadgeType.Rookie => 1,
        BadgeType.Expert => 2,
        BadgeType.Legend => 3,
        _ => 0,
    };
}
