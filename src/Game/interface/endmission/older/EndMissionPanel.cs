using Fenwid.Core.Ads;
using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Core.Presentation;
using Fenwid.Core.Save;
using Fenwid.Core.Utilities;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>
/// An earlier end-of-mission panel with its own stars, badge and next-mission box. When it is switched on it stores
/// the finished mission exactly as the end panel does (result, next mission, trophy, coins with their decay on
/// replays, profile, one save); its presentation starts when its own content calls <see cref="Init"/>. A tap skips
/// the presentation, the next tap (or the next-mission button) leads on behind an advert. On real time; the fill
/// sound never outlives the fill, a skip or the panel, and the completion sound plays over the effect source.
/// </summary>
public sealed class EndMissionPanel : Component
{
    public StarData? starData;
    public LevelScoreData? scores;
    public BadgeData? badgeData;
    public SceneData? sceneData;
    public Missions_SaveData? missionData;
    public Profile_SaveData? profileData;
    public Shop_SaveData? shopData;
    public Resource_SaveData? resourceData;
    public ResourceSetting? resourceSettings;
    public TobrikTrophy? lvl25Trophy;
    public StarsHandler? starHandler;

    /// <summary>Carried; nothing reads it.</summary>
    public StatsUI? statUI;

    public BadgeCanvas? badgeUI;
    public NextMissionPanel? nextMissionPanel;
    public SceneObject? noPowerPanel;
    public SceneObject? coinInfoPanel;

    /// <summary>The full-panel button: a tap skips the presentation, and leads on once it is over.</summary>
    public Button? panelBtn;

    /// <summary>The looping fill sound of the stars.</summary>
    public AudioSource? starsAS;

    public AudioClip? starCompleteSound;
    public AudioClipConfig? audioConfig;

    private int starCount, missionNumber, touchCount;
    private bool jobEnds, presenting, leaving, waitingForAd;
    private readonly NextMissionRoad road = new();
    private CancellationTokenSource? sequence;

    /// <summary>Saves records as one set; the save manager unless a test puts another in its place.</summary>
    internal Func<ISaveable[], bool>? saveLocally;

    /// <summary>Starts a scene load; the scene loader unless a test puts another in its place.</summary>
    internal Action<string>? loadScene;

    public int StarCount => starCount;
    public int MissionNumber => missionNumber;
    public bool JobEnds => jobEnds;
    public int CoinReward { get; private set; }
    public bool LoadStarted => road.LoadStarted;

    protected override void OnEnable()
    {
        jobEnds = presenting = leaving = waitingForAd = false;
        touchCount = 0;
        if (panelBtn is not null)
            panelBtn.interactable = false;
        Ad_Manager.OnAdvertiseState += HandleAdvertiseState;
        InGameUI.ChangeGameState(false);

        scores?.CalculateTotalScore();
        int total = scores?.missionScore ?? 0;
        missionNumber = GameManager.instance ? GameManager.instance!.missionNumber : 1;

        var result = new EndLevelData { totalScore = total };
        var bands = starData?.GetScores(missionNumber);
        EndLevelPanel.CalculateStars(bands, total, result);
        starCount = result.starCount;
        var (p1, p2, r2) = EndLevelPanel.Split(bands, total);
        starHandler?.Init(p1, bands?.star1 ?? 0, p2, bands?.star2 ?? 0, r2, bands?.star3 ?? 0);

        var earned = badgeData?.GetObtainedBadgeType(starCount) ?? BadgeType.None;
        badgeUI?.Init(ConfigOf(earned));
        badgeUI?.gameObject.SetActive(true);

        road.Reset();
        road.sceneData = sceneData;
        road.shopData = shopData;
        road.resourceData = resourceData;
        road.coinInfoPanel = coinInfoPanel;
        road.noPowerPanel = noPowerPanel;
        road.save = saveLocally;
        road.load = loadScene;

        var store = new MissionResultStore
        {
            missionData = missionData, profileData = profileData, resourceData = resourceData,
            resourceSettings = resourceSettings, lvl25Trophy = lvl25Trophy, save = saveLocally,
        };
        CoinReward = store.Store(missionNumber, total, starCount, earned, payCoins: true);
    }

    protected override void OnDisable()
    {
        StopSequence();
        StopFillSound();
        Ad_Manager.OnAdvertiseState -= HandleAdvertiseState;
        InGameUI.ChangeGameState(true);
    }

