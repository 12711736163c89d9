using System.Diagnostics;

namespace Fenwid.Desktop.Tests;

[Collection(HostCollection.Name)]
public sealed class DisplayCheckTests
{
    private static Func<string, string?> Env(params string[] pairs)
    {
        var values = new Dictionary<string, string>();
        for (int i = 0; i < pairs.Length; i += 2)
            values[pairs[i]] = pairs[i + 1];
        return name => values.GetValueOrDefault(name);
    }

    [Theory]
    [InlineData(true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(true, "neither DISPLAY nor WAYLAND_DISPLAY", "DISPLAY", "")]
    [InlineData(true, null, "DISPLAY", ":0")]
    [InlineData(true, null, "WAYLAND_DISPLAY", "wayland-0")]
    [InlineData(true, null, "SDL_VIDEODRIVER", "kmsdrm")]    // asked for a driver that needs no display server
    [InlineData(false, null)]                                 // a system whose windows need no display server
    public void Before_the_window_a_missing_display_is_named(bool usesDisplayServer, string? expected, params string[] environment)
    {
        string? problem = DisplayCheck.BeforeWindow(Env(environment), usesDisplayServer);
        if (expected is null)
            Assert.Null(problem);
        else
            Assert.Contains(expected, problem);
    }

    [Theory]
    [InlineData("offscreen", "could not open display ':77'", "DISPLAY", ":77")]
    [InlineData("dummy", "could not open display 'wayland-1'", "WAYLAND_DISPLAY", "wayland-1")]
    [InlineData("offscreen", null, "DISPLAY", ":77", "SDL_VIDEODRIVER", "offscreen")]   // asked for on purpose
    [InlineData("x11", null, "DISPLAY", ":0")]
    [InlineData(null, null, "DISPLAY", ":0")]                                            // the library could not be asked
    public void After_the_window_an_unseen_surface_is_no_display(string? driver, string? expected, params string[] environment)
    {
        string? problem = DisplayCheck.AfterWindow(driver, Env(environment));
        if (expected is null)
            Assert.Null(problem);
        else
            Assert.Contains(expected, problem);
    }

    /// <summary>
    /// The game started as a new user would, on a machine without a display (none named, or one named that is not
    /// there): it says so, says how to run without a window, and ends with its error code instead of running on.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("unused")]
    public void Without_a_display_the_game_says_so_and_exits_with_an_error(string? display)
    {
        if (display == "unused")
            display = UnusedDisplay();
        if (!DisplayCheck.UsesDisplayServer)
            return;
        string game = typeof(CommandLine).Assembly.Location;
        var start = new ProcessStartInfo(System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(game);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(Path.GetTempPath(), "tobrik-nodisplay-" + Guid.NewGuid().ToString("N")));
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("SDL_VIDEODRIVER");
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        bool ended = process.WaitForExit(60_000);
        if (!ended)
            process.Kill(entireProcessTree: true);

        Assert.True(ended, "the game kept running without a display");
        Assert.Equal(WindowedRun.NoDisplayExitCode, process.ExitCode);
        string errors = stderr.Result;
        Assert.Contains("no display found", errors);
        Assert.Contains("--headless --frames N", errors);
        Assert.Contains("xvfb-run", errors);
        Assert.DoesNotContain("   at ", errors + stdout.Result);
    }

    /// <summary>A display number no X server on this machine is using (a fixed one may be taken by a stray server).</summary>
    private static string UnusedDisplay()
    {
        for (int n = 77; n < 400; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
                return ":" + n;
        return ":399";
    }
}
