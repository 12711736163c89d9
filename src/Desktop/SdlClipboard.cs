using System.Runtime.InteropServices;

namespace Fenwid.Desktop;

/// <summary>
/// Reads the system clipboard through the window library the game already runs on (SDL, loaded by the window),
/// for pasting into input fields. Without the library the clipboard reads as empty.
/// </summary>
internal static class SdlClipboard
{
    private delegate IntPtr GetClipboardText();
    private delegate void Free(IntPtr memory);

    private static GetClipboardText? get;
    private static Free? free;

    private static readonly string[] names = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so", "SDL2" };

    /// <summary>Looks the library up; false when it is not there.</summary>
    public static bool Load()
    {
        foreach (string name in names)
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlClipboard).Assembly, null, out var handle))
                continue;
            if (NativeLibrary.TryGetExport(handle, "SDL_GetClipboardText", out var g) && NativeLibrary.TryGetExport(handle, "SDL_free", out var f))
            {
                get = Marshal.GetDelegateForFunctionPointer<GetClipboardText>(g);
                free = Marshal.GetDelegateForFunctionPointer<Free>(f);
                return true;
            }
        }
        return false;
    }

    /// <summary>The clipboard's text, or null.</summary>
    public static string? Read()
    {
        if (get is null || free is null)
            return null;
        var text = get();
        if (text == IntPtr.Zero)
            return null;
        try { return Marshal.PtrToStringUTF8(text); }
        finally { free(text); }
    }
}
