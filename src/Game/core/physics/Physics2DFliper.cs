using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Physics;

/// <summary>
/// Mirrors the angle limits of a character's hinges when it comes to face the other way, so a mirrored ragdoll
/// still bends the right way. The authored limits are captured at creation, from the authored pose.
/// </summary>
public sealed class Physics2DFliper : Component
{
    public JointDefaultValue[] jointsValues = Array.Empty<JointDefaultValue>();

    protected override void OnCreate() => InitJointsValues();

    public void InitJointsValues()
    {
        foreach (var value in jointsValues)
            value?.Init();
    }

    public void SetJointsState(bool isFliped)
    {
        foreach (var value in jointsValues)
            value?.SetValues(isFliped);
    }
}
