namespace Fenwid.Platform.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a joint on its own object breaks. Called once, after the
/// physics step in which the break force or torque was exceeded; the joint is destroyed afterwards.
/// </summary>
public interface IJointBreakHandler
{
    void OnJointBreak2D(Joint2D brokenJoint);
}
