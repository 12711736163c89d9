using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>A fan that switches between a low and a high speed at random intervals, easing from one to the other.</summary>
public sealed class FanController : Component
{
    /// <summary>Degrees per second.</summary>
    public float lowSpeed = 60f;

    /// <summary>Degrees per second.</summary>
    public float highSpeed = 540f;

    /// <summary>Share of the gap to the wanted speed closed per second.</summary>
    public float acceleration = 1.5f;

    /// <summary>Seconds between switches, drawn from this range.</summary>
    public Vector2 intervalRange = new(2f, 5f);

    public Transform? fanTransform;
    [NonSerializedField] public float timePassed;
    [NonSerializedField] public float desireSpeed;
    [NonSerializedField] public float currentSpeed;
    [NonSerializedField] public float interval;

    protected override void OnStart()
    {
        fanTransform ??= transform;
        interval = GameServices.Random.Range(intervalRange.X, intervalRange.Y);
        desireSpeed = GameServices.Random.Range(0, 100) < 50 ? lowSpeed : highSpeed;
        currentSpeed = 0f;
    }

    protected override void Update(float dt)
    {
        if (timePassed <= interval)
            timePassed += dt;
        else
        {
            timePassed = 0f;
            interval = GameServices.Random.Range(intervalRange.X, intervalRange.Y);
            desireSpeed = desireSpeed == lowSpeed ? highSpeed : lowSpeed;
        }
        currentSpeed += (desireSpeed - currentSpeed) * Math.Clamp(acceleration * dt, 0f, 1f);
        if (fanTransform is not null)
            fanTransform.localRotation = (fanTransform.localRotation + currentSpeed * dt) % 360f;
    }
}
