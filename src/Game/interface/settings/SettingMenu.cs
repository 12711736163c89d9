using Fenwid.Core.Analytics;
using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface.Settings;

/// <summary>
/// The settings panel's root. The switches change the settings record in memory; closing the panel
/// (<see cref="SaveData"/>) saves it and reports a changed difficulty or aiming against the values of the
/// panel's last enabling.
/// </summary>
public sealed class SettingMenu : Component
{
    public Settings_SaveData? settingData;
    public Difficulty PrevDifficulty;
    public bool isInvertAim;

    protected override void OnEnable()
    {
        if (settingData is null)
            return;
        PrevDifficulty = settingData.difficulty;
        isInvertAim = settingData.isInverted;
    }

    /// <summary>Closing the panel: saves the record (even unchanged) and sends the analytics of what changed.</summary>
    public void SaveData()
    {
        if (settingData is null)
            return;
        RecordSaving.Save(settingData);
        var analytics = GameAnalyticsManager.instance;
        if (!analytics)
            return;
        if (settingData.difficulty != PrevDifficulty)
            analytics!.Setting_DifficultyAnalyze(settingData.difficulty.ToString());
        if (settingData.isInverted != isInvertAim)
        {
            if (settingData.isInverted)
                analytics!.InvertControlAnalyze();
            else
                analytics!.NormalControlAnalyze();
        }
    }
}
