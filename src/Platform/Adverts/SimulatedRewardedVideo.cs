using Fenwid.Platform.Timing;

namespace Fenwid.Platform.Adverts;

/// <summary>
/// The desktop build's advert service: a network simulated on unscaled loop time and a full-screen countdown
/// advert (<see cref="AdvertScreen"/>) that the player watches to the end for the reward or closes early without
/// it. Keys and zones are checked against the real service's forms (70 lower-case letters; 24 lower-case hex
/// digits). <see cref="SimulatedAdvertSettings.failure"/> makes one step fail. Callbacks run inside the loop.
/// </summary>
public sealed class SimulatedRewardedVideo : IRewardedVideoAds
{
    private readonly Func<SimulatedAdvertSettings> settingsSource;
    private readonly HashSet<string> answered = new(StringComparer.Ordinal);
    private AdvertScreen? screen;
    private int nextResponse;

    /// <param name="settingsSource">Read at each call, so a changed setting takes effect at the next step.</param>
    public SimulatedRewardedVideo(Func<SimulatedAdvertSettings> settingsSource) => this.settingsSource = settingsSource;

    public SimulatedRewardedVideo(SimulatedAdvertSettings settings) : this(() => settings) { }

    /// <summary>Initialisation has succeeded.</summary>
    public bool isInitialized { get; private set; }

    /// <summary>The advert on screen, or null.</summary>
    public AdvertScreen? CurrentScreen => screen ? screen : null;

    public void Initialize(string appKey, Action<string> onSuccess, Action<string>? onFailure)
    {
        var settings = settingsSource();
        bool valid = IsForm(appKey, 70, static c => c is >= 'a' and <= 'z');
        bool fails = !valid || settings.failure == SimulatedAdvertFailure.Initialize;
        After(settings.initializeSeconds, () =>
        {
            isInitialized = !fails;
            if (fails)
                onFailure?.Invoke(valid ? "simulated initialisation failure" : "the application key is not 70 lower-case letters");
            else
                onSuccess("initialised");
        });
    }

    public void RequestRewardedVideo(string zoneId, Action<AdvertModel> onResponse, Action<AdvertRequestError> onError)
    {
        var settings = settingsSource();
        After(settings.requestSeconds, () =>
        {
            if (!isInitialized)
                onError(new AdvertRequestError(AdvertErrorCode.NotInitialized, "the advert service is not initialised", zoneId));
            else if (!IsForm(zoneId, 24, static c => c is >= '0' and <= '9' or >= 'a' and <= 'f'))
                onError(new AdvertRequestError(AdvertErrorCode.InvalidArgument, "the zone is not 24 lower-case hexadecimal digits", zoneId));
            else if (settingsSource().failure == SimulatedAdvertFailure.Request)
                onError(new AdvertRequestError(AdvertErrorCode.NoFill, "simulated request failure: no advert", zoneId));
            else
            {
                string id = $"sim-{++nextResponse:D6}";
                answered.Add(id);
                onResponse(new AdvertModel(id, zoneId));
            }
        });
    }

    public void Show(string responseId, Action<AdvertModel> onOpened, Action<AdvertModel> onRewarded, Action<AdvertModel> onClosed,
                     Action<AdvertShowError> onError)
    {
        var settings = settingsSource();
        if (!answered.Remove(responseId))
        {
            After(0f, () => onError(new AdvertShowError(AdvertErrorCode.UnknownResponse, "no answered advert has this id", responseId)));
            return;
        }
        if (screen)
        {
            After(0f, () => onError(new AdvertShowError(AdvertErrorCode.AlreadyShowing, "another advert is on screen", responseId)));
            return;
        }
        if (settings.failure == SimulatedAdvertFailure.Show)
        {
            After(settings.requestSeconds, () => onError(new AdvertShowError(AdvertErrorCode.ShowFailed, "simulated show failure", responseId)));
            return;
        }
        var model = new AdvertModel(responseId, string.Empty);
        screen = AdvertScreen.Open(settings.countdownSeconds,
            opened: () => onOpened(model),
            rewarded: () => onRewarded(model),
            closed: () =>
            {
                screen = null;
                onClosed(model);
            });
    }

    private static bool IsForm(string? text, int length, Func<char, bool> allowed)
    {
        if (text is null || text.Length != length)
            return false;
        foreach (char c in text)
            if (!allowed(c))
                return false;
        return true;
    }

    // Answers come later, inside the loop, as a network's would; never from inside the asking call.
    private static async void After(float seconds, Action answer)
    {
        try { await Wait.SecondsRealtime(seconds); }
        catch (OperationCanceledException) { return; }     // the loop is shutting down
        answer();
    }
}
