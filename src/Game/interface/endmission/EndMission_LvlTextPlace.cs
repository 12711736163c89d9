using Fenwid.Core.Flow;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>Shows the finished mission's title when switched on (nothing for a mission without one).</summary>
public sealed class EndMission_LvlTextPlace : Component
{
    public Label? textPlace;
    public EndPanelTitleData? titleData;

    protected override void OnEnable()
    {
        if (textPlace is null || titleData is null || !GameManager.instance)
            return;
        textPlace.text = titleData.GetTitle(GameManager.instance!.missionNumber);
    }
}
