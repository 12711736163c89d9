namespace Fenwid.Core.Analytics;

/// <summary>Where an ad skip was spent; its name is the item id of the ad-skip resource event.</summary>
public enum AdSkipUsePlace
{
    None = 0,
    WatchTv = 1,
    GetTea = 2,
    GetCoffee = 3,
    GetSmoke = 4,
    ResumeMission = 5,
}
