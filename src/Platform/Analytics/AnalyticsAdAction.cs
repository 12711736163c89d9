namespace Fenwid.Platform.Analytics;

/// <summary>What an ad event reports.</summary>
public enum AnalyticsAdAction
{
    Show = 1,
    FailedShow = 2,
    RewardReceived = 3,
}
