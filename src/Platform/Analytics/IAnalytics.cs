namespace Fenwid.Platform.Analytics;

/// <summary>
/// The analytics service: design, progression, resource and ad events, and named timers. Every call is made on
/// the loop thread, returns at once and never throws for a failed send or write (the service's own business).
/// Events sent before <see cref="Initialize"/> are dropped. Resource events are accepted only for the currencies
/// and item types declared in the service's settings.
/// </summary>
public interface IAnalytics
{
    /// <summary>Starts a session. Calling it again while a session runs does nothing.</summary>
    void Initialize();

    /// <summary>A session has been started.</summary>
    bool isInitialized { get; }

    /// <summary>A named design event without a value ("Game:Levels:level 3:Fail").</summary>
    void DesignEvent(string eventId);

    /// <summary>A named design event with a value.</summary>
    void DesignEvent(string eventId, float value);

    void ProgressionEvent(ProgressionStatus status, string progression);

    void ProgressionEvent(ProgressionStatus status, string progression, int score);

    /// <summary>Currency gained (<see cref="ResourceFlow.Source"/>) or spent (<see cref="ResourceFlow.Sink"/>).</summary>
    void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId);

    void AdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string adNetwork, string placement);

    /// <summary>Starts (or restarts from zero) the timer named <paramref name="name"/>.</summary>
    void StartTimer(string name);

    /// <summary>Stops the timer from counting; an unknown or paused timer is left as it is.</summary>
    void PauseTimer(string name);

    /// <summary>Lets a paused timer count again; an unknown or running timer is left as it is.</summary>
    void ResumeTimer(string name);

    /// <summary>Ends the timer and returns the milliseconds it counted (paused spans left out); 0 for an unknown timer.</summary>
    long StopTimer(string name);
}
