/*
 * Passes the save store's file operations to the platform's file calls and lets their exceptions
 * reach the caller, which turns them into failed results.
 */
using Fenwid.Platform.Services;

namespace Fenwid.Core.Save;

/// <summary>The real disk: whole-file writes go through a flushed temporary file and one rename.</summary>
public class DiskSaveFileSystem : ISaveFileSystem
{
    public static readonly DiskSaveFileSystem Instance = new();

    public virtual bool Exists(string path) => File.Exists(path);

    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public virtual void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        // A false result must become an exception, or LocalSaveSystem would go on to journal a
        // staged file that was never written.
        if (!AtomicFile.WriteAllBytes(path, bytes))
            throw new IOException($"Could not write {path}.");
    }

    /// <summary>
    /// Without overwrite, moving a staged file onto an existing record would throw.
    /// </summary>
    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public virtual void Delete(string path) => File.Delete(path);

    public virtual IEnumerable<string> FilesEndingWith(string folder, string suffix)
    {
        if (!Directory.Exists(folder))
            return Array.Empty<string>();
        // Pattern matching can ignore case on some platforms, so the ordinal check keeps exact
        // endings only: "A.next" passes, "A.NEXT" does not.
        return Directory.GetFiles(folder, "*" + suffix).Where(f => f.EndsWith(suffix, StringComparison.Ordinal)).ToArray();
    }
}
