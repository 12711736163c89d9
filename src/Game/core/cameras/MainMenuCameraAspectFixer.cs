using Fenwid.Core.Flow;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Cameras;

/// <summary>Letterboxes the main menu's camera when the screen is outside the supported band of shapes.</summary>
public sealed class MainMenuCameraAspectFixer : Component
{
    public CameraLetterbox? cameraRatio;
    public Camera? mainMenuCamera;
    public GameSettings? gameSettings;

    protected override void OnEnable() => Screen.Resized += HandleResized;

    protected override void OnDisable() => Screen.Resized -= HandleResized;

    protected override void OnStart() => SetAspectFixerState();

    /// <summary>Registers the menu camera and decides whether the letterbox is on for the current screen.</summary>
    public void SetAspectFixerState()
    {
        if (cameraRatio == null)
            return;
        cameraRatio.enabled = false;
        if (mainMenuCamera != null)
            cameraRatio.RegisterCamera(mainMenuCamera, Vector2.Zero);
        if (gameSettings is not null)
            CameraAspectFit.Apply(cameraRatio, CameraAspectFit.ScreenAspect, gameSettings.minAspect, gameSettings.maxAspect);
    }

    private void HandleResized(int widthPx, int heightPx) => SetAspectFixerState();
}
