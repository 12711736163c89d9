using Fenwid.Core.Ads;
using Fenwid.Core.Analytics;
using Fenwid.Core.Flow;
using Fenwid.Core.Presentation;
using Fenwid.Core.Save;
using Fenwid.Core.Utilities;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>
/// The end-of-mission panel. When it is switched on (the mission has ended) it does the whole bookkeeping at once:
/// mission score, high-score test, stars, badge, the mission's stored result, the next mission's opening, the trophy
/// of the late missions, the coin reward, the profile totals and one save, then an analytics event. Then it plays its
/// reward jobs, which a tap on the panel skips, and at last offers the next mission behind an advert. Everything after
/// the mission end runs on real time.
/// </summary>
public sealed class EndLevelPanel : Component
{
    /// <summary>The next-mission control's image; it takes touches only once the jobs are over.</summary>
    public Image? loadNextImg;

    /// <summary>A button over the whole panel whose tap skips the jobs.</summary>
    public Button? touchBtn;

    public StarData? starData;
    public BadgeData? badgeData;
    public LevelScoreData? levelScores;
    public Shop_SaveData? shopData;
    public Missions_SaveData? missionData;
    public Resource_SaveData? resourceData;
    public Profile_SaveData? profileData;
    public ResourceSetting? resourceSettings;

    /// <summary>The trophy set by missions after the 24th.</summary>
    public TobrikTrophy? lvl25Trophy;

    /// <summary>The score breakdown; told whether a badge was earned.</summary>
    public StatsUI? statPanel;

    public SceneData? sceneData;
    public SceneObject? noPowerPanel;
    public SceneObject? coinInfoPanel;

    /// <summary>The reward jobs, in play order.</summary>
    public EndLevelJob[] endLevelJobs = Array.Empty<EndLevelJob>();

    /// <summary>Missions numbered from this one on set the late-mission trophy (which opens the shop's smoke): the
    /// last mission of the scene list, after the toll gate.</summary>
    public const int TrophyFromMission = 17;

    /// <summary>Real-time seconds from the panel's opening (after one frame) until a tap can skip the jobs.</summary>
    public const float SkipDelay = 0.66f;

    /// <summary>The advert placement reported for a rewarded advert before the next mission.</summary>
    public const string NextMissionPlacement = "NextMission";

    private EndLevelData endLevelData = new();
    private int missionNumber;
    private bool jobEnds;
    private bool skipped;
    private bool nextRequested;
    private bool waitingForAd;
    private readonly NextMissionRoad road = new();
    private CancellationTokenSource? sequence;

    /// <summary>Saves records as one set; the save manager unless a test puts another in its place.</summary>
    internal Func<ISaveable[], bool>? saveLocally;

    /// <summary>Starts a scene load; the scene loader (or a direct load) unless a test puts another in its place.</summary>
    internal Action<string>? loadScene;

    /// <summary>The result of the mission just finished.</summary>
    public EndLevelData EndLevelData => endLevelData;

    public int MissionNumber => missionNumber;

    /// <summary>The jobs ran to their end or were skipped.</summary>
    public bool JobEnds => jobEnds;

    /// <summary>The next mission's load has been asked for (it happens once).</summary>
    public bool LoadStarted => road.LoadStarted;

    protected override void OnEnable()
    {
        jobEnds = skipped = nextRequested = waitingForAd = false;
        road.Reset();
        if (loadNextImg is not null)
            loadNextImg.raycastTarget = false;
        if (touchBtn is not null)
            touchBtn.interactable = false;
        InGameUI.ChangeGameState(false);
        Ad_Manager.OnAdvertiseState += HandleAdvertiseState;

        missionNumber = GameManager.instance ? GameManager.instance!.missionNumber : 1;
        endLevelData = new EndLevelData();
        levelScores?.CalculateTotalScore();
        int total = levelScores?.missionScore ?? 0;
        endLevelData.totalScore = total;
        int storedBest = missionData?.GetMissionData(missionNumber).bestMissionScore ?? 0;
        endLevelData.isHighScore = storedBest < total;

        CalculateStars(starData?.GetScores(missionNumber), total, endLevelData);
        endLevelData.badgeType = badgeData?.GetDesireBadgeType() ?? BadgeType.None;
        endLevelData.obtaiedBadge = badgeData?.GetObtainedBadgeType(endLevelData.starCount) ?? BadgeType.None;
        endLevelData.fullBadge = endLevelData.obtaiedBadge != BadgeType.None;
        if (statPanel is not null)
            statPanel.fullBadge = endLevelData.fullBadge;

        HandleSaveData();

        var analytics = GameAnalyticsManager.instance;
        if (analytics)
            analytics!.OnEndLevel_ResourceCount(missionNumber, resourceData?.gold ?? 0, resourceData?.power ?? 0);

        foreach (var job in endLevelJobs)
            job?.Init(endLevelData);
        StopSequence();
        sequence = CancellationTokenSource.CreateLinkedTokenSource(DisableCancellationToken);
        RunJobsAsync(sequence.Token).Forget();
    }

