namespace Fenwid.Core.Physics;

/// <summary>A distance constraint between two neighbouring rope points, with its rest length in world units.</summary>
public sealed class RopeSection
{
    public RopePoint startPoint;
    public RopePoint endPoint;
    public float sectionLength;

    public RopeSection(RopePoint startPoint, RopePoint endPoint, float sectionLength)
    {
        this.startPoint = startPoint;
        this.endPoint = endPoint;
        this.sectionLength = sectionLength;
    }
}
