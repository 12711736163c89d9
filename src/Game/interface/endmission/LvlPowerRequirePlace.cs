using Fenwid.Core.Flow;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>Shows the power the next mission costs at the current difficulty when switched on.</summary>
public sealed class LvlPowerRequirePlace : Component
{
    public Label? textPlace;
    public ResourceSetting? resourceSettings;

    protected override void OnEnable()
    {
        if (textPlace is null || resourceSettings is null || !GameManager.instance)
            return;
        var manager = GameManager.instance!;
        textPlace.text = PersianNumber.Format(Math.Max(0, resourceSettings.GetRequirePower(manager.missionNumber + 1, manager._Difficulty)));
    }
}
