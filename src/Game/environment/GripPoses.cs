using Fenwid.Platform.Scenes;

namespace Fenwid.Environment;

/// <summary>The hero's hand offsets used on a slip rope.</summary>
public sealed class GripPoses : Component
{
    public GripSpot[] spots = Array.Empty<GripSpot>();

    private static readonly GripSpot none = new();

    /// <summary>The authored spot of <paramref name="type"/>; a zero offset when none is authored.</summary>
    public GripSpot GetSpot(GripSpotType type)
    {
        for (int i = 0; i < spots.Length; i++)
            if (spots[i].type == type)
                return spots[i];
        return none;
    }
}
