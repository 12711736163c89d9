using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Core.Physics;

/// <summary>A noise-driven wobble of up to ±<see cref="angleRange"/> degrees, on real time.</summary>
public sealed class RotateByPerlinNoise : Component
{
    public float angleRange;

    /// <summary>Noise frequency: how fast the wobble changes.</summary>
    public float rotateSpeed;

    [NonSerializedField] public bool shouldRotate;

    protected override void OnEnable() => shouldRotate = true;

    protected override void Update(float dt)
    {
        if (!shouldRotate)
            return;
        float n = PerlinNoise.Noise(Time.realtimeSinceStartup * rotateSpeed);
        transform.rotation = angleRange * (2f * n - 1f);
    }

    /// <summary>Stops the wobble and sets the rotation to zero (bound to buttons and animation events).</summary>
    public void SetDefault()
    {
        shouldRotate = false;
        transform.rotation = 0f;
    }
}
