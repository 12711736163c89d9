using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface.Settings;

/// <summary>
/// The aiming direction: normal (the hero jumps the way the finger drags) or inverted (the opposite way, as a
/// slingshot). A tap flips the stored flag; the hero reads it when it is created, so the next mission aims so.
/// </summary>
public sealed class Setting_InvertControl : Component
{
    public Settings_SaveData? settingData;
    public SceneObject? normalImageObj;
    public SceneObject? invertImageObj;
    public ControlTextPanel? normalTextPlace;
    public ControlTextPanel? invertTextPlace;

    protected override void OnEnable() => Show();

    public void Change()
    {
        if (settingData is null)
            return;
        settingData.isInverted = !settingData.isInverted;
        Show();
    }

    private void Show()
    {
        bool inverted = settingData?.isInverted ?? false;
        normalImageObj?.SetActive(!inverted);
        invertImageObj?.SetActive(inverted);
        if (inverted)
        {
            normalTextPlace?.Normal();
            invertTextPlace?.Highlight();
        }
        else
        {
            normalTextPlace?.Highlight();
            invertTextPlace?.Normal();
        }
    }
}
