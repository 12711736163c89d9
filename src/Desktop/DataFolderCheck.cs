namespace Fenwid.Desktop;

/// <summary>Whether progress can be saved in the data folder: it is (or can be made) a folder the game may write in.</summary>
internal static class DataFolderCheck
{
    /// <summary>Null when progress can be saved in <paramref name="folder"/>, else why not, in a few words.</summary>
    public static string? Problem(string folder)
    {
        if (File.Exists(folder))
            return "it is a file, not a folder";
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-test-{System.Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "no permission to write there";
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }

    /// <summary>The one line that tells the player, or null when progress can be saved.</summary>
    public static string? Warning(string folder)
        => Problem(folder) is string problem
            ? $"Tobrik: progress cannot be saved in {folder} ({problem}); the game plays on without saving."
            : null;
}
