using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>Throws blood where a joint of a ragdoll tears.</summary>
public sealed class JointBreakEffect : Component, IJointBreakHandler
{
    public void OnJointBreak2D(Joint2D brokenJoint) => BloodRequests.JointTear(brokenJoint.transform.position);
}
