namespace Fenwid.Platform.Analytics;

/// <summary>The kind of advert an ad event is about.</summary>
public enum AnalyticsAdType
{
    RewardedVideo = 1,
    Interstitial = 2,
}
