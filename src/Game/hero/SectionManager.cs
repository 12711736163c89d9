using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>
/// Counts the camera sections the hero is inside. Entering one switches the camera to its setting; leaving the last
/// one restores <see cref="defaultSetting"/>. With overlapping sections the last entered one stays in force until the
/// hero has left them all.
/// </summary>
public sealed class SectionManager : Component
{
    public CameraSetting defaultSetting = null!;

    /// <summary>Editor drawing only.</summary>
    public bool showSections;

    [NonSerializedField] public int sectionInteractCount;

    public void OnPlayerEnterSection(CameraSetting setting)
    {
        sectionInteractCount++;
        CameraController.ChangeCameraSetting(setting);
    }

    public void OnPlayerExitSection()
    {
        sectionInteractCount--;
        if (sectionInteractCount == 0)
            CameraController.ChangeCameraSetting(defaultSetting);
    }
}
