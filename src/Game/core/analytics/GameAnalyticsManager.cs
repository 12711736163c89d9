/*
 * Turns game happenings into calls on the platform's analytics service. Callers reach the kept
 * copy through the static instance, and its public methods build an event id or resource entry and
 * pass it straight on, with nothing queued here. Sleep energy also arrives by subscription to the
 * save data's event. The service is initialised at creation, before OnStart starts the play-time
 * timer. Focus loss pauses that timer, Update resumes it, and quitting stops it and sends the
 * value.
 */
using Fenwid.Core.Flow;
using System.Globalization;
using Fenwid.Core.Save;
using Fenwid.Platform.Analytics;
using Fenwid.Platform.Hosting;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;

namespace Fenwid.Core.Analytics;

/// <summary>
/// Every analytics event of the game goes through here: missions started, finished, failed and reset, energy and
/// coins earned and spent, settings changed, adverts rewarded, and the total play time (the GameTime timer, paused
/// while the window has no focus and sent at quit). The names and item texts are the game's analytics vocabulary,
/// spellings included. Kept across scene loads; the first copy wins.
/// </summary>
public sealed class GameAnalyticsManager : Component
{
    /// <summary>The advertising network named in ad events.</summary>
    public const string AdNetworkName = "VideoNetwork";

    private const string Energy = "Energy";
    private const string Gold = "Gold";
    private const string Number = "Number";

    /// <summary>
    /// Null until a copy is created and again once that copy is destroyed, so callers test it
    /// before use.
    /// </summary>
    public static GameAnalyticsManager? instance;

    /// <summary>
    /// True from the pause at focus loss until Update has resumed the timer; it keeps pauses and
    /// resumes paired.
    /// </summary>
    private bool isPausedForFocus;

    private static IAnalytics Sdk => GameServices.Analytics;

