using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Loading;

/// <summary>
/// A pair of eyes on the loading screen that follow an invisible point wandering around <see cref="origin"/>:
/// every <see cref="interval"/> seconds a new target inside a circle of 250 canvas units, eased towards at
/// <see cref="changeSpeed"/> per second. Each eye sits in its range by the look direction's positive parts.
/// Runs on real time.
/// </summary>
public sealed class Loading_Eyes : Component
{
    public RectTransform? lookatRT;
    public RectTransform? origin;
    public RectTransform? leftEyeTransform;
    public Vector2 leftEye_xRange;
    public Vector2 leftEye_yRange;
    public RectTransform? rightEyeTransform;
    public Vector2 rightEye_xRange;
    public Vector2 rightEye_yRange;
    public float interval = 1.2f;
    public float changeSpeed = 3f;

    public float timePassed;
    public Vector2 lookDir;
    public Vector2 nextPos;

    protected override void Update(float dt)
    {
        LookAt();
        ChangeLook();
    }

    private void LookAt()
    {
        if (lookatRT is null || origin is null)
            return;
        Vector2 d = lookatRT.anchoredPosition - origin.anchoredPosition;
        float length = d.Length();
        d = length > 1e-5f ? d / length : Vector2.Zero;
        lookDir = d;
        Place(leftEyeTransform, leftEye_xRange, leftEye_yRange, d);
        Place(rightEyeTransform, rightEye_xRange, rightEye_yRange, d);
    }

    private static void Place(RectTransform? eye, Vector2 xRange, Vector2 yRange, Vector2 d)
    {
        if (eye is null)
            return;
        eye.anchoredPosition = new Vector2(Microsoft.Xna.Framework.MathHelper.Lerp(xRange.X, xRange.Y, Math.Clamp(d.X, 0f, 1f)),
                                           Microsoft.Xna.Framework.MathHelper.Lerp(yRange.X, yRange.Y, Math.Clamp(d.Y, 0f, 1f)));
    }

    private void ChangeLook()
    {
        if (lookatRT is null || origin is null)
            return;
        if (timePassed > interval)
        {
            timePassed = 0f;
            nextPos = origin.anchoredPosition + GameServices.Random.insideUnitCircle * 250f;
            return;
        }
        float step = Platform.Timing.Time.unscaledDeltaTime;
        timePassed += step;
        Vector2 p = lookatRT.anchoredPosition;
        lookatRT.anchoredPosition = p + (nextPos - p) * Math.Clamp(changeSpeed * step, 0f, 1f);
    }
}
