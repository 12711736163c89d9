using Fenwid.Platform.Adverts;
using Fenwid.Platform.Timing;

namespace Fenwid.Game.Tests.Ads;

/// <summary>
/// A scripted advert service. Initialisation answers when the test says so (or at once); each request takes the
/// next scripted outcome (failing once the script runs out) and answers at once; a show keeps its callbacks for the
/// test to fire. Every request is logged with the unscaled time it was sent at.
/// </summary>
public sealed class FakeAdverts : IRewardedVideoAds
{
    private Action<string>? pendingSuccess;
    private Action<string>? pendingFailure;

    /// <summary>Initialisation succeeds inside the call; otherwise it waits for <see cref="FinishInitialization"/>.</summary>
    public bool InitializesAtOnce { get; set; } = true;

    /// <summary>Outcomes of the coming requests: true answers with an advert, false fails.</summary>
    public Queue<bool> Requests { get; } = new();

    public bool IsInitialized { get; private set; }

    public int Initializations { get; private set; }

    /// <summary>The unscaled time of each request sent.</summary>
    public List<float> RequestTimes { get; } = new();

    public List<string> Shown { get; } = new();

    public Action<AdvertModel>? Opened, Rewarded, Closed;
    public Action<AdvertShowError>? ShowFailed;

    public void Initialize(string appKey, Action<string> onSuccess, Action<string>? onFailure)
    {
        Initializations++;
        pendingSuccess = onSuccess;
        pendingFailure = onFailure;
        if (InitializesAtOnce)
            FinishInitialization(success: true);
    }

    public void FinishInitialization(bool success)
    {
        var ok = pendingSuccess;
        var failed = pendingFailure;
        pendingSuccess = pendingFailure = null;
        IsInitialized = success;
        if (success) ok?.Invoke("ok");
        else failed?.Invoke("failed");
    }

    public void RequestRewardedVideo(string zoneId, Action<AdvertModel> onResponse, Action<AdvertRequestError> onError)
    {
        RequestTimes.Add(Time.unscaledTime);
        bool fills = IsInitialized && Requests.Count > 0 && Requests.Dequeue();
        if (fills)
            onResponse(new AdvertModel($"advert {RequestTimes.Count}", zoneId));
        else
            onError(new AdvertRequestError(IsInitialized ? AdvertErrorCode.NoFill : AdvertErrorCode.NotInitialized, "no advert", zoneId));
    }

    public void Show(string responseId, Action<AdvertModel> onOpened, Action<AdvertModel> onRewarded, Action<AdvertModel> onClosed,
                     Action<AdvertShowError> onError)
    {
        Shown.Add(responseId);
        var model = new AdvertModel(responseId, string.Empty);
        Opened = _ => onOpened(model);
        Rewarded = _ => onRewarded(model);
        Closed = _ => onClosed(model);
        ShowFailed = e => onError(e);
    }
}
