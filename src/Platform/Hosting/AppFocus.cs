namespace Fenwid.Platform.Hosting;

/// <summary>
/// Whether the game's window has the focus now. The host writes it before each frame (the window from its active
/// state; a test by hand); components that pause something in their focus-lost hook read it to know when to go on.
/// </summary>
public static class AppFocus
{
    public static bool isFocused { get; set; } = true;
}