    protected override void OnDestroy()
    {
        StopSequence();
        Ad_Manager.OnAdvertiseState -= HandleAdvertiseState;
    }

    /// <summary>Starts the presentation (called by the panel's own content once it is in view); once per opening.</summary>
    public void Init()
    {
        if (presenting || jobEnds || leaving)
            return;
        presenting = true;
        if (panelBtn is not null)
            panelBtn.interactable = true;
        StopSequence();
        sequence = CancellationTokenSource.CreateLinkedTokenSource(DisableCancellationToken);
        PresentAsync(sequence.Token).Forget();
    }

    /// <summary>The full-panel button: the first tap during the presentation skips it, any later one leads on.</summary>
    public void OnTouch()
    {
        touchCount++;
        if (!jobEnds && presenting && touchCount == 1)
        {
            StopSequence();
            StopFillSound();
            if (SoundManager.instance)
                SoundManager.instance!.StopAudioSource(SourceType.Effect);
            starHandler?.Skip();
            badgeUI?.Skip();
            nextMissionPanel?.Show();
            jobEnds = true;
            return;
        }
        if (jobEnds)
            Leave();
    }

    public void OnNextMissionBtn()
    {
        if (jobEnds)
            Leave();
    }

    /// <summary>The no-power panel's button: the shop once the power tour was seen, else the main menu, which runs it.</summary>
    public void OnNoPower()
    {
        if (road.LoadStarted)
            return;
        if (shopData is { powerTutorial: true })
        {
            road.LoadShop();
            return;
        }
        Interface.Menu.MainMenu_TutorialCanvas.IsShowPowerTutorial = true;
        road.LoadMainMenu();
    }

    /// <summary>The coin-information panel's button: the main menu, which runs the coin tour.</summary>
    public void OnCoinInfo()
    {
        if (road.LoadStarted)
            return;
        Interface.Menu.MainMenu_TutorialCanvas.IsShowCoinTutorial = true;
        road.LoadMainMenu();
    }

    private async Task PresentAsync(CancellationToken token)
    {
        if (starsAS is not null && !starsAS.isPlaying)
            starsAS.Play();
        if (starHandler is not null)
            await starHandler.FillAsync(token);
        StopFillSound();
        if (starCount > 0)
        {
            await Wait.SecondsRealtime(starData?.starCompletePlaySoundThresholdTime ?? 0.25f, token);
            if (starCompleteSound is not null && SoundManager.instance)
                SoundManager.instance!.PlaySound(starCompleteSound, SourceType.Effect, audioConfig?.starComplete_Vol ?? 1f, false);
            await Wait.SecondsRealtime(starData?.starPulseAnimDuration ?? 0f, token);
        }
        if (badgeUI is not null)
            await badgeUI.ShowAsync(token);
        nextMissionPanel?.Show();
        jobEnds = true;
    }

    private void Leave()
    {
        if (leaving || road.LoadStarted)
            return;
        leaving = true;
        if (panelBtn is not null)
            panelBtn.interactable = false;
        LeaveAsync(DisableCancellationToken).Forget();
    }

    private async Task LeaveAsync(CancellationToken token)
    {
        await Wait.SecondsRealtime(starData?.waitTimeBeforeLoadNextScene ?? 0.5f, token);
        if (road.ShowCoinInfoIfDue(missionNumber))
        {
            leaving = false;
            return;
        }
        if (resourceData is not null && resourceData.noForceAd)
        {
            LoadNext();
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
        if (!waitingForAd || result is not (AdResult.Close or AdResult.Error))
            return;
        waitingForAd = false;
        LoadNext();
    }

    private void LoadNext()
    {
        if (!road.LoadNext(missionNumber, takePower: true))
            leaving = false;
    }

    private BadgeConfig? ConfigOf(BadgeType type) => type switch
    {
        BadgeType.Rookie => badgeData?.rookieConfig,
        BadgeType.Expert => badgeData?.expertConfig,
        BadgeType.Legend => badgeData?.legendConfig,
        _ => null,
    };

    private void StopFillSound()
    {
        if (starsAS is not null && starsAS.isPlaying)
            starsAS.Stop();
    }

    private void StopSequence() => CancellationSources.CancelAndClear(ref sequence);
}
