using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>One authored grip: from the hero's centre to the gripping hand.</summary>
public sealed class GripSpot
{
    public GripSpotType type;
    public Vector2 offset;
}
