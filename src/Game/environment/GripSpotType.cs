/*
 * Keys GripPoses.GetSpot matches against; the first authored match wins.
 */
namespace Fenwid.Environment;

public enum GripSpotType
{
    RightSlipRope = 0,
    LeftSlipRope = 1,
}
