using Fenwid.Core.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Loading;

/// <summary>
/// Shakes the loading screen's title up and down by one-dimensional noise on real time, with a second element
/// moving against it by a random part of the shake each frame.
/// </summary>
public sealed class ShakeByPerlinNoise : Component
{
    public float shakeRange = 6f;
    public float shakeSpeed = 2.5f;
    public RectTransform? relativeTransform;

    private RectTransform? rt;
    private Vector2 backtrackBasePos;
    private Vector2 relativeBasePos;

    protected override void OnStart()
    {
        rt = transform as RectTransform;
        backtrackBasePos = rt?.anchoredPosition ?? Vector2.Zero;
        relativeBasePos = relativeTransform?.anchoredPosition ?? Vector2.Zero;
    }

    protected override void Update(float dt)
    {
        if (rt is null)
            return;
        float n = PerlinNoise.Noise(Platform.Timing.Time.realtimeSinceStartup * shakeSpeed);
        float a = shakeRange * (2f * n - 1f);
        rt.anchoredPosition = new Vector2(backtrackBasePos.X, backtrackBasePos.Y + a);
        if (relativeTransform is not null)
        {
            float r = GameServices.Random.Range(0.25f, 0.55f);
            relativeTransform.anchoredPosition = new Vector2(relativeBasePos.X, relativeBasePos.Y - a * r);
        }
    }
}
