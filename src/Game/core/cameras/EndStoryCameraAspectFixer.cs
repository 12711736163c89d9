using Fenwid.Core.Flow;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Cameras;

/// <summary>Letterboxes every camera of the end-story scene when the screen is outside the supported band of shapes.</summary>
public sealed class EndStoryCameraAspectFixer : Component
{
    public GameSettings? gameSettings;
    public Camera[] sceneCameras = Array.Empty<Camera>();

    private CameraLetterbox? cameraRatio;

    protected override void OnCreate() => cameraRatio = GetComponent<CameraLetterbox>();

    protected override void OnEnable() => Screen.Resized += HandleResized;

    protected override void OnDisable() => Screen.Resized -= HandleResized;

    protected override void OnStart() => SetCameraRatioState();

    /// <summary>Registers the scene's cameras in order and decides whether the letterbox is on.</summary>
    public void SetCameraRatioState()
    {
        if (cameraRatio == null)
            return;
        cameraRatio.enabled = false;
        foreach (var camera in sceneCameras)
            if (camera != null)
                cameraRatio.RegisterCamera(camera, Vector2.Zero);
        if (gameSettings is not null)
            CameraAspectFit.Apply(cameraRatio, CameraAspectFit.ScreenAspect, gameSettings.minAspect, gameSettings.maxAspect);
    }

    private void HandleResized(int widthPx, int heightPx) => SetCameraRatioState();
}
