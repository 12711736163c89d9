using Fenwid.Core.Save;

namespace Fenwid.Game.Tests.Save;

/// <summary>The real disk, logging the names of written files, able to run out of space or crash before a replace.</summary>
public sealed class TestDisk : DiskSaveFileSystem
{
    /// <summary>Names of written files, in order.</summary>
    public List<string> Writes { get; } = new();

    public string? CrashBeforeReplace { get; set; }

    /// <summary>While true every write fails as on a full disk (the old file stays).</summary>
    public bool Full { get; set; }

    /// <summary>When set, the write of this many more files succeeds and every one after it fails as on a full disk.</summary>
    public int? WritesLeft { get; set; }

    /// <summary>When set, this many more writes, renames and deletes happen; then the "process dies": that one and all after it fail.</summary>
    public int? OperationsLeft { get; set; }

    public override void Move(string from, string to)
    {
        Operation();
        base.Move(from, to);
    }

    public override void Delete(string path)
    {
        Operation();
        base.Delete(path);
    }

    private void Operation()
    {
        if (OperationsLeft is <= 0)
            throw new IOException("the process died");
        if (OperationsLeft is int left)
            OperationsLeft = left - 1;
    }

    public override void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string name = System.IO.Path.GetFileName(path);
        Operation();
        Writes.Add(name);
        if (Full || WritesLeft is <= 0)
            throw new IOException("No space left on device");
        if (WritesLeft is int left)
            WritesLeft = left - 1;
        if (name == CrashBeforeReplace)
        {
            // The temporary file is complete, then the process dies before the rename.
            System.IO.File.WriteAllBytes(path + ".tmp", bytes.ToArray());
            throw new IOException("simulated crash before the replace");
        }
        base.WriteAllBytes(path, bytes);
    }
}
