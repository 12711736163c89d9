namespace Fenwid.Platform.Analytics;

/// <summary>Direction of a resource event: the player gained (source) or spent (sink) the currency.</summary>
public enum ResourceFlow
{
    Source = 1,
    Sink = 2,
}
