using Fenwid.Platform.Rendering;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Cameras;

/// <summary>
/// The shared decision of the camera aspect fixers: inside the band of supported screen shapes nothing is
/// changed; outside it the letterbox fits its cameras to the nearer edge of the band.
/// </summary>
public static class CameraAspectFit
{
    /// <summary>
    /// Decides for a screen of <paramref name="screenAspect"/> (width / height): disables
    /// <paramref name="letterbox"/>, and when the screen is narrower than <paramref name="minAspect"/> or wider
    /// than <paramref name="maxAspect"/> (each width, height) sets that shape as the target and enables it.
    /// Returns whether the letterbox is on. A band whose shapes are not positive and finite fits nothing.
    /// </summary>
    public static bool Apply(CameraLetterbox letterbox, float screenAspect, Vector2 minAspect, Vector2 maxAspect)
    {
        letterbox.enabled = false;
        if (!IsShape(minAspect) || !IsShape(maxAspect) || !float.IsFinite(screenAspect) || screenAspect <= 0f)
            return false;
        float min = minAspect.X / minAspect.Y, max = maxAspect.X / maxAspect.Y;
        if (screenAspect >= min && screenAspect <= max)
            return false;
        letterbox.targetRatio = screenAspect < min ? minAspect : maxAspect;
        letterbox.enabled = true;
        return true;
    }

    /// <summary>The current screen's width over height, as a float.</summary>
    public static float ScreenAspect => Screen.width / (float)Screen.height;

    private static bool IsShape(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && v.X > 0f && v.Y > 0f;
}
