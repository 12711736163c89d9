using Fenwid.Platform.Services;

namespace Fenwid.Core.Save;

/// <summary>
/// The file operations the save store needs, so a test can stand in a full disk or a crash. Every
/// operation throws <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) when it fails.
/// </summary>
public interface ISaveFileSystem
{
    bool Exists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Replaces the file in one step: afterwards it holds either its old bytes or all of the new ones.</summary>
    void WriteAllBytes(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames a file in one step, replacing <paramref name="to"/> when it exists.</summary>
    void Move(string from, string to);

    void Delete(string path);

    /// <summary>Full paths of the files in <paramref name="folder"/> whose names end with <paramref name="suffix"/>.</summary>
    IEnumerable<string> FilesEndingWith(string folder, string suffix);
}

/// <summary>The real disk: whole-file writes go through a flushed temporary file and one rename.</summary>
public class DiskSaveFileSystem : ISaveFileSystem
{
    public static readonly DiskSaveFileSystem Instance = new();

    public virtual bool Exists(string path) => File.Exists(path);

    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public virtual void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        if (!AtomicFile.WriteAllBytes(path, bytes))
            throw new IOException($"Could not write {path}.");
    }

    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public virtual void Delete(string path) => File.Delete(path);

    public virtual IEnumerable<string> FilesEndingWith(string folder, string suffix)
    {
        if (!Directory.Exists(folder))
            return Array.Empty<string>();
        return Directory.GetFiles(folder, "*" + suffix).Where(f => f.EndsWith(suffix, StringComparison.Ordinal)).ToArray();
    }
}
