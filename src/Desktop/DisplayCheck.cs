using System.Runtime.InteropServices;

namespace Fenwid.Desktop;

/// <summary>
/// Finds out, before and just after the window is made, whether there is a display to show it on. Without one
/// the window library quietly draws into an off-screen surface that nobody sees, unpaced; the game says so and
/// stops instead. Naming a video driver in SDL_VIDEODRIVER turns the checks off (the caller knows what it wants).
/// </summary>
internal static class DisplayCheck
{
    /// <summary>What the user can do instead, for the message.</summary>
    public const string Advice =
        "To run without a window: dotnet run --project src/Desktop -- --headless --frames N; " +
        "in a virtual display: xvfb-run -a dotnet run --project src/Desktop";

    /// <summary>Why no window can be shown, from the environment alone; null when a display may be there.</summary>
    public static string? BeforeWindow(Func<string, string?> environment, bool usesDisplayServer)
    {
        if (!usesDisplayServer || Set(environment("SDL_VIDEODRIVER")))
            return null;
        if (!Set(environment("DISPLAY")) && !Set(environment("WAYLAND_DISPLAY")))
            return "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        return null;
    }

    /// <summary>Why the window that was made cannot be seen, from the video driver it got; null when it can.</summary>
    public static string? AfterWindow(string? videoDriver, Func<string, string?> environment)
    {
        if (Set(environment("SDL_VIDEODRIVER")) || videoDriver is not ("offscreen" or "dummy"))
            return null;
        string? display = environment("DISPLAY");
        if (!Set(display))
            display = environment("WAYLAND_DISPLAY");
        return $"no display found (could not open display '{display}')";
    }

    /// <summary>Linux and the BSDs show windows through an X or Wayland server named in the environment.</summary>
    public static bool UsesDisplayServer => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>The video driver the window library chose, or null when it cannot be asked.</summary>
    public static string? CurrentVideoDriver()
    {
        try
        {
            foreach (string name in LibraryNames())
            {
                string local = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
                if (!NativeLibrary.TryLoad(local, out IntPtr library) && !NativeLibrary.TryLoad(name, out library))
                    continue;
                if (!NativeLibrary.TryGetExport(library, "SDL_GetCurrentVideoDriver", out IntPtr function))
                    continue;
                var getDriver = Marshal.GetDelegateForFunctionPointer<GetDriver>(function);
                return Marshal.PtrToStringUTF8(getDriver());
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
        return null;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetDriver();

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["SDL2.dll"]
        : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
        : ["libSDL2-2.0.so.0", "libSDL2.so"];

    private static bool Set(string? value) => !string.IsNullOrEmpty(value);
}
