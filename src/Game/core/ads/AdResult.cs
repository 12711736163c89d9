namespace Fenwid.Core.Ads;

/// <summary>An outcome of a rewarded advert, as <see cref="Ad_Manager.OnAdvertiseState"/> reports it.</summary>
public enum AdResult
{
    Open = 0,
    Close = 1,
    Reward = 2,
    Error = 3,
}
