namespace Fenwid.Platform.Adverts;

/// <summary>
/// A rewarded-video advertising service. Every callback arrives later, on the loop thread (never from inside the
/// call that asked for it), and exactly one answer follows each call: initialise succeeds or fails; a request is
/// answered with an advert or fails; a shown advert ends with closed or error (opened and rewarded come before
/// closed when they happen).
/// </summary>
public interface IRewardedVideoAds
{
    /// <summary>Starts the service with the application's key.</summary>
    void Initialize(string appKey, Action<string> onSuccess, Action<string>? onFailure);

    /// <summary>Asks for a rewarded video of <paramref name="zoneId"/>; the answer carries the response id to show.</summary>
    void RequestRewardedVideo(string zoneId, Action<AdvertModel> onResponse, Action<AdvertRequestError> onError);

    /// <summary>Shows the advert of an answered request. A response id can be shown once.</summary>
    void Show(string responseId, Action<AdvertModel> onOpened, Action<AdvertModel> onRewarded, Action<AdvertModel> onClosed,
              Action<AdvertShowError> onError);
}
