using Fenwid.Platform.Assets;
using Fenwid.Platform.Rendering;

namespace Fenwid.Core.Presentation;

/// <summary>The looks of a completed level's icon: a moustache per badge and the star pictures.</summary>
public sealed class CompleteIconData : DataRecord
{
    public MustachConfig rookieConfig = new();
    public MustachConfig expertConfig = new();
    public MustachConfig legendConfig = new();
    public Sprite? fullStar;
    public Sprite? emptyStar;

    /// <summary>The moustache of <paramref name="type"/>; null for None and anything else.</summary>
    public MustachConfig? GetConfig(BadgeType type) => type switch
    {
        BadgeType.Rookie => rookieConfig,
        BadgeType.Expert => expertConfig,
        BadgeType.Legend => legendConfig,
        _ => null,
    };
}
