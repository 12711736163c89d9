namespace Fenwid.Platform.UI;

/// <summary>
/// The system clipboard as the host provides it (the desktop window reads its library's clipboard); without a
/// host it holds text of its own, which tests use.
/// </summary>
public static class Clipboard
{
    private static string held = string.Empty;

    /// <summary>Reads the system clipboard; null when the host has none.</summary>
    public static Func<string?>? reader;

    /// <summary>The clipboard's text, or "" when it holds none.</summary>
    public static string GetText()
    {
        if (reader is null)
            return held;
        try { return reader() ?? string.Empty; }
        catch (Exception) { return string.Empty; }
    }

    /// <summary>Puts text on the clipboard kept without a host (the host's own clipboard is not written).</summary>
    public static void SetText(string text) => held = text ?? string.Empty;
}