    protected override void OnCreate()
    {
        // False when no copy is registered yet or when this one already is, so only a second copy
        // removes itself.
        bool isDuplicate = instance && !ReferenceEquals(instance, this);
        if (isDuplicate)
            Destroy(gameObject);
        else
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
            // Only the kept copy subscribes; if a duplicate did too, one sleep gain would be sent
            // twice.
            Resource_SaveData.SleepPowerGained += HandleSleepPowerGained;
        }
        // Every copy starts the service, also one that is going away; starting it twice does nothing.
        Sdk.Initialize();
    }

    protected override void OnStart() => StartTimer(AnalyticTimerType.GameTime);

    protected override void Update(float dt)
    {
        // The return of focus is polled here, and the flag limits the resume to one call per
        // pause.
        if (isPausedForFocus && AppFocus.isFocused)
        {
            isPausedForFocus = false;
            ResumeTimer(AnalyticTimerType.GameTime);
        }
    }

    protected override void OnFocusLost()
    {
        // A repeated focus loss before the resume must not pause the timer again.
        if (isPausedForFocus)
            return;
        isPausedForFocus = true;
        PauseTimer(AnalyticTimerType.GameTime);
    }

    protected override void OnQuit()
    {
        // Stopping comes first because the stop call is what yields the elapsed value sent below.
        long elapsed = StopTimer(AnalyticTimerType.GameTime);
        Sdk.DesignEvent("Game:Total_Time", elapsed);
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed leaves here: it never subscribed, and clearing the instance
        // would cut callers off from the kept copy.
        if (!ReferenceEquals(instance, this))
            return;
        Resource_SaveData.SleepPowerGained -= HandleSleepPowerGained;
        instance = null;
    }

    // ---- design events ----

    public void DragAnalyze(int level, float averageDrag) => Sdk.DesignEvent(Name("Game:Gameplay:AverageDragLevel {0}", level), averageDrag);

    /// <summary>
    /// The level goes into the id and the time travels as the value: level 3 gives
    /// "Game:Levels:level 3:Time".
    /// </summary>
    public void LevelTimeAnalyze(int level, float time) => Sdk.DesignEvent(Name("Game:Levels:level {0}:Time", level), time);

    /// <summary>
    /// Sent without a value, so the id alone carries the result; changing its spelling would start
    /// a separate event in the service.
    /// </summary>
    public void LevelSuccessAnalyze(int level) => Sdk.DesignEvent(Name("Game:Levels:level {0}:Sucess", level));

    public void LevelFailAnalyze(int level) => Sdk.DesignEvent(Name("Game:Levels:level {0}:Fail", level));

    public void LevelResetAnalyze(int level) => Sdk.DesignEvent(Name("Game:Levels:level {0}:Reset", level));

    public void LevelScoreAnalyze(int level, int score) => Sdk.DesignEvent(Name("Game:Levels:level {0}:Score", level), score);

    /// <summary>
    /// Formats by itself because Name fills in only a level; level 4 and "Guard" give
    /// "Game:Levels:level 4:Killer:Guard".
    /// </summary>
    public void Killer_EnemyAnalyze(int level, string enemyName)
        => Sdk.DesignEvent(string.Format(CultureInfo.InvariantCulture, "Game:Levels:level {0}:Killer:{1}", level, enemyName));

    /// <summary>
    /// Sends two separate events, so level 2 with 30 coins and 5 power gives "level 2:Coin" with 30
    /// and "level 2:Power" with 5.
    /// </summary>
    public void OnEndLevel_ResourceCount(int level, int coin, int power)
    {
        Sdk.DesignEvent(Name("Game:Levels:level {0}:Coin", level), coin);
        Sdk.DesignEvent(Name("Game:Levels:level {0}:Power", level), power);
    }

    /// <summary>
    /// The text is appended as it comes, so each distinct spelling passed in becomes its own event
    /// id.
    /// </summary>
    public void Setting_DifficultyAnalyze(string difficulty) => Sdk.DesignEvent("Game:Setting:Difficulty:" + difficulty);

    public void InvertControlAnalyze() => Sdk.DesignEvent("Game:Setting:AimType:Invert");

    public void NormalControlAnalyze() => Sdk.DesignEvent("Game:Setting:AimType:Normal");

    // ---- progression events ----

    public void StartLevelAnalyze(int level) => Sdk.ProgressionEvent(ProgressionStatus.Start, Name("level {0}", level));

    public void CompleteLevelAnalyze(int level, int score) => Sdk.ProgressionEvent(ProgressionStatus.Complete, Name("Level {0}", level), score);

    public void LoseLevelAnalyze(int level) => Sdk.ProgressionEvent(ProgressionStatus.Fail, Name("level {0}", level));

    // ---- resource events ----

    public void OnUsePower_StartMission(Difficulty difficulty, float amount) => Resource(ResourceFlow.Sink, Energy, amount, "Start-Mission", difficulty.ToString());

    /// <summary>
    /// The three mission costs differ only in item type; the item id is the difficulty's enum name,
    /// so renaming an enum member changes the reported data.
    /// </summary>
    public void OnUsePower_ResumeMission(Difficulty difficulty, float amount) => Resource(ResourceFlow.Sink, Energy, amount, "Resume-Mission", difficulty.ToString());

    public void OnUsePower_RetryMission(Difficulty difficulty, float amount) => Resource(ResourceFlow.Sink, Energy, amount, "Retry-Mission", difficulty.ToString());

    public void OnGetPower_Tea(float amount) => Resource(ResourceFlow.Source, Energy, amount, "Tee", "Tee");

    public void OnGetPower_Coffee(float amount) => Resource(ResourceFlow.Source, Energy, amount, "Coffee", "Coffee");

    public void OnGetPower_Smoke(float amount) => Resource(ResourceFlow.Source, Energy, amount, "Smoke", "Smoke");

    public void OnGetPower_EnergyDrink(float amount) => Resource(ResourceFlow.Source, Energy, amount, "EnergyDrink", "EnergyDrink");

    public void OnGetPower_Sleep(float amount) => Resource(ResourceFlow.Source, Energy, amount, "Sleep", "Sleep");

    /// <summary>
    /// The cosmetic's name is the item id, which keeps purchases apart under the one "Cosmetic"
    /// type.
    /// </summary>
    public void OnUseCoin_BuyCosmetic(string name, float amount) => Resource(ResourceFlow.Sink, Gold, amount, "Cosmetic", name);

    public void OnUseCoin_PayToWake(float amount) => Resource(ResourceFlow.Sink, Gold, amount, "PayToWake", "PayToWake");

    public void OnUseCoin_PayToll(float amount) => Resource(ResourceFlow.Sink, Gold, amount, "PayToll", "PayToll");

    public void OnUseCoin_UnlockEnergySource(string source, float amount) => Resource(ResourceFlow.Sink, Gold, amount, "Unlock-EnergySource", source);

    public void OnGetCoin_PlayingLevel(float amount) => Resource(ResourceFlow.Source, Gold, amount, "Play-Level", "Play-Level");

    public void OnGetCoin_WatchTV(float amount) => Resource(ResourceFlow.Source, Gold, amount, "WatchAd", "WatchAd");

    public void OnAdSkip(AdSkipUsePlace place) => Resource(ResourceFlow.Source, Number, 1f, "AdSkip", place.ToString());

    // ---- ad events ----

    public void OnAd(string placement) => Sdk.AdEvent(AnalyticsAdAction.RewardReceived, AnalyticsAdType.RewardedVideo, AdNetworkName, placement);

    // ---- timers ----

    public void StartTimer(AnalyticTimerType type) => Sdk.StartTimer(type.ToString());

    public void PauseTimer(AnalyticTimerType type) => Sdk.PauseTimer(type.ToString());

    public void ResumeTimer(AnalyticTimerType type) => Sdk.ResumeTimer(type.ToString());

    /// <summary>
    /// Returns the service's elapsed value unchanged; OnQuit forwards it as the total play time.
    /// </summary>
    public long StopTimer(AnalyticTimerType type) => Sdk.StopTimer(type.ToString());

    /// <summary>
    /// The invariant culture keeps ids the same whatever the player's regional settings; "level
    /// {0}" with 12 gives "level 12".
    /// </summary>
    private static string Name(string format, int level) => string.Format(CultureInfo.InvariantCulture, format, level);

    /// <summary>
    /// The amount is passed on as given; the direction lies in the flow, Sink for what is spent and
    /// Source for what is earned.
    /// </summary>
    private static void Resource(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
        => Sdk.ResourceEvent(flow, currency, amount, itemType, itemId);

    /// <summary>
    /// A named method rather than a lambda, so that OnDestroy can unsubscribe the same handler; the
    /// whole amount widens to float.
    /// </summary>
    private void HandleSleepPowerGained(int amount) => OnGetPower_Sleep(amount);
}
