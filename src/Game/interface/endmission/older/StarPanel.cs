using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Core.Inputs;
using Fenwid.Core.Presentation;
using Fenwid.Core.Save;
using Fenwid.Core.Utilities;
using Fenwid.Core.Variables;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>
/// The oldest end-of-mission panel: it counts the score up through three stars, drops in its badge, stamps a new
/// record and goes on to the next mission by itself. Switched on it only stops the game; <see cref="Initialize(int)"/>
/// (called by its own content) stores the mission's result as the end panel does (no coins: this panel pays none),
/// opens the next mission and runs the rest. A tap jumps past the counting. On real time; the fill sound never
/// outlives the count, a tap or the panel, and the completion sound plays over the effect source.
/// </summary>
public sealed class StarPanel : Component
{
    public LevelStar? star1;
    public LevelStar? star2;
    public LevelStar? star3;
    public StarData? starData;
    public NewRecordPanel? newRecordPanel;
    public BestScorePanel? bestScorePanel;

    /// <summary>Carried; nothing reads them.</summary>
    public Label? tempScoreText, strikeText;

    /// <summary>The mission score, when the mission writes it here; read when <see cref="levelScores"/> is not set.</summary>
    public IntVariable? totalScoreVariable;

    /// <summary>The mission's score record; the mission score is totalled from it.</summary>
    public LevelScoreData? levelScores;

    public MissionScore? missionScore;
    public BadgeCanvas? badgeCanvas;
    public BadgeData? badgeData;
    public AudioClip? starCompleteSound;

    /// <summary>The looping fill sound of the count.</summary>
    public AudioSource? starPanelAS;

    public AudioClipConfig? audioConfig;
    public SceneData? sceneData;
    public Missions_SaveData? missionData;
    public Profile_SaveData? profileData;
    public Resource_SaveData? resourceData;
    public TobrikTrophy? lvl25Trophy;

    /// <summary>Carried; nothing reads it.</summary>
    public SceneObject? endMessageObj;

    public InputState_SO? inputState;

    /// <summary>The panel's own image; it takes the skipping tap while the stars count.</summary>
    public Image? starPanelImage;

    /// <summary>The badge the panel shows; its multiplier scales the final score.</summary>
    public BadgeConfig badgeConfig = new();

    private int missionNumber, star1Portion, star2Portion, star3Portion, starCount, finalScore, total;
    private bool initialized, countDone, tapped;
    private readonly NextMissionRoad road = new();
    private CancellationTokenSource? sequence;

    internal Func<ISaveable[], bool>? saveLocally;
    internal Action<string>? loadScene;

    public int MissionNumber => missionNumber;
    public int StarCount => starCount;
    public int FinalScore => finalScore;
    public bool LoadStarted => road.LoadStarted;

    protected override void OnEnable()
    {
        initialized = countDone = tapped = false;
        InGameUI.ChangeGameState(false);
        if (starPanelImage is not null)
            starPanelImage.raycastTarget = false;
    }

    protected override void OnDisable()
    {
        StopSequence();
        StopFillSound();
        InGameUI.ChangeGameState(true);
    }

    protected override void OnDestroy() => StopSequence();

    /// <summary>Starts the panel for the mission being played (bound to the panel's opening clip).</summary>
    public void Initialize() => Initialize(GameManager.instance ? GameManager.instance!.missionNumber : 1);

