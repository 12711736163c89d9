namespace Fenwid.Core.Analytics;

/// <summary>The analytics timers; the service knows each by the value's name.</summary>
public enum AnalyticTimerType
{
    GameTime = 0,
    LevelTime = 1,
}
