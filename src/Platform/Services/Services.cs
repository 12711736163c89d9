using Fenwid.Platform.Adverts;
using Fenwid.Platform.Analytics;
using Fenwid.Platform.Assets;

namespace Fenwid.Platform.Services;

/// <summary>
/// The services the game reaches through the platform, set once by the host (window or test) before the
/// first scene loads. Defaults are the real ones, with the data folder in the user's profile.
/// </summary>
public static class GameServices
{
    public static IClock Clock { get; set; } = SystemClock.Instance;

    /// <summary>Seeded random source for gameplay draws.</summary>
    public static GameRandom Random { get; set; } = new(Environment.TickCount);

    private static Preferences? preferences;

    /// <summary>The preferences store in the data folder (made on first use).</summary>
    public static Preferences Preferences
    {
        get => preferences ??= new Preferences(System.IO.Path.Combine(DataFolder.Path, "preferences.json"));
        set => preferences = value;
    }

    private static IAnalytics? analytics;

    /// <summary>
    /// The analytics service: by default events go as JSON lines to a file in the data folder, with the settings of
    /// <see cref="AnalyticsSettings.DefaultPath"/> (empty settings when the content has none). Made on first use.
    /// </summary>
    public static IAnalytics Analytics
    {
        get
        {
            if (analytics is null)
            {
                var settings = LoadOrDefault<AnalyticsSettings>(AnalyticsSettings.DefaultPath);
                string file = string.IsNullOrWhiteSpace(settings.fileName) ? "analytics.jsonl" : System.IO.Path.GetFileName(settings.fileName);
                analytics = new JsonLinesAnalytics(System.IO.Path.Combine(DataFolder.Path, file), settings);
            }
            return analytics;
        }
        set => analytics = value;
    }

    private static IRewardedVideoAds? adverts;

    /// <summary>
    /// The rewarded-video service: by default the simulated one, set up by <see cref="SimulatedAdvertSettings.DefaultPath"/>
    /// (read again at each step, so a test or tool may change it). Made on first use.
    /// </summary>
    public static IRewardedVideoAds Adverts
    {
        get => adverts ??= new SimulatedRewardedVideo(static () => LoadOrDefault<SimulatedAdvertSettings>(SimulatedAdvertSettings.DefaultPath));
        set => adverts = value;
    }

    private static T LoadOrDefault<T>(string path) where T : DataRecord, new()
        => Content.Exists(path) ? Content.Record<T>(path) : new T();

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        analytics = null;
        adverts = null;
        Clock = SystemClock.Instance;
        Random = new GameRandom(1);
        preferences = null;
    }
}
