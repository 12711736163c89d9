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

        if (options.DataDir is not null)
            DataFolder.Path = options.DataDir;
        GameBootstrap.Configure();
        if (DataFolderCheck.Warning(DataFolder.Path) is string cannotSave)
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
            if (options.Headless)
                return HeadlessRun.Run(options);
            return WindowedRun.Run(options);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Tobrik: broken content: {e.Message}");
            return 3;
        }
    }
}
