using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>The elevator's engine prop: a spinning wheel with a light that shows while it runs.</summary>
public sealed class ElevatorEngine : Component
{
    public SceneObject? onLightObj;
    public SceneObject? offLightObj;

    /// <summary>The part that spins while the engine runs.</summary>
    public Transform? wheel;

    /// <summary>Spin speed of the wheel, degrees per second.</summary>
    public float spinSpeed = 360f;

    private Vector2 defaultPos;
    private bool isRunning;

    public bool IsRunning => isRunning;

    protected override void OnCreate() => defaultPos = transform.position;

    protected override void Update(float dt)
    {
        if (isRunning && wheel is not null)
            wheel.localRotation -= spinSpeed * dt;
    }

    public void On()
    {
        isRunning = true;
        onLightObj?.SetActive(true);
        offLightObj?.SetActive(false);
    }

    public void Off()
    {
        isRunning = false;
        onLightObj?.SetActive(false);
        offLightObj?.SetActive(true);
        transform.position = defaultPos;
    }
}
