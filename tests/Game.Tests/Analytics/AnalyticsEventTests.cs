/*
 * Checks the analytics events the game sends, both as exact strings and in the situations that
 * trigger them. The Golden table pairs each manager operation with its expected events; one test
 * compares the strings through a recording service, and another replays the same table against the
 * JSON-lines service with the shipped settings. The remaining tests run a scene and look at the
 * average drag length, the play time without focus, duplicate managers and the energy gained from
 * sleep. The service sits in the static GameServices, so it has to be assigned before a manager is
 * spawned or called.
 */
using Fenwid.Core.Inputs;
using Fenwid.Core.Flow;
using Fenwid.Core;
using Fenwid.Core.Analytics;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Platform.Analytics;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Hosting;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Testing;
using Fenwid.Game.Tests.Save;
using Newtonsoft.Json.Linq;

namespace Fenwid.Game.Tests.Analytics;

/// <summary>
/// The class joins the shared game collection, whose tests xUnit does not run in parallel with each
/// other. That matters here because the tests replace static state such as GameServices.Analytics
/// and AppFocus.isFocused.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AnalyticsEventTests
{
    // The game's analytics vocabulary, spelled as the dashboards know it.
    public static TheoryData<string, Action<GameAnalyticsManager>, string[]> Golden => new()
    {
        { "start", m => m.StartLevelAnalyze(3), new[] { "progression Start level 3" } },
        { "complete", m => m.CompleteLevelAnalyze(3, 120), new[] { "progression Complete Level 3 score 120" } },
        { "lose", m => m.LoseLevelAnalyze(3), new[] { "progression Fail level 3" } },
        { "success", m => m.LevelSuccessAnalyze(3), new[] { "design Game:Levels:level 3:Sucess" } },
        { "fail", m => m.LevelFailAnalyze(3), new[] { "design Game:Levels:level 3:Fail" } },
        { "reset", m => m.LevelResetAnalyze(2), new[] { "design Game:Levels:level 2:Reset" } },
        { "score", m => m.LevelScoreAnalyze(4, 950), new[] { "design Game:Levels:level 4:Score = 950" } },
        { "time", m => m.LevelTimeAnalyze(1, 42.5f), new[] { "design Game:Levels:level 1:Time = 42.5" } },
        { "drag", m => m.DragAnalyze(5, 3f), new[] { "design Game:Gameplay:AverageDragLevel 5 = 3" } },
        { "killer", m => m.Killer_EnemyAnalyze(7, "Zombie (2)"), new[] { "design Game:Levels:level 7:Killer:Zombie (2)" } },
        { "end counts", m => m.OnEndLevel_ResourceCount(6, 310, 12), new[] { "design Game:Levels:level 6:Coin = 310", "design Game:Levels:level 6:Power = 12" } },
        { "difficulty", m => m.Setting_DifficultyAnalyze(Difficulty.Hard.ToString()), new[] { "design Game:Setting:Difficulty:Hard" } },
        { "invert", m => m.InvertControlAnalyze(), new[] { "design Game:Setting:AimType:Invert" } },
        { "normal", m => m.NormalControlAnalyze(), new[] { "design Game:Setting:AimType:Normal" } },
        { "start power", m => m.OnUsePower_StartMission(Difficulty.Normal, 5), new[] { "resource Sink Energy 5 Start-Mission Normal" } },
        { "resume power", m => m.OnUsePower_ResumeMission(Difficulty.Easy, 2), new[] { "resource Sink Energy 2 Resume-Mission Easy" } },
        { "retry power", m => m.OnUsePower_RetryMission(Difficulty.Hard, 6), new[] { "resource Sink Energy 6 Retry-Mission Hard" } },
        { "tea", m => m.OnGetPower_Tea(4), new[] { "resource Source Energy 4 Tee Tee" } },
        { "coffee", m => m.OnGetPower_Coffee(6), new[] { "resource Source Energy 6 Coffee Coffee" } },
        { "smoke", m => m.OnGetPower_Smoke(8), new[] { "resource Source Energy 8 Smoke Smoke" } },
        { "energy drink", m => m.OnGetPower_EnergyDrink(15), new[] { "resource Source Energy 15 EnergyDrink EnergyDrink" } },
        { "sleep", m => m.OnGetPower_Sleep(15), new[] { "resource Source Energy 15 Sleep Sleep" } },
        { "cosmetic", m => m.OnUseCoin_BuyCosmetic("Doctor", 400), new[] { "resource Sink Gold 400 Cosmetic Doctor" } },
        { "wake", m => m.OnUseCoin_PayToWake(35), new[] { "resource Sink Gold 35 PayToWake PayToWake" } },
        { "toll", m => m.OnUseCoin_PayToll(50), new[] { "resource Sink Gold 50 PayToll PayToll" } },
        { "unlock", m => m.OnUseCoin_UnlockEnergySource("Coffee", 700), new[] { "resource Sink Gold 700 Unlock-EnergySource Coffee" } },
        { "play coins", m => m.OnGetCoin_PlayingLevel(90), new[] { "resource Source Gold 90 Play-Level Play-Level" } },
        { "tv coins", m => m.OnGetCoin_WatchTV(20), new[] { "resource Source Gold 20 WatchAd WatchAd" } },
        { "ad skip at tv", m => m.OnAdSkip(AdSkipUsePlace.WatchTv), new[] { "resource Source Number 1 AdSkip WatchTv" } },
        { "ad skip at resume", m => m.OnAdSkip(AdSkipUsePlace.ResumeMission), new[] { "resource Source Number 1 AdSkip ResumeMission" } },
        { "ad", m => m.OnAd("NextMission"), new[] { "ad RewardReceived RewardedVideo VideoNetwork NextMission" } },
        { "timer", m => m.StartTimer(AnalyticTimerType.GameTime), new[] { "timer start GameTime" } },
    };

    /// <summary>
    /// Runs once per Golden row. A new operation needs a row there, which then also puts it through
    /// the settings test below.
    /// </summary>
    [Theory]
    [MemberData(nameof(Golden))]
    public void Every_operation_sends_its_exact_event(string what, Action<GameAnalyticsManager> send, string[] expected)
    {
        // The first column just labels the row in the test output; the discard marks it as
        // deliberately unused.
        _ = what;
        var sdk = new RecordingAnalytics();
        GameServices.Analytics = sdk;
        try
        {
            // The manager is created with new and not added to an object, so these operations have
            // to work without a scene. The comparison covers the whole list, so a missing, extra
            // or reordered event fails it.
            send(new GameAnalyticsManager());
            Assert.Equal(expected, sdk.Events);
        }
        finally { GameServices.Reset(); }
    }

    [Fact]
    public void Every_resource_event_is_accepted_by_the_shipped_service_settings()
    {
        // The service writes to a real file, and the temporary folder is disposed when the test
        // ends.
        using var folder = new TempFolder();
        var settings = Fenwid.Platform.Assets.Content.Record<AnalyticsSettings>(AnalyticsSettings.DefaultPath);
        var sdk = new JsonLinesAnalytics(folder.File("analytics.jsonl"), settings, new ManualClock(new DateTime(2026, 1, 1)));
        GameServices.Analytics = sdk;
        try
        {
            sdk.Initialize();
            // Only the operation in the second column is used here, not the expected strings. All
            // rows go to one service, so its counters add up over the whole table and one refused
            // event in any row fails the test.
            foreach (var row in Golden)
                ((Action<GameAnalyticsManager>)row[1])(new GameAnalyticsManager());
            Assert.Equal(0, sdk.refusedEvents);
            Assert.Equal(0, sdk.failedWrites);
        }
        finally { GameServices.Reset(); }
    }

    /// <summary>
    /// The expected value is the mean of the finished lengths: 2 and 4 give (2 + 4) / 2 = 3, a
    /// single drag gives its own length, and an empty list gives 0.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 2f, 4f }, 5, 3f)]
    [InlineData(new float[] { 1.5f }, 2, 1.5f)]
    [InlineData(new float[0], 4, 0f)]                // no finished drag: 0, not 0/0
    public void The_mission_end_reports_the_average_finished_drag(float[] lengths, int mission, float expected)
    {
        using var run = SceneRunner.Create();
        var sdk = new RecordingAnalytics();
        GameServices.Analytics = sdk;
        // The manager sends the events and the collector gathers the drags; both are in the scene,
        // and a frame has passed, before the first drag is raised.
        run.Spawn("Analytics").AddComponent<GameAnalyticsManager>();
        run.Spawn("Collector").AddComponent<AnalyzeDataCollector>();
        var manager = SpawnGameManager(run, mission);
        run.Step();

        float x = 10f;
        foreach (float length in lengths)
        {
            // Start and end differ in height alone, so the drag is exactly as long as the given
            // length: for 2 it runs from (10, 1) to (10, 3). Each further drag starts 3 units to
            // the side.
            InputHandler.RaiseBeginDrag(new(default, new(x, 1f)));
            InputHandler.RaiseEndDrag(new(default, new(x, 1f + length)));
            x += 3f;
        }
        // A drag dropped without an end (a pause) is not counted.
        InputHandler.RaiseBeginDrag(new(default, new(0f, 0f)));
        // Removes what was sent during start-up and play, so the events left come from the end of
        // the mission.
        sdk.Events.Clear();
        manager.EndMission();

        var drag = Assert.Single(sdk.Events, e => e.StartsWith("design Game:Gameplay:AverageDragLevel", StringComparison.Ordinal));
        // The number is formatted with the invariant culture, so 1.5 keeps its point on machines
        // that write a decimal comma.
        Assert.Equal($"design Game:Gameplay:AverageDragLevel {mission} = {expected.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}", drag);
        run.AssertNoStaticSubscribers();
    }

    [Fact]
    public void Total_time_leaves_out_the_time_without_focus()
    {
        using var run = SceneRunner.Create();
        // The file lies in the runner's data folder, and the total is read back from it after the
        // game has quit.
        string file = Path.Combine(run.DataFolderPath, "analytics.jsonl");
        GameServices.Analytics = new JsonLinesAnalytics(file);
        try
        {
            run.Spawn("Analytics").AddComponent<GameAnalyticsManager>();
            run.Step();                                          // the timer starts
            run.Clock.Advance(TimeSpan.FromSeconds(10));

            // Losing focus takes two steps here: the static flag that code can poll, and the event
            // raised by the runner.
            AppFocus.isFocused = false;
            run.LoseFocus();
            run.Clock.Advance(TimeSpan.FromSeconds(60));          // away from the game
            // Frames that run while the game is in the background must not restart the timer. The
            // 60 and 30 seconds around them are the time to be left out.
            run.Step(5);
            run.Clock.Advance(TimeSpan.FromSeconds(30));
            AppFocus.isFocused = true;
            // The frame after the flag returns lets the manager notice it, before the clock moves
            // on by the 5 seconds that count again.
            run.Step();                                          // back: the timer goes on
            run.Clock.Advance(TimeSpan.FromSeconds(5));

            // Quitting is what makes the total time appear in the file.
            run.Loop.Quit();

            var total = File.ReadAllLines(file).Select(JObject.Parse).Single(e => (string?)e["id"] == "Game:Total_Time");
            // 10 seconds before the loss of focus and 5 after it make 15,000 milliseconds;
            // counting the 90 seconds away would give 105,000.
            Assert.Equal(15_000, (long)total["value"]!);
        }
        finally { AppFocus.isFocused = true; }
    }

    [Fact]
    public void The_first_manager_wins_and_every_copy_starts_the_service()
    {
        using var run = SceneRunner.Create();
        var sdk = new RecordingAnalytics();
        GameServices.Analytics = sdk;
        // The order of spawning decides which manager stays: the first becomes the instance and
        // the copy is destroyed.
        var first = run.Spawn("Analytics").AddComponent<GameAnalyticsManager>();
        var second = run.Spawn("Analytics (copy)").AddComponent<GameAnalyticsManager>();
        run.Step();

        Assert.Same(first, GameAnalyticsManager.instance);
        Assert.False(second);
        // The copy still initialises the service before it goes, so a service has to accept a
        // second call. The timer, in contrast, starts once, as the next check shows.
        Assert.Equal(2, sdk.Initializations);
        Assert.Single(sdk.Events, "timer start GameTime");
        run.AssertNoStaticSubscribers();
        // The instance was still set a few lines above, so the subscriber check has also taken the
        // scene down, and the manager must clear its static reference when that happens.
        Assert.Null(GameAnalyticsManager.instance);
    }

    [Fact]
    public void A_bed_that_fills_power_reports_the_sleep_energy()
    {
        using var run = SceneRunner.Create();
        var sdk = new RecordingAnalytics();
        GameServices.Analytics = sdk;
        run.Spawn("Analytics").AddComponent<GameAnalyticsManager>();
        run.Step();
        using var world = new SaveWorld();
        // The save world is booted after the analytics manager is running, so the manager can
        // report what the resource record does.
        world.Boot();
        // Starts from empty so that sleeping has power to add.
        world.Resource.power = 0;

        // The result says "max" and not a number, so the 15 in the expected event has to be worked
        // out by the game.
        world.Resource.HandleTaskResults(TaskType.BedWait, new List<TaskResult> { new(ResultType.Power, "max") });

        Assert.Contains("resource Source Energy 15 Sleep Sleep", sdk.Events);
        run.AssertNoStaticSubscribers();
    }

    /// <summary>
    /// Spawns a game manager set up for the given mission. The object is inactive while the
    /// settings and mission number are assigned, because activating it wakes the component, which
    /// should find both in place.
    /// </summary>
    private static GameManager SpawnGameManager(SceneRunner run, int mission)
    {
        GameBootstrap.Configure();
        var o = run.Spawn("Game");
        o.SetActive(false);
        var manager = o.AddComponent<GameManager>();
        manager.gameSettings = Fenwid.Platform.Assets.Content.Record<GameSettings>("records/GameSettings");
        manager.missionNumber = mission;
        o.SetActive(true);
        return manager;
    }
}
