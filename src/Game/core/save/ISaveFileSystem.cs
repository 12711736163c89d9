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
