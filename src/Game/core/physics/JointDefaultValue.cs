using Fenwid.Platform.Physics;

namespace Fenwid.Core.Physics;

/// <summary>A hinge's authored angle limits and rest angle, captured once, from which the mirrored limits are made.</summary>
public sealed class JointDefaultValue
{
    public HingeJoint2D? joint;

    /// <summary>The authored limits in degrees.</summary>
    public float limitMin;
    public float limitMax;

    /// <summary>The attached body's rotation minus the connected body's, in degrees, when captured.</summary>
    public float angleOffset;

    public void Init()
    {
        if (joint == null)
            return;
        limitMin = joint.limits.min;
        limitMax = joint.limits.max;
        float attached = joint.attachedRigidbody is { } own && own ? own.rotation : 0f;
        float connected = joint.connectedBody is { } other && other ? other.rotation : 0f;
        angleOffset = attached - connected;
    }

    /// <summary>
    /// Mirrored (2·angleOffset − each limit) or authored limits. Mirroring turns the range upside down, so the
    /// two ends are swapped back: the lower limit is always the smaller.
    /// </summary>
    public void SetValues(bool isFliped)
    {
        if (joint == null)
            return;
        float lower = isFliped ? 2f * angleOffset - limitMin : limitMin;
        float upper = isFliped ? 2f * angleOffset - limitMax : limitMax;
        if (lower > upper)
            (lower, upper) = (upper, lower);
        joint.limits = new JointAngleLimits2D(lower, upper);
    }
}