    protected override void OnDisable()
    {
        StopSequence();
        Ad_Manager.OnAdvertiseState -= HandleAdvertiseState;
        InGameUI.ChangeGameState(true);
    }

    protected override void OnDestroy()
    {
        StopSequence();
        Ad_Manager.OnAdvertiseState -= HandleAdvertiseState;
    }

    /// <summary>
    /// Stores the finished mission, in this order: the result merged into the missions record, the next mission
    /// opened, the late-mission trophy, the coin reward, the profile's totals, and one save of the missions, profile
    /// and resource records.
    /// </summary>
    public void HandleSaveData()
    {
        var store = new MissionResultStore
        {
            missionData = missionData, profileData = profileData, resourceData = resourceData,
            resourceSettings = resourceSettings, lvl25Trophy = lvl25Trophy, save = saveLocally,
        };
        endLevelData.coinReward = store.Store(missionNumber, endLevelData.totalScore, endLevelData.starCount,
            endLevelData.obtaiedBadge, payCoins: true);
    }

    /// <summary>
    /// Stars from the mission's bands and score (integer arithmetic): the first band is covered first, what is left
    /// covers the second, what is left then the third. An earned star's fill is 1, a partly covered one its share of
    /// the band, never below 0. A band of 0 (or less) has no share to fill and gives a fill of 0 unless earned; a star
    /// counts only after the stars before it.
    /// </summary>
    public static void CalculateStars(StarScore? scores, int total, EndLevelData data)
    {
        int s1 = scores?.star1 ?? 0, s2 = scores?.star2 ?? 0, s3 = scores?.star3 ?? 0;
        var (p1, p2, r2) = Split(scores, total);
        // With positive bands a later star is earned only after the earlier ones anyway; an empty band must not
        // light a star past one that was missed.
        bool first = p1 == s1, second = first && p2 == s2, third = second && r2 >= s3;
        data.starCount = (first ? 1 : 0) + (second ? 1 : 0) + (third ? 1 : 0);
        data.starFills = new[]
        {
            data.starCount >= 1 ? 1f : Share(p1, s1),
            data.starCount >= 2 ? 1f : Share(p2, s2),
            data.starCount == 3 ? 1f : Share(r2, s3),
        };
    }

    /// <summary>
    /// The score's share of each band: what covers the first band, what is left of it covering the second, and what
    /// is left after both (integer arithmetic, never below 0).
    /// </summary>
    internal static (int p1, int p2, int r2) Split(StarScore? bands, int total)
    {
        int s1 = bands?.star1 ?? 0, s2 = bands?.star2 ?? 0;
        int p1 = (long)total - s1 >= 0 ? s1 : total;
        int r1 = (int)Math.Max((long)total - p1, 0);
        int p2 = (long)r1 - s2 >= 0 ? s2 : r1;
        int r2 = (int)Math.Max((long)r1 - p2, 0);
        return (p1, p2, r2);
    }

    /// <summary>
    /// Coins for a completion, from the mission score <paramref name="total"/>, the stored best <paramref name="best"/>
    /// and play count <paramref name="playCount"/> after this completion was merged, and the score-to-coin ratio.
    /// The first completion pays the score's worth; each further one a tenth less of it, down to nothing from the
    /// eleventh on. Never negative; nothing for a ratio that is not positive.
    /// </summary>
    public static int CalculateCoinReward(int total, int best, int playCount, float scoreToCoinRatio)
    {
        float ratio = scoreToCoinRatio;
        if (!(ratio > 0f) || float.IsInfinity(ratio))
            return 0;
        double reward;
        if (playCount <= 1)
        {
            reward = Nearest((float)((long)total - best) / ratio) + Nearest(best / ratio);
        }
        else
        {
            float x = total / ratio;
            float b = (playCount - 1) / 10f;
            reward = Nearest(x - b * x);
        }
        return (int)Math.Clamp(reward, 0d, int.MaxValue);
    }

