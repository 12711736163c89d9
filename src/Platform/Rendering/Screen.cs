namespace Fenwid.Platform.Rendering;

/// <summary>
/// Size of the game's drawing surface in pixels. The host sets it at start and on every resize; the headless
/// host keeps the default 1280x720. Screen pixels have their origin at the bottom-left with y up.
/// </summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;

    public static int height { get; private set; } = 720;

    /// <summary>Width over height; 1 for a degenerate surface.</summary>
    public static float aspect => height > 0 ? width / (float)height : 1f;

    /// <summary>Raised after the size changed, with the new width and height in pixels.</summary>
    public static event Action<int, int>? Resized;

    /// <summary>Sets the surface size; sizes below one pixel are taken as one. Raises <see cref="Resized"/> on a change.</summary>
    public static void SetSize(int widthPx, int heightPx)
    {
        widthPx = Math.Max(1, widthPx);
        heightPx = Math.Max(1, heightPx);
        if (widthPx == width && heightPx == height)
            return;
        width = widthPx;
        height = heightPx;
        Resized?.Invoke(widthPx, heightPx);
    }
}
