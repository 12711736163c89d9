using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Physics;

/// <summary>Switches a character's ragdoll bodies on and off and makes its joints breakable or not. Broken joints are skipped.</summary>
public sealed class RagdollController2D : Component
{
    /// <summary>Authored; used by no operation.</summary>
    public HingeJoint2D[] joints = Array.Empty<HingeJoint2D>();

    /// <summary>The joints that may tear.</summary>
    public HingeJoint2D[] breakableJoints = Array.Empty<HingeJoint2D>();

    public Rigidbody2D[] rigidBodies = Array.Empty<Rigidbody2D>();

    public void SetRagdollState(bool state)
    {
        foreach (var body in rigidBodies)
            if (body != null)
                body.simulated = state;
    }

    public void SetJointsBreakable(float breakForce, float breakTorque)
    {
        foreach (var joint in breakableJoints)
        {
            if (joint == null)
                continue;
            joint.breakForce = breakForce;
            joint.breakTorque = breakTorque;
        }
    }

    public void SetJointsUnBreakable() => SetJointsBreakable(float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>
    /// Makes every hinge afresh at the pose the bodies are in now, so that its angle limits hold about the pose a
    /// character falls from rather than the one it was built in; a mirrored character gets its limits mirrored, so
    /// knees and elbows still bend the right way. The authored limits are kept from the first call.
    /// </summary>
    public void SeatJointsAtPose(bool mirrored)
    {
        authoredLimits ??= CaptureLimits();
        for (int i = 0; i < seated.Count; i++)
        {
            var joint = seated[i];
            if (joint == null || joint.isBroken)
                continue;
            var limits = authoredLimits[i];
            joint.limits = mirrored ? new JointAngleLimits2D(-limits.max, -limits.min) : limits;
            if (!joint.enabled)
                continue;
            joint.enabled = false;
            joint.enabled = true;
        }
    }

    private readonly List<HingeJoint2D> seated = new();
    private JointAngleLimits2D[]? authoredLimits;

    private JointAngleLimits2D[] CaptureLimits()
    {
        seated.Clear();
        foreach (var joint in joints)
            if (joint != null && !seated.Contains(joint))
                seated.Add(joint);
        foreach (var joint in breakableJoints)
            if (joint != null && !seated.Contains(joint))
                seated.Add(joint);
        var limits = new JointAngleLimits2D[seated.Count];
        for (int i = 0; i < limits.Length; i++)
            limits[i] = seated[i].limits;
        return limits;
    }

    public void SetJointsLimitState(bool state)
    {
        foreach (var joint in breakableJoints)
            if (joint != null)
                joint.useLimits = state;
    }
}
