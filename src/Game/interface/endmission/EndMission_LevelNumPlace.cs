/*
 * Writes the game manager's mission number in Persian digits at each enabling; without a label or
 * a manager the text stays unchanged.
 */
using Fenwid.Core.Flow;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>Shows the finished mission's number when switched on.</summary>
public sealed class EndMission_LevelNumPlace : Component
{
    public Label? textPlace;

    protected override void OnEnable()
    {
        if (textPlace is not null && GameManager.instance)
            textPlace.text = PersianNumber.Format(GameManager.instance!.missionNumber);
    }
}
