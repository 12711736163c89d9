/*
 * Keeps analytics calls in memory so that a test can compare them, in call order, with plain
 * expected strings. The event and timer methods append one line to Events, while Initialize only
 * raises a counter and leaves no line. Float values pass through F first, so the expected text
 * does not depend on the machine's culture.
 */
using System.Globalization;
using Fenwid.Platform.Analytics;

namespace Fenwid.Game.Tests.Analytics;

/// <summary>An analytics service that writes each event as one line of text: "design NAME", "design NAME = VALUE", ...</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<string> Events { get; } = new();

    public int Initializations { get; private set; }

    public bool isInitialized => Initializations > 0;

    public void Initialize() => Initializations++;

    public void DesignEvent(string eventId) => Events.Add($"design {eventId}");

    public void DesignEvent(string eventId, float value) => Events.Add($"design {eventId} = {F(value)}");

    public void ProgressionEvent(ProgressionStatus status, string progression) => Events.Add($"progression {status} {progression}");

    public void ProgressionEvent(ProgressionStatus status, string progression, int score) => Events.Add($"progression {status} {progression} score {score}");

    public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
        => Events.Add($"resource {flow} {currency} {F(amount)} {itemType} {itemId}");

    public void AdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string adNetwork, string placement)
        => Events.Add($"ad {action} {adType} {adNetwork} {placement}");

    public void StartTimer(string name) => Events.Add($"timer start {name}");

    public void PauseTimer(string name) => Events.Add($"timer pause {name}");

    public void ResumeTimer(string name) => Events.Add($"timer resume {name}");

    /// <summary>
    /// Nothing is timed here: the call is recorded and the elapsed time is reported as 0.
    /// </summary>
    public long StopTimer(string name)
    {
        Events.Add($"timer stop {name}");
        return 0;
    }

    /// <summary>
    /// "R" with the invariant culture gives 0.5 as "0.5", even where the current culture writes a
    /// decimal comma.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
