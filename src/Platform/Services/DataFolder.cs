namespace Fenwid.Platform.Services;

/// <summary>
/// The per-user folder for saves, preferences and logs. Defaults to the user's application-data folder
/// ("Tobrik" inside it); the command line's <c>--data-dir</c> sets <see cref="Path"/> before anything is read.
/// </summary>
public static class DataFolder
{
    private static string? path;

    public static string Path
    {
        get
        {
            if (path is null)
            {
                string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
                if (string.IsNullOrEmpty(root))
                    root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
                path = System.IO.Path.Combine(root, "Tobrik");
            }
            // A folder that cannot be made (the path is a file, or read-only) is the host's to report; saving
            // there then fails and says so, and the game plays on.
            try { Directory.CreateDirectory(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return path;
        }
        set => path = System.IO.Path.GetFullPath(value);
    }
}
