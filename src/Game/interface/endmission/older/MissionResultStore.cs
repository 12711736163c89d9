using Fenwid.Core.Analytics;
using Fenwid.Core.Flow;
using Fenwid.Core.Presentation;
using Fenwid.Core.Save;

namespace Fenwid.Interface;

/// <summary>
/// The bookkeeping of a finished mission that every end-of-mission panel does the same way, in the end panel's
/// order: the result merged into the missions record (best score, stars and badge kept, one more play), the next
/// mission opened, the late-mission trophy, the coin reward from the stored best and play count (so a replay pays
/// less each time, never below nothing), the profile's totals, and one save of the missions, profile and resource
/// records.
/// </summary>
public sealed class MissionResultStore
{
    public Missions_SaveData? missionData;
    public Profile_SaveData? profileData;
    public Resource_SaveData? resourceData;
    public ResourceSetting? resourceSettings;
    public TobrikTrophy? lvl25Trophy;

    /// <summary>Saves the records as one set.</summary>
    public Func<ISaveable[], bool>? save;

    /// <summary>
    /// Stores mission <paramref name="missionNumber"/> finished with <paramref name="total"/> points,
    /// <paramref name="starCount"/> stars and <paramref name="badge"/>; pays coins when <paramref name="payCoins"/>
    /// (never for mission 1). Returns the coins actually added.
    /// </summary>
    public int Store(int missionNumber, int total, int starCount, BadgeType badge, bool payCoins)
    {
        missionData?.SetMissionData(missionNumber, total, starCount, BadgeConfig.GetBadgeInt(badge), 1);
        missionData?.OpenMission(missionNumber + 1);

        if (missionNumber >= EndLevelPanel.TrophyFromMission && lvl25Trophy is not null && TrophyManager.instance)
            TrophyManager.instance!.UpdateTrophy(lvl25Trophy.type, lvl25Trophy.requireValue);

        int added = 0;
        if (payCoins && missionNumber != 1 && missionData is not null)
        {
            var stored = missionData.GetMissionData(missionNumber);
            int reward = EndLevelPanel.CalculateCoinReward(total, stored.bestMissionScore, stored.playCount, resourceSettings?.scoreToCoinRatio ?? 0f);
            if (reward > 0 && resourceData is not null)
            {
                int before = resourceData.gold;
                resourceData.AddGold(reward);
                added = resourceData.gold - before;
                var analytics = GameAnalyticsManager.instance;
                if (analytics)
                    analytics!.OnGetCoin_PlayingLevel(reward);
            }
        }

        profileData?.SetScoresData();

        var records = new List<ISaveable>(3);
        if (missionData is not null) records.Add(missionData);
        if (profileData is not null) records.Add(profileData);
        if (resourceData is not null) records.Add(resourceData);
        if (save is not null)
            save(records.ToArray());
        else if (SaveManager.instance)
            SaveManager.instance!.SaveLocaly(records.ToArray());
        return added;
    }
}
