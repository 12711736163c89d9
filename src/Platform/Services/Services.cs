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

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        Clock = SystemClock.Instance;
        Random = new GameRandom(1);
        preferences = null;
    }
}
