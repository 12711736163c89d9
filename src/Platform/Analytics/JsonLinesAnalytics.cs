using System.Globalization;
using System.Text;
using Fenwid.Platform.Services;
using Newtonsoft.Json;

namespace Fenwid.Platform.Analytics;

/// <summary>
/// The analytics service of the desktop build: each event is one JSON object on its own line, appended to a file
/// in the data folder ("analytics.jsonl" unless the settings name another). Each line is written with one append
/// call and flushed, so a crash loses at most the line being written; a line cut short by a crash is closed with
/// a line break before the next session's first line. A write that fails (disk full, file locked, folder gone) is
/// counted in <see cref="failedWrites"/> and reported once on the error stream; the game goes on.
/// Timers count on the injected clock (the service clock when none is given), in milliseconds.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    private readonly AnalyticsSettings settings;
    private readonly IClock? clock;
    private readonly Dictionary<string, TimerState> timers = new(StringComparer.Ordinal);
    private readonly StringBuilder line = new(256);
    private string session = string.Empty;
    private bool needsLineBreak;
    private bool reportedFailure;
    private bool reportedRefusal;

    private sealed class TimerState
    {
        public long countedTicks;
        public DateTime runningSinceUtc;
        public bool isRunning;
    }

    public JsonLinesAnalytics(string filePath, AnalyticsSettings? settings = null, IClock? clock = null)
    {
        FilePath = filePath;
        this.settings = settings ?? new AnalyticsSettings();
        this.clock = clock;
    }

    /// <summary>The file events are appended to.</summary>
    public string FilePath { get; }

    public bool isInitialized { get; private set; }

    /// <summary>Lines written since this service was made.</summary>
    public int writtenLines { get; private set; }

    /// <summary>Lines that could not be written.</summary>
    public int failedWrites { get; private set; }

    /// <summary>Events refused: sent before <see cref="Initialize"/>, or a resource event with an undeclared currency or item type.</summary>
    public int refusedEvents { get; private set; }

    private DateTime UtcNow => (clock ?? GameServices.Clock).UtcNow;

    public void Initialize()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        session = Guid.NewGuid().ToString("N");
        needsLineBreak = !EndsWithLineBreak(FilePath);
        using var w = Begin("session")!;
        w.WritePropertyName("gameKey");
        w.WriteValue(settings.gameKey);
        End(w);
    }

    public void DesignEvent(string eventId)
    {
        using var w = Begin("design");
        if (w is null) return;
        w.WritePropertyName("id");
        w.WriteValue(eventId);
        End(w);
    }

    public void DesignEvent(string eventId, float value)
    {
        using var w = Begin("design");
        if (w is null) return;
        w.WritePropertyName("id");
        w.WriteValue(eventId);
        w.WritePropertyName("value");
        w.WriteValue(value);
        End(w);
    }

    public void ProgressionEvent(ProgressionStatus status, string progression) => Progression(status, progression, null);

    public void ProgressionEvent(ProgressionStatus status, string progression, int score) => Progression(status, progression, score);

    public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
    {
        if (!settings.resourceCurrencies.Contains(currency) || !settings.resourceItemTypes.Contains(itemType))
        {
            refusedEvents++;
            Report(ref reportedRefusal, $"analytics: resource event refused, currency \"{currency}\" or item type \"{itemType}\" is not declared");
            return;
        }
        using var w = Begin("resource");
        if (w is null) return;
        w.WritePropertyName("flow");
        w.WriteValue(flow.ToString());
        w.WritePropertyName("currency");
        w.WriteValue(currency);
        w.WritePropertyName("amount");
        w.WriteValue(amount);
        w.WritePropertyName("itemType");
        w.WriteValue(itemType);
        w.WritePropertyName("itemId");
        w.WriteValue(itemId);
        End(w);
    }

    public void AdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string adNetwork, string placement)
    {
        using var w = Begin("ad");
        if (w is null) return;
        w.WritePropertyName("action");
        w.WriteValue(action.ToString());
        w.WritePropertyName("adType");
        w.WriteValue(adType.ToString());
        w.WritePropertyName("network");
        w.WriteValue(adNetwork);
        w.WritePropertyName("placement");
        w.WriteValue(placement);
        End(w);
    }

    public void StartTimer(string name)
    {
        if (!timers.TryGetValue(name, out var timer))
            timers[name] = timer = new TimerState();
        timer.countedTicks = 0;
        timer.runningSinceUtc = UtcNow;
        timer.isRunning = true;
    }

    public void PauseTimer(string name)
    {
        if (!timers.TryGetValue(name, out var timer) || !timer.isRunning)
            return;
        timer.countedTicks += Math.Max(0L, (UtcNow - timer.runningSinceUtc).Ticks);
        timer.isRunning = false;
    }

    public void ResumeTimer(string name)
    {
        if (!timers.TryGetValue(name, out var timer) || timer.isRunning)
            return;
        timer.runningSinceUtc = UtcNow;
        timer.isRunning = true;
    }

    public long StopTimer(string name)
    {
        if (!timers.Remove(name, out var timer))
            return 0;
        long ticks = timer.countedTicks;
        if (timer.isRunning)
            ticks += Math.Max(0L, (UtcNow - timer.runningSinceUtc).Ticks);
        return ticks / TimeSpan.TicksPerMillisecond;
    }

    private void Progression(ProgressionStatus status, string progression, int? score)
    {
        using var w = Begin("progression");
        if (w is null) return;
        w.WritePropertyName("status");
        w.WriteValue(status.ToString());
        w.WritePropertyName("id");
        w.WriteValue(progression);
        if (score is int s)
        {
            w.WritePropertyName("score");
            w.WriteValue(s);
        }
        End(w);
    }

    // The common head of every line; null (and the event counted as refused) before the session started.
    private JsonTextWriter? Begin(string category)
    {
        if (!isInitialized)
        {
            refusedEvents++;
            return null;
        }
        line.Clear();
        var w = new JsonTextWriter(new StringWriter(line, CultureInfo.InvariantCulture)) { Formatting = Formatting.None };
        w.WriteStartObject();
        w.WritePropertyName("time");
        w.WriteValue(UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        w.WritePropertyName("session");
        w.WriteValue(session);
        w.WritePropertyName("build");
        w.WriteValue(settings.build);
        w.WritePropertyName("category");
        w.WriteValue(category);
        return w;
    }

    private void End(JsonTextWriter w)
    {
        w.WriteEndObject();
        w.Flush();
        if (needsLineBreak)
            line.Insert(0, '\n');
        line.Append('\n');
        Append(Encoding.UTF8.GetBytes(line.ToString()));
    }

    private void Append(byte[] bytes)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using (var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: false);
            }
            needsLineBreak = false;
            writtenLines++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
                                      or System.Security.SecurityException)
        {
            failedWrites++;
            // Part of the line may have reached the file: start the next one on a line of its own.
            needsLineBreak = true;
            // The player has already been told that nothing can be saved in the data folder.
            if (!DataFolder.CannotSaveReported)
                Report(ref reportedFailure, $"analytics: could not write to {FilePath}: {e.Message}");
        }
    }

    // Each kind of problem is reported once a run, not once an event.
    private static void Report(ref bool reported, string message)
    {
        if (reported)
            return;
        reported = true;
        Console.Error.WriteLine(message);
    }

    private static bool EndsWithLineBreak(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length == 0)
                return true;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            stream.Seek(-1, SeekOrigin.End);
            return stream.ReadByte() == '\n';
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return true;
        }
    }
}