    /// <summary>A tap on the panel while the jobs run: every job jumps to its end state.</summary>
    public void OnTouch()
    {
        if (jobEnds || skipped)
            return;
        skipped = true;
        StopSequence();
        foreach (var job in endLevelJobs)
            job?.Skip();
        EndJobs();
    }

    /// <summary>
    /// The next-mission button: after a short real-time wait, the advert (unless the player has bought freedom from
    /// them) and then the next mission. A second press while this runs does nothing.
    /// </summary>
    public void OnNextMissionBtn()
    {
        if (nextRequested || road.LoadStarted)
            return;
        nextRequested = true;
        NextMissionAsync(DisableCancellationToken).Forget();
    }

    /// <summary>The coin-information panel's button: the main menu, which runs the coin tour.</summary>
    public void OnCoinInfo()
    {
        if (road.LoadStarted)
            return;
        Interface.Menu.MainMenu_TutorialCanvas.IsShowCoinTutorial = true;
        LoadMainMenu();
    }

    /// <summary>The no-power panel's button: the shop once the power tour was seen, else the main menu, which runs it.</summary>
    public void OnNoPower()
    {
        if (road.LoadStarted)
            return;
        if (shopData is { powerTutorial: true })
        {
            Road().LoadShop();
            return;
        }
        Interface.Menu.MainMenu_TutorialCanvas.IsShowPowerTutorial = true;
        LoadMainMenu();
    }

    public void LoadManeMenu() => LoadMainMenu();

    private async Task NextMissionAsync(CancellationToken token)
    {
        await Wait.SecondsRealtime(starData?.waitTimeBeforeLoadNextScene ?? 0.5f, token);
        if (resourceData is not null && resourceData.noForceAd)
        {
            LoadNextScene();
            return;
        }
        waitingForAd = true;
        if (Ad_Manager.instance)
            Ad_Manager.instance!.RequestAndShow();
        else
            HandleAdvertiseState(AdResult.Error, null);
    }

    private void HandleAdvertiseState(AdResult result, object? model)
    {
        // The death panel shows adverts in the same scene; only the advert asked for here leads on.
        if (!waitingForAd)
            return;
        switch (result)
        {
            case AdResult.Reward:
                var analytics = GameAnalyticsManager.instance;
                if (analytics)
                    analytics!.OnAd(NextMissionPlacement);
                break;
            case AdResult.Close:
            case AdResult.Error:
                waitingForAd = false;
                LoadNextScene();
                break;
        }
    }

    private void LoadNextScene()
    {
        if (road.LoadStarted)
            return;
        // A stop at one of the panels lets the button be pressed again once the panel has gone.
        nextRequested = false;
        if (Road().ShowCoinInfoIfDue(missionNumber))
            return;
        // The next mission for its power; one this build does not have yet leads to the main menu, and costs nothing.
        road.LoadNext(missionNumber, takePower: true);
    }

    private void LoadMainMenu() => Road().LoadMainMenu();

    /// <summary>The way on, with the panel's records, panels and stand-ins as they are now.</summary>
    private NextMissionRoad Road()
    {
        road.sceneData = sceneData;
        road.shopData = shopData;
        road.resourceData = resourceData;
        road.coinInfoPanel = coinInfoPanel;
        road.noPowerPanel = noPowerPanel;
        road.save = saveLocally;
        road.load = loadScene;
        return road;
    }

    private async Task RunJobsAsync(CancellationToken token)
    {
        await Wait.NextFrame(token);
        await Wait.SecondsRealtime(SkipDelay, token);
        if (touchBtn is not null)
            touchBtn.interactable = true;
        foreach (var job in endLevelJobs)
        {
            if (job is null)
                continue;
            job.StartJob();
            if (!job.IsDone)
                await Wait.Until(() => job.IsDone, token);
        }
        EndJobs();
    }

    private void EndJobs()
    {
        if (loadNextImg is not null)
            loadNextImg.raycastTarget = true;
        if (touchBtn is not null)
            touchBtn.interactable = false;
        jobEnds = true;
    }

    private static float Share(int covered, int band) => band > 0 ? Math.Max((float)covered / band, 0f) : 0f;

    private static double Nearest(float value) => Math.Round((double)value, MidpointRounding.ToEven);

    private void StopSequence() => CancellationSources.CancelAndClear(ref sequence);
}
