/*
 * Checks what the desktop game does with a data folder it can or cannot save to, first through
 * DataFolderCheck alone and then through a whole headless run of Program.Main. Each test works in
 * its own scratch directory, made in the constructor and removed in Dispose, and AFile and
 * AReadOnlyFolder build the unusable places inside it. The last test swaps the process-wide
 * console writers, so the class must stay in the host collection.
 */
namespace Fenwid.Desktop.Tests;

/// <summary>A data folder where progress cannot be saved is told in one line, and the game still runs.</summary>
[Collection(HostCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "tobrik-datadir-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests() => Directory.CreateDirectory(scratch);

    public void Dispose()
    {
        // A folder without write permission would not let its entries be deleted, so the owner's
        // rights come back before the recursive delete. Direct children are enough, since
        // AReadOnlyFolder puts its folder right under scratch.
        foreach (var dir in Directory.GetDirectories(scratch))
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(scratch, recursive: true);
    }

    private string AFile()
    {
        string path = Path.Combine(scratch, "a-file");
        File.WriteAllText(path, "not a folder");
        return path;
    }

    /// <summary>A folder the game may not write in: made read-only, or (for a user who may write anywhere) /sys.</summary>
    private string AReadOnlyFolder()
    {
        string path = Path.Combine(scratch, "read-only");
        Directory.CreateDirectory(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Permission bits do not stop a user such as root, so a trial write decides: if it
            // succeeds, the folder proves nothing and /sys is returned instead.
            File.WriteAllText(Path.Combine(path, "probe"), "");
            File.Delete(Path.Combine(path, "probe"));
            return "/sys";
        }
        catch (UnauthorizedAccessException)
        {
            return path;
        }
    }

    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("read-only", "no permission to write there")]
    [InlineData("under a file", "")]
    public void A_folder_where_progress_cannot_be_saved_says_why(string kind, string reason)
    {
        // The third kind is a path whose parent is a regular file, so the folder cannot be created
        // at all.
        string folder = kind switch
        {
            "file" => AFile(),
            "read-only" => AReadOnlyFolder(),
            _ => Path.Combine(AFile(), "saves"),
        };
        string? problem = DataFolderCheck.Problem(folder);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_usable_folder_is_made_when_missing_and_left_as_it_was()
    {
        string folder = Path.Combine(scratch, "new", "saves");
        Assert.Null(DataFolderCheck.Problem(folder));
        Assert.True(Directory.Exists(folder));
        // Whatever the check does to try the folder, it may leave no entry behind.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        Assert.Null(DataFolderCheck.Warning(folder));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("read-only")]
    public void The_game_warns_once_and_plays_on(string kind)
    {
        string folder = kind == "file" ? AFile() : AReadOnlyFolder();
        var errors = new StringWriter();
        var output = new StringWriter();
        var (oldError, oldOut) = (Console.Error, Console.Out);
        Console.SetError(errors);
        Console.SetOut(output);
        int code;
        try
        {
            code = Program.Main(["--headless", "--frames", "5", "--data-dir", folder]);
        }
        finally
        {
            // The writers belong to the whole process, so they are put back even when the run
            // throws.
            Console.SetError(oldError);
            Console.SetOut(oldOut);
        }

        Assert.Equal(0, code);
        string[] lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string line = Assert.Single(lines);
        Assert.StartsWith($"Tobrik: progress cannot be saved in {folder}", line);
        Assert.Contains("Ran 5 frames", output.ToString());
    }
}
