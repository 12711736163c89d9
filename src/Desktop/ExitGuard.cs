using System.Runtime.InteropServices;

namespace Fenwid.Desktop;

/// <summary>
/// Makes the window's shutdown end in bounded time. Once the game starts to close, a watchdog ends the process
/// with the run's exit code if closing the window and the graphics device takes longer than
/// <see cref="Limit"/>; after an orderly close <see cref="End"/> leaves at once, without running the graphics
/// library's own exit handlers (where a run could hang after its work was done).
/// </summary>
internal static class ExitGuard
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);

    private static int armed;

    /// <summary>
    /// Starts the watchdog (once): after <paramref name="limit"/> it reports the slow shutdown and calls
    /// <paramref name="terminate"/> with <paramref name="exitCode"/>'s value at that time.
    /// </summary>
    public static void Arm(Func<int> exitCode, TimeSpan limit, Action<int>? terminate = null)
    {
        if (Interlocked.Exchange(ref armed, 1) == 1)
            return;
        Watch(exitCode, limit, terminate ?? End);
    }

    /// <summary>A watchdog of its own, for tests: not the process-wide one.</summary>
    internal static Thread Watch(Func<int> exitCode, TimeSpan limit, Action<int> terminate)
    {
        var thread = new Thread(() =>
        {
            Thread.Sleep(limit);
            int code = exitCode();
            Console.Error.WriteLine($"Tobrik: closing the window took longer than {limit.TotalSeconds:0} s; ending the process (exit code {code})");
            terminate(code);
        })
        {
            IsBackground = true,
            Name = "Exit watchdog",
        };
        thread.Start();
        return thread;
    }

    /// <summary>Flushes the console and ends the process with <paramref name="code"/> at once.</summary>
    public static void End(int code)
    {
        Console.Out.Flush();
        Console.Error.Flush();
        if (!OperatingSystem.IsWindows() && ImmediateExit() is { } exit)
            exit(code);
        System.Environment.Exit(code);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ExitFunction(int code);

    private static ExitFunction? ImmediateExit()
    {
        string library = OperatingSystem.IsMacOS() ? "libSystem.dylib" : "libc.so.6";
        if (NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, "_exit", out IntPtr function))
            return Marshal.GetDelegateForFunctionPointer<ExitFunction>(function);
        return null;
    }
}
