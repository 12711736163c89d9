namespace Fenwid.Core.Physics;

/// <summary>
/// A point on a double pendulum's rope in rope terms: <see cref="t"/> is the point's distance from the start of
/// its segment over that segment's length; <see cref="topPos"/> says whether it lies on the top segment.
/// </summary>
public struct DoublePendulum_NormPos
{
    public float t;
    public bool topPos;

    public DoublePendulum_NormPos(float t, bool topPos)
    {
        this.t = t;
        this.topPos = topPos;
    }
}
