using Fenwid.Platform.Adverts;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;

namespace Fenwid.Core.Ads;

/// <summary>
/// The game's rewarded-video provider over the platform's advert service. A request made before the service has
/// finished initialising waits for it (at most <see cref="initializeWaitSeconds"/>, then goes anyway); a failed
/// request is tried again <see cref="retryDelaySeconds"/> later, up to <see cref="maxTryCount"/> more times, and
/// then reported as Error. The retries are given back by <see cref="Initialize"/> and by any outcome of a shown
/// advert, not by running out. Waits and retries run on unscaled time in <see cref="OnUpdate"/>, so they stop
/// with the scene's manager.
/// </summary>
public sealed class Ad_VideoNetwork : Ad_Type
{
    /// <summary>The advert network's application key: 70 lower-case Latin letters.</summary>
    public string Network_Key = string.Empty;

    /// <summary>The rewarded-video zone: 24 lower-case hexadecimal digits.</summary>
    public string ZoneID = string.Empty;

    /// <summary>Retries used for the current request.</summary>
    [NonSerializedField] public int tryCount;

    /// <summary>The service reported a successful initialisation.</summary>
    [NonSerializedField] public bool isInitialized;

    /// <summary>Retries allowed after a failed request.</summary>
    public int maxTryCount = 3;

    /// <summary>Longest wait, in unscaled seconds, for the service's initialisation before a request is sent anyway.</summary>
    public float initializeWaitSeconds = 5f;

    /// <summary>Unscaled seconds between a failed request and its retry.</summary>
    public float retryDelaySeconds = 1f;

    private bool isInitializing;
    private bool isWaitingForInitialization;
    private float initializationDeadline;
    private bool isRetryPending;
    private float retryDueTime;

    // The service's callbacks, made once.
    private readonly Action<string> onInitialized, onInitializeFailed;
    private readonly Action<AdvertModel> onResponse, onOpen, onReward, onClose;
    private readonly Action<AdvertRequestError> onRequestError;
    private readonly Action<AdvertShowError> onShowError;

    public Ad_VideoNetwork()
    {
        onInitialized = OnInitializeSuccessfull;
        onInitializeFailed = HandleInitializeFailed;
        onResponse = OnRequestResponse;
        onRequestError = OnAdRequestError;
        onOpen = HandleOnAdOpen;
        onReward = HandleOnAdReward;
        onClose = HandleOnAdClose;
        onShowError = HandleOnShowError;
    }

    private static IRewardedVideoAds Sdk => GameServices.Adverts;

    public override void Initialize()
    {
        tryCount = 0;
        isInitialized = false;
        isInitializing = false;
        isWaitingForInitialization = false;
        isRetryPending = false;
        InitializeNetwork();
    }

    public override void RequestAndShow()
    {
        isRetryPending = false;
        if (!isInitialized)
        {
            if (!isInitializing)
                InitializeNetwork();
            if (!isInitialized)
            {
                // A request sent before the service is ready is refused: wait for it, within a bound.
                isWaitingForInitialization = true;
                initializationDeadline = Time.unscaledTime + initializeWaitSeconds;
                return;
            }
        }
        SendRequest();
    }

    public override void OnUpdate()
    {
        if (isWaitingForInitialization && (isInitialized || !isInitializing || Time.unscaledTime >= initializationDeadline))
        {
            isWaitingForInitialization = false;
            SendRequest();
        }
        if (isRetryPending && Time.unscaledTime >= retryDueTime)
        {
            isRetryPending = false;
            RequestAndShow();
        }
    }

    /// <summary>Initialises the service when it has not reported success.</summary>
    public void CheckNetworkInitialization()
    {
        if (!isInitialized)
            InitializeNetwork();
    }

    public void OnInitializeSuccessfull(string message)
    {
        isInitialized = true;
        isInitializing = false;
    }

    public void OnRequestResponse(AdvertModel model) => Sdk.Show(model.responseId, onOpen, onReward, onClose, onShowError);

    public void OnAdRequestError(AdvertRequestError error)
    {
        // Below rather than "not equal": a bad authored maximum must not retry for ever.
        if (tryCount < maxTryCount)
        {
            tryCount++;
            isRetryPending = true;
            retryDueTime = Time.unscaledTime + retryDelaySeconds;
            return;
        }
        Ad_Manager.RaiseAdvertiseState(AdResult.Error, error);
    }

    public void HandleOnAdOpen(AdvertModel model) => Report(AdResult.Open, model);

    public void HandleOnAdReward(AdvertModel model) => Report(AdResult.Reward, model);

    public void HandleOnAdClose(AdvertModel model) => Report(AdResult.Close, model);

    public void HandleOnShowError(AdvertShowError error) => Report(AdResult.Error, error);

    private void InitializeNetwork()
    {
        isInitializing = true;
        Sdk.Initialize(Network_Key, onInitialized, onInitializeFailed);
    }

    private void SendRequest() => Sdk.RequestRewardedVideo(ZoneID, onResponse, onRequestError);

    // An initialisation failure is not reported: the next request initialises again.
    private void HandleInitializeFailed(string message) => isInitializing = false;

    private void Report(AdResult result, object model)
    {
        tryCount = 0;
        Ad_Manager.RaiseAdvertiseState(result, model);
    }
}
