using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Flow;

/// <summary>The economy: caps of power, coins and advert skips, and what missions and resumes cost.</summary>
public sealed class ResourceSetting : DataRecord
{
    public int maxPower = 20;
    public int maxGold = 10000;
    public int maxAdSkip = 1000;
    // Authored costs and limits, read only through the operations below; filled from the record file.
#pragma warning disable CS0649
    [SerializeField] private int resume_PowerRequire;
    [SerializeField] private int easy_ResumeLimit;
    [SerializeField] private int normal_ResumeLimit;
    [SerializeField] private int hard_ResumeLimit;
    [SerializeField] private int easy_missionPowerRequire;
    [SerializeField] private int normal_missionPowerRequire;
    [SerializeField] private int hard_missionPowerRequire;
#pragma warning restore CS0649
    public float scoreToCoinRatio;
    public int goldOnSignUp;
    /// <summary>Not read: the first-start grant gives <see cref="maxPower"/>.</summary>
    public int firstTimePower;
    public List<int> noPowerMissions = new();
    public SceneData? sceneData;

    /// <summary>Power a resume after death costs in mission <paramref name="missionNumber"/>.</summary>
    public int GetResumePowerRequire(int missionNumber)
        => noPowerMissions.Contains(missionNumber) ? 0 : resume_PowerRequire;

    public int GetResumeLimit(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => easy_ResumeLimit,
        Difficulty.Normal => normal_ResumeLimit,
        Difficulty.Hard => hard_ResumeLimit,
        _ => 0,
    };

    /// <summary>
    /// Power mission <paramref name="missionNumber"/> costs at <paramref name="difficulty"/>: 0 for a free
    /// mission or one past the last; -1 for an unknown difficulty (a consumer must refuse it).
    /// </summary>
    public int GetRequirePower(int missionNumber, Difficulty difficulty)
    {
        int lastMission = sceneData is null ? int.MaxValue : sceneData.MissionCount;
        if (noPowerMissions.Contains(missionNumber) || missionNumber > lastMission)
            return 0;
        return difficulty switch
        {
            Difficulty.Easy => easy_missionPowerRequire,
            Difficulty.Normal => normal_missionPowerRequire,
            Difficulty.Hard => hard_missionPowerRequire,
            _ => -1,
        };
    }
}
