using Fenwid.Core.Flow;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Cameras;

/// <summary>
/// Letterboxes a mission's world camera and its interface camera (the camera tagged "UI Camera") alike when
/// the screen is outside the supported band of shapes. The letterbox sits on the same object.
/// </summary>
public sealed class GameplayCameraAspectFixer : Component
{
    public const string UiCameraTag = "UI Camera";

    public GameSettings? gameSettings;

    private CameraLetterbox? cameraRatio;

    protected override void OnCreate() => cameraRatio = GetComponent<CameraLetterbox>();

    protected override void OnEnable() => Screen.Resized += HandleResized;

    protected override void OnDisable() => Screen.Resized -= HandleResized;

    protected override void OnStart() => SetCameraRatioState();

    /// <summary>Registers the main camera, then the interface camera, and decides whether the letterbox is on.</summary>
    public void SetCameraRatioState()
    {
        if (cameraRatio == null)
            return;
        cameraRatio.enabled = false;
        var main = Camera.main;
        if (main != null)
            cameraRatio.RegisterCamera(main, Vector2.Zero);
        var ui = FindUiCamera();
        if (ui != null)
            cameraRatio.RegisterCamera(ui, Vector2.Zero);
        if (gameSettings is not null)
            CameraAspectFit.Apply(cameraRatio, CameraAspectFit.ScreenAspect, gameSettings.minAspect, gameSettings.maxAspect);
    }

    private static Camera? FindUiCamera()
    {
        var cameras = Camera.allCameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].CompareTag(UiCameraTag))
                return cameras[i];
        return null;
    }

    private void HandleResized(int widthPx, int heightPx) => SetCameraRatioState();
}
