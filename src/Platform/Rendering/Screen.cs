using Fenwid.Platform.Runtime;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// Size of the running game's drawing surface in pixels (<see cref="LoopContext.Current"/>). The host sets it
/// at start and on every resize; the headless host keeps the default 1280x720. Screen pixels have their
/// origin at the bottom-left with y up.
/// </summary>
public static class Screen
{
    private static ScreenState Now => LoopContext.Current.Screen;

    public static int width => Now.width;

    public static int height => Now.height;

    /// <summary>Width over height; 1 for a degenerate surface.</summary>
    public static float aspect => Now.aspect;

    /// <summary>Raised after the size changed, with the new width and height in pixels.</summary>
    public static event Action<int, int>? Resized
    {
        add => Now.Resized += value;
        remove => Now.Resized -= value;
    }

    /// <summary>Sets the surface size; sizes below one pixel are taken as one. Raises <see cref="Resized"/> on a change.</summary>
    public static void SetSize(int widthPx, int heightPx) => Now.SetSize(widthPx, heightPx);
}

/// <summary>The drawing surface of one loop.</summary>
public sealed class ScreenState
{
    internal ScreenState(ScreenState? from)
    {
        if (from is null)
            return;
        width = from.width;
        height = from.height;
    }

    public int width { get; private set; } = 1280;

    public int height { get; private set; } = 720;

    public float aspect => height > 0 ? width / (float)height : 1f;

    public event Action<int, int>? Resized;

    /// <summary>Handlers still listening for resizes (a leak check after unloading).</summary>
    public int ResizedListenerCount => Resized?.GetInvocationList().Length ?? 0;

    public void SetSize(int widthPx, int heightPx)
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
