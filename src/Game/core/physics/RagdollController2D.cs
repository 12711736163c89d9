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

    public void SetJointsLimitState(bool state)
    {
        foreach (var joint in breakableJoints)
            if (joint != null)
                joint.useLimits = state;
    }
}
