using Fenwid.Platform.Rendering;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Inputs;

/// <summary>What the input handler and its strategy share: the drag gates, the cameras and the pixel-to-unit factors.</summary>
public sealed class InputHandleData
{
    /// <summary>The hero's current state accepts drags.</summary>
    public bool recieveEvent = true;

    /// <summary>Drag events of the finger that is down are suppressed (the hero's state changed under it).</summary>
    public bool ignoreEvent;

    /// <summary>Drag events are enabled for the finger that is down.</summary>
    public bool useDragEvents = true;

    /// <summary>The fixed camera drags are measured through.</summary>
    public Camera? aimCamera;

    /// <summary>The gameplay camera taps are converted through.</summary>
    public Camera? mainCam;

    /// <summary>Aim-camera world units per screen pixel, horizontally.</summary>
    public float h_PixelToUnit;

    /// <summary>Aim-camera world units per screen pixel, vertically.</summary>
    public float v_PixelToUnit;

    public InputHandleData(Camera? aimCamera, Camera? mainCam)
    {
        this.aimCamera = aimCamera;
        this.mainCam = mainCam;
        UpdatePixelToUnit();
    }

    /// <summary>
    /// Recomputes the factors from the aim camera's view and the screen. Called at creation and whenever the window
    /// is resized, so a drag measures the same in world units at every window size.
    /// </summary>
    public void UpdatePixelToUnit()
    {
        if (aimCamera is null || Screen.width <= 0 || Screen.height <= 0)
        {
            h_PixelToUnit = v_PixelToUnit = 0f;
            return;
        }
        float size = aimCamera.orthographicSize;
        h_PixelToUnit = aimCamera.aspect * 2f * size / Screen.width;
        v_PixelToUnit = 2f * size / Screen.height;
    }

    /// <summary>World point of a screen position through the aim camera (drags).</summary>
    public Vector2 AimWorldPoint(Vector2 screenPx)
    {
        var camera = aimCamera != null ? aimCamera : mainCam;
        return camera != null ? camera!.ScreenToWorldPoint(screenPx) : screenPx;
    }

    /// <summary>
    /// World point of a screen position through the main camera (taps). The main camera is looked up again when it was
    /// not live yet at creation (the handler is created before the scene's cameras are enabled) or has gone since.
    /// </summary>
    public Vector2 MainWorldPoint(Vector2 screenPx)
    {
        if (mainCam == null)
            mainCam = Camera.main;
        var camera = mainCam != null ? mainCam : aimCamera;
        return camera != null ? camera!.ScreenToWorldPoint(screenPx) : screenPx;
    }
}
