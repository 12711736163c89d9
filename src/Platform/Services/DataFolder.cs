namespace Fenwid.Platform.Services;

/// <summary>
/// The per-user folder for saves, preferences and logs. Defaults to a folder named <see cref="AppName"/> inside the
/// user's application-data folder; the game names it at start-up, and the command line's <c>--data-dir</c> sets
/// <see cref="Path"/> before anything is read.
/// </summary>
public static class DataFolder
{
    private static string? path;
    private static string? appName;

    /// <summary>The name of the default folder inside the user's application-data folder (the game's name).</summary>
    public static string? AppName
    {
        get => appName;
        set
        {
            if (value is not null && (value.Length == 0 || value.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0 || value is "." or ".."))
                throw new ArgumentException($"'{value}' is not a folder name", nameof(value));
            appName = value;
        }
    }

    /// <summary>
    /// The folder, created when missing. Throws <see cref="InvalidOperationException"/> when neither the path nor
    /// <see cref="AppName"/> was given: there is no right place to guess.
    /// </summary>
    public static string Path
    {
        get
        {
            if (path is null)
            {
                if (appName is null)
                    throw new InvalidOperationException("The data folder has no name: set DataFolder.AppName (or DataFolder.Path) at start-up.");
                string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
                if (string.IsNullOrEmpty(root))
                    root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
                path = System.IO.Path.Combine(root, appName);
            }
            // A folder that cannot be made (the path is a file, or read-only) is the host's to report; saving
            // there then fails and says so, and the game plays on.
            try { Directory.CreateDirectory(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return path;
        }
        set => path = System.IO.Path.GetFullPath(value);
    }

    /// <summary>
    /// Set by the host once it has told the player that nothing can be saved in <see cref="Path"/>, so the services
    /// writing there stay quiet about the same cause.
    /// </summary>
    public static bool CannotSaveReported { get; set; }
}
