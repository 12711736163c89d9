using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>The mission's best score on <see cref="StarPanel"/>.</summary>
public sealed class BestScorePanel : Component
{
    public Label? bestScorePlace;
    public Missions_SaveData? missionData;

    public int Shown { get; private set; }

    public void Show(int score)
    {
        Shown = score;
        if (bestScorePlace is not null)
            bestScorePlace.text = PersianNumber.Format(score);
    }

    /// <summary>Shows the stored best of <paramref name="missionNumber"/>.</summary>
    public void ShowStored(int missionNumber) => Show(missionData?.GetMissionData(missionNumber).bestMissionScore ?? 0);
}
