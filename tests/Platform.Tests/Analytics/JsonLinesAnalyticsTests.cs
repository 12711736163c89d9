/*
 * Checks the analytics service that appends each event to a file as one line of JSON, and its
 * timers. Each test gets its own temporary folder and a clock that moves only when told, so time
 * stamps and durations can be compared exactly. Events go through the service to the file and are
 * read back and parsed, while counters on the service tell of refused events and failed writes.
 * Initialize writes the session line and has to come before other events; the timers work without
 * it.
 */
using System.Globalization;
using Fenwid.Platform.Analytics;
using Fenwid.Platform.Services;
using Newtonsoft.Json.Linq;

namespace Fenwid.Platform.Tests.Analytics;

[Collection(GameCollection.Name)]
public sealed class JsonLinesAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the new Guid keeps one test's lines out of
    /// another's file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "analytics-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock clock = new(new DateTime(2026, 3, 1, 9, 30, 0, DateTimeKind.Utc));
    private readonly AnalyticsSettings settings = new()
    {
        gameKey = "key",
        build = "7",
        resourceCurrencies = { "Energy", "Gold" },
        resourceItemTypes = { "Tee", "PayToll" },
    };

    public JsonLinesAnalyticsTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Recursive, because the folder holds the written file or, in one test, a folder in its place.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, "analytics.jsonl");

    private JsonLinesAnalytics NewService(string? path = null) => new(path ?? FilePath, settings, clock);

    /// <summary>
    /// Parses every line, so it throws if even one of them is not complete JSON.
    /// </summary>
    private JObject[] ReadLines() => File.ReadAllLines(FilePath).Select(Parse).ToArray();

    // Dates stay text: the test checks what was written.
    private static JObject Parse(string line)
        => JObject.Load(new Newtonsoft.Json.JsonTextReader(new StringReader(line)) { DateParseHandling = Newtonsoft.Json.DateParseHandling.None });

    [Fact]
    public void Each_event_is_one_json_line_with_its_fields_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // A culture whose decimal separator is not a point: a number formatted with it would break
        // the JSON or change the value.
        CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
        try
        {
            var sdk = NewService();
            sdk.Initialize();
            sdk.DesignEvent("Game:Levels:level 3:Sucess");
            sdk.DesignEvent("Game:Levels:level 3:Time", 42.25f);
            sdk.ProgressionEvent(ProgressionStatus.Complete, "Level 3", 1200);
            sdk.ProgressionEvent(ProgressionStatus.Start, "level 4");
            sdk.ResourceEvent(ResourceFlow.Source, "Energy", 4f, "Tee", "Tee");
            sdk.AdEvent(AnalyticsAdAction.RewardReceived, AnalyticsAdType.RewardedVideo, "VideoNetwork", "TV");
        }
        finally { CultureInfo.CurrentCulture = culture; }

        var lines = ReadLines();
        // The session line comes from Initialize, so the first design event is at index 1.
        Assert.Equal(new[] { "session", "design", "design", "progression", "progression", "resource", "ad" }, lines.Select(l => (string)l["category"]!));
        Assert.All(lines, l => Assert.Equal("7", (string)l["build"]!));
        Assert.All(lines, l => Assert.Equal("2026-03-01T09:30:00.000Z", (string)l["time"]!));
        // The field must be left out altogether; a written JSON null would come back as a token,
        // not as null.
        Assert.Null(lines[1]["value"]);
        Assert.Equal(42.25, (double)lines[2]["value"]!);
        // Looks at the raw text too, since the parsed number alone would not show how it was
        // written.
        Assert.Contains("\"value\":42.25", File.ReadAllLines(FilePath)[2]);
        Assert.Equal(("Complete", "Level 3", 1200), ((string)lines[3]["status"]!, (string)lines[3]["id"]!, (int)lines[3]["score"]!));
        Assert.Null(lines[4]["score"]);
        Assert.Equal("Source Energy 4 Tee Tee", $"{lines[5]["flow"]} {lines[5]["currency"]} {lines[5]["amount"]} {lines[5]["itemType"]} {lines[5]["itemId"]}");
        Assert.Equal("RewardReceived RewardedVideo VideoNetwork TV", $"{lines[6]["action"]} {lines[6]["adType"]} {lines[6]["network"]} {lines[6]["placement"]}");
    }

    [Fact]
    public void Events_before_the_session_and_undeclared_resources_are_refused()
    {
        var sdk = NewService();
        sdk.DesignEvent("too early");
        sdk.Initialize();
        sdk.Initialize();                                                   // a second start does nothing
        sdk.ResourceEvent(ResourceFlow.Sink, "Diamonds", 1f, "PayToll", "PayToll");
        sdk.ResourceEvent(ResourceFlow.Sink, "Gold", 1f, "Shop", "Shop");
        sdk.ResourceEvent(ResourceFlow.Sink, "Gold", 50f, "PayToll", "PayToll");

        // The early design event, the undeclared currency and the undeclared item type. The second
        // Initialize counts as no refusal, and the early event is not kept and written later.
        Assert.Equal(3, sdk.refusedEvents);
        Assert.Equal(new[] { "session", "resource" }, ReadLines().Select(l => (string)l["category"]!));
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_the_events_but_never_the_game()
    {
        Directory.CreateDirectory(FilePath);                                // the file's name is taken by a folder
        var sdk = NewService();

        sdk.Initialize();
        sdk.DesignEvent("Game:Levels:level 1:Fail");
        sdk.StartTimer("GameTime");
        clock.Advance(TimeSpan.FromSeconds(2));

        // The session line and the design event. The session counts as started although its line
        // was lost, otherwise the design event would have been refused instead.
        Assert.Equal(2, sdk.failedWrites);
        Assert.Equal(0, sdk.writtenLines);
        Assert.Equal(2000, sdk.StopTimer("GameTime"));                      // timers do not need the file
    }

    [Fact]
    public void A_line_cut_short_by_a_crash_does_not_swallow_the_next_session_s_first_line()
    {
        // Ends without a line break, as an interrupted write would, so the service has to finish
        // this line before adding its own.
        File.WriteAllText(FilePath, "{\"category\":\"design\",\"id\":\"Game:Lev");
        var sdk = NewService();

        sdk.Initialize();
        sdk.DesignEvent("Game:Levels:level 2:Reset");

        var lines = File.ReadAllLines(FilePath);
        // The fragment stays as the first line. It can't be parsed, so the lines are read raw and
        // only the later two go through Parse.
        Assert.Equal(3, lines.Length);
        Assert.Equal("session", (string)Parse(lines[1])["category"]!);
        Assert.Equal("Game:Levels:level 2:Reset", (string)Parse(lines[2])["id"]!);
    }

    [Fact]
    public void Timers_count_running_time_only_and_forget_themselves_when_stopped()
    {
        var sdk = NewService();
        sdk.StartTimer("GameTime");
        clock.Advance(TimeSpan.FromSeconds(3));
        sdk.PauseTimer("GameTime");
        sdk.PauseTimer("GameTime");                                         // twice: still paused once
        clock.Advance(TimeSpan.FromSeconds(10));
        sdk.ResumeTimer("GameTime");
        sdk.ResumeTimer("GameTime");
        clock.Advance(TimeSpan.FromMilliseconds(2500));

        // 3 s before the pause and 2.5 s after it make 5500 ms; the 10 s between are left out.
        Assert.Equal(5500, sdk.StopTimer("GameTime"));
        // The first stop removed the timer, and an unknown timer gives 0.
        Assert.Equal(0, sdk.StopTimer("GameTime"));
        sdk.PauseTimer("LevelTime");                                        // unknown: nothing happens
        Assert.Equal(0, sdk.StopTimer("LevelTime"));

        sdk.StartTimer("GameTime");
        clock.Advance(TimeSpan.FromSeconds(4));
        sdk.StartTimer("GameTime");                                         // a new start counts from zero
        clock.Advance(TimeSpan.FromSeconds(1));
        // The 4 s before the second start are dropped, not added.
        Assert.Equal(1000, sdk.StopTimer("GameTime"));
    }
}
