namespace Fenwid.Core.Physics;

/// <summary>The axes along which a parallax layer follows the camera.</summary>
public enum ParallexAxis
{
    X = 0,
    Y = 1,
    XY = 2,
}
