using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>Throws blood upward where a joint on this ragdoll part tears.</summary>
public sealed class JointBreakHandler : Component, IJointBreakHandler
{
    public void OnJointBreak2D(Joint2D brokenJoint)
    {
        if (BloodParticleManager.instance)
            BloodParticleManager.instance!.GenerateBlood(BloodType.JointBreak_Thrown, transform.position, Vector2.UnitY);
    }
}
