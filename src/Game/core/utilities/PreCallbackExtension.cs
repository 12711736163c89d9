using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Utilities;

/// <summary>
/// Announces the start of each frame phase: runs before every other component in the physics step, the frame and
/// the late frame, and raises the matching event. Put one in a scene whose listeners need the phase's start.
/// </summary>
[ExecutionOrder(int.MinValue)]
public sealed class PreCallbackExtension : Component
{
    public static event Action? OnPrePhysicsUpdate;
    public static event Action? OnPreUpdate;
    public static event Action? OnPreLateFrameUpdate;

    protected override void Update(float dt) => OnPreUpdate?.Invoke();

    protected override void PhysicsStep(float dt) => OnPrePhysicsUpdate?.Invoke();

    protected override void LateUpdate(float dt) => OnPreLateFrameUpdate?.Invoke();
}
