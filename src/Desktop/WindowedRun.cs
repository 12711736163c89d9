using Fenwid.Platform.Assets;

namespace Fenwid.Desktop;

/// <summary>
/// Runs the game in its window: refuses to start without a display, and bounds the shutdown so a run that has
/// done its work always ends (see <see cref="ExitGuard"/>).
/// </summary>
internal static class WindowedRun
{
    /// <summary>The exit code when there is no display to open the window on.</summary>
    public const int NoDisplayExitCode = 4;

    public static int Run(CommandLine options)
    {
        Func<string, string?> environment = System.Environment.GetEnvironmentVariable;
        if (DisplayCheck.BeforeWindow(environment, DisplayCheck.UsesDisplayServer) is string missing)
            return NoDisplay(missing);

        DesktopGame game;
        try
        {
            game = new DesktopGame(options);
        }
        catch (Exception e) when (e is not ContentException)
        {
            return NoDisplay($"could not open a window: {e.Message}");
        }

        int code = 1;
        try
        {
            if (DisplayCheck.UsesDisplayServer && DisplayCheck.AfterWindow(DisplayCheck.CurrentVideoDriver(), environment) is string unseen)
                code = NoDisplay(unseen);
            else
            {
                game.Run();
                code = game.ExitCode;
            }
        }
        catch (ContentException)
        {
            code = 3;                  // the code the command line gives broken content
            throw;
        }
        finally
        {
            ExitGuard.Arm(() => code, ExitGuard.Limit);
            game.Dispose();
        }
        ExitGuard.End(code);
        return code;
    }

    private static int NoDisplay(string problem)
    {
        Console.Error.WriteLine($"Tobrik: {problem}.");
        Console.Error.WriteLine(DisplayCheck.Advice);
        return NoDisplayExitCode;
    }
}
