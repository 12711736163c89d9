using Fenwid.Core.Presentation;
using Fenwid.Platform.Assets;

namespace Fenwid.Interface.TollGate;

/// <summary>Points per badge of one type.</summary>
public sealed class BadgePointData
{
    public BadgeType type;
    public int point;
}

/// <summary>The toll gate's prices: the coins that buy the passage, the points that open it, and the points of each badge.</summary>
public sealed class RoadPricingData : DataRecord
{
    public int passCoinRequire = 100;
    public float lvl16Point = 70f;
    public BadgePointData[] badgePoints = Array.Empty<BadgePointData>();

    /// <summary>The points of the last entry of <paramref name="type"/>; 0 when none is listed.</summary>
    public int GetPoint(BadgeType type)
    {
        int point = 0;
        foreach (var entry in badgePoints)
            if (entry is not null && entry.type == type)
                point = entry.point;
        return point;
    }
}
