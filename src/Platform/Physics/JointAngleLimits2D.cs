namespace Fenwid.Platform.Physics;

/// <summary>Allowed range of a hinge's angle, in degrees (see <see cref="HingeJoint2D.jointAngle"/>).</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public override readonly string ToString() => $"[{min}, {max}]";
}
