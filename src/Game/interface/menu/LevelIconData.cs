using Fenwid.Core.Presentation;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Rendering;

namespace Fenwid.Interface.Menu;

/// <summary>The pictures every mission icon shares: backgrounds, stars and the three badge emblems.</summary>
public sealed class LevelIconData : DataRecord
{
    public Sprite? openSP;
    public Sprite? closeSP;
    public Sprite? completeSP;
    public Sprite? fullStarSP;
    public Sprite? emptyStarSP;
    /// <summary>Not read: the toll gate's icon has its own objects.</summary>
    public Sprite? roadPriceSP;
    public MustachConfig rookieConfig = new();
    public MustachConfig expertConfig = new();
    public MustachConfig legendConfig = new();

    /// <summary>The emblem of a stored badge number (1 rookie, 2 expert, 3 legend); none for any other.</summary>
    public MustachConfig? GetConfig(int badge) => badge switch
    {
        1 => rookieConfig,
        2 => expertConfig,
        3 => legendConfig,
        _ => null,
    };

    /// <summary>The emblem of a badge type; none for <see cref="BadgeType.None"/> or an unknown type.</summary>
    public MustachConfig? GetConfig(BadgeType type) => type switch
    {
        BadgeType.Rookie => rookieConfig,
        BadgeType.Expert => expertConfig,
        BadgeType.Legend => legendConfig,
        _ => null,
    };
}
