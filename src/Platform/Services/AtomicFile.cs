namespace Fenwid.Platform.Services;

/// <summary>
/// Writes that never leave a half-written or missing file: the bytes go to a temporary file beside the
/// target, are flushed to disk, and then replace the target in one rename. A failure leaves the old file as
/// it was and returns false.
/// </summary>
public static class AtomicFile
{
    /// <summary>Hook for tests: called after the temporary file is complete and before it replaces the target.</summary>
    internal static Action<string>? BeforeReplace;

    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + ".tmp";
        try
        {
            string? directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(path);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            TryDelete(temp);
            return false;
        }
    }

    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    private static void TryDelete(string temp)
    {
        try { if (File.Exists(temp)) File.Delete(temp); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