    /// <summary>Stores mission <paramref name="m"/>'s result, opens the next mission and starts the count; once per opening.</summary>
    public void Initialize(int m)
    {
        if (initialized)
            return;
        initialized = true;
        if (inputState is not null)
            inputState.state = InputState.None;
        missionNumber = m;
        if (levelScores is not null)
        {
            levelScores.CalculateTotalScore();
            total = levelScores.missionScore;
        }
        else
        {
            total = totalScoreVariable?.Value ?? 0;
        }

        var bands = starData?.GetScores(m);
        var result = new EndLevelData();
        EndLevelPanel.CalculateStars(bands, total, result);
        starCount = result.starCount;
        (star1Portion, star2Portion, star3Portion) = EndLevelPanel.Split(bands, total);
        finalScore = badgeConfig.multiplier > 0 ? total * badgeConfig.multiplier : total;

        foreach (var (star, portion) in Stars())
        {
            star.Set(m);
            star.Prepare(m, portion);
        }
        missionScore?.Show(0);
        badgeCanvas?.Init(badgeConfig);
        // Read before this result is stored.
        newRecordPanel?.Init(m, finalScore);
        bestScorePanel?.ShowStored(m);

        new MissionResultStore
        {
            missionData = missionData, profileData = profileData, resourceData = resourceData,
            lvl25Trophy = lvl25Trophy, save = saveLocally,
        }.Store(m, total, starCount, badgeData?.GetObtainedBadgeType(starCount) ?? BadgeType.None, payCoins: false);

        road.Reset();
        road.sceneData = sceneData;
        road.resourceData = resourceData;
        road.save = saveLocally;
        road.load = loadScene;

        StopSequence();
        sequence = CancellationTokenSource.CreateLinkedTokenSource(DisableCancellationToken);
        RunAsync(sequence.Token).Forget();
    }

    /// <summary>A tap while the stars count: they show their end state and the badge and record follow at once.</summary>
    public void OnTouch()
    {
        if (!initialized || countDone || tapped)
            return;
        tapped = true;
        if (starPanelImage is not null)
            starPanelImage.raycastTarget = false;
        StopSequence();
        StopFillSound();
        if (SoundManager.instance)
            SoundManager.instance!.StopAudioSource(SourceType.Effect);
        foreach (var (star, _) in Stars())
            star.Skip();
        missionScore?.Show(total);
        sequence = CancellationTokenSource.CreateLinkedTokenSource(DisableCancellationToken);
        OtherJobsAsync(sequence.Token).Forget();
    }

    private async Task RunAsync(CancellationToken token)
    {
        if (starPanelImage is not null)
            starPanelImage.raycastTarget = true;
        await StarsAsync(token);
        countDone = true;
        if (starPanelImage is not null)
            starPanelImage.raycastTarget = false;
        await OtherJobsAsync(token);
    }

    private async Task StarsAsync(CancellationToken token)
    {
        if (starPanelAS is not null && !starPanelAS.isPlaying)
            starPanelAS.Play();
        foreach (var (star, portion) in Stars())
            await star.StarJob(missionNumber, portion, token);
        StopFillSound();
        foreach (var (star, _) in Stars())
            if (star.isCanPlayCompleteSound)
                star.Pulse();
        if (starCount > 0)
        {
            await Wait.SecondsRealtime(starData?.starCompletePlaySoundThresholdTime ?? 0.25f, token);
            if (starCompleteSound is not null && SoundManager.instance)
                SoundManager.instance!.PlaySound(starCompleteSound, SourceType.Effect, audioConfig?.starComplete_Vol ?? 1f, false);
        }
        await Wait.SecondsRealtime(starData?.starPulseAnimDuration ?? 0f, token);
    }

    private async Task OtherJobsAsync(CancellationToken token)
    {
        if (badgeCanvas is not null)
            await badgeCanvas.ShowAsync(token);
        if (newRecordPanel is not null)
            await newRecordPanel.RunAsync(token);
        await Wait.SecondsRealtime(starData?.waitTimeBeforeLoadNextScene ?? 0.5f, token);
        road.LoadNext(missionNumber, takePower: false);
    }

    private IEnumerable<(LevelStar star, int portion)> Stars()
    {
        if (star1 is not null) yield return (star1, star1Portion);
        if (star2 is not null) yield return (star2, star2Portion);
        if (star3 is not null) yield return (star3, star3Portion);
    }

    private void StopFillSound()
    {
        if (starPanelAS is not null && starPanelAS.isPlaying)
            starPanelAS.Stop();
    }

    private void StopSequence() => CancellationSources.CancelAndClear(ref sequence);
}
