using Fenwid.Platform.Hosting;
using Fenwid.Platform.Scenes;

namespace Fenwid.Desktop;

/// <summary>Runs the game loop without a window for a number of frames at the target frame rate.</summary>
internal static class HeadlessRun
{
    public static int Run(CommandLine options)
    {
        using var loop = new FrameLoop();
        Hosts.Install(loop);
        SceneManager.LoadSceneNow(options.Scene);
        float frame = 1f / Platform.Timing.Time.targetFrameRate;
        int failures = 0;
        loop.AsyncFaulted += e => { failures++; Console.Error.WriteLine(e); };
        for (int i = 0; i < options.Frames; i++)
            loop.Tick(frame);
        loop.Quit();
        Console.WriteLine($"Ran {options.Frames} frames of '{options.Scene}' headless.");
        return failures == 0 ? 0 : 1;
    }
}
