/*
 * Takes a start from arguments to exit code: parse, configure, check the data folder and the
 * scene, then hand over to the headless or windowed run. Bad arguments and unknown scenes give 2,
 * a ContentException from the scene check or the run gives 3, and otherwise the run decides.
 */
using Fenwid.Core;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Services;

namespace Fenwid.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Tobrik: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        // Must precede the save check below, which reads the path back.
        if (options.DataDir is not null)
            DataFolder.Path = options.DataDir;
        GameBootstrap.Configure();
        string? cannotSave = DataFolderCheck.Warning(DataFolder.Path);
        // An unusable folder only warns; the start goes on.
        DataFolder.CannotSaveReported = cannotSave is not null;
        if (cannotSave is not null)
            Console.Error.WriteLine(cannotSave);

        if (!Content.SceneExists(options.Scene))
        {
            Console.Error.WriteLine($"Tobrik: no scene named '{options.Scene}' in {Content.Root}/scenes");
            Console.Error.WriteLine("Scenes: " + string.Join(", ", Content.SceneNames()));
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        try
        {
            // A broken first scene is reported before any window opens.
            Content.CheckScene(options.Scene);
            if (options.Headless)
                return HeadlessRun.Run(options);
            // After the window closes, ExitGuard.End ends the process inside this call, so cleanup
            // placed after it would not run.
            return WindowedRun.Run(options);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Tobrik: broken content: {e.Message}");
            return 3;
        }
    }
}
