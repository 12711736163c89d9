using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Utilities;

/// <summary>
/// Announces the end of each frame phase: runs after every other component in the physics step, the frame and
/// the late frame, and raises the matching event. Followers that must see the phase's final state listen here.
/// </summary>
[ExecutionOrder(int.MaxValue)]
public sealed class PostCallbackExtension : Component
{
    public static event Action? OnPostPhysicsUpdate;
    public static event Action? OnPostUpdate;
    public static event Action? OnPostLateFrameUpdate;

    protected override void Update(float dt) => OnPostUpdate?.Invoke();

    protected override void PhysicsStep(float dt) => OnPostPhysicsUpdate?.Invoke();

    protected override void LateUpdate(float dt) => OnPostLateFrameUpdate?.Invoke();
}
