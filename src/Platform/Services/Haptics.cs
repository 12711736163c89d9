namespace Fenwid.Platform.Services;

/// <summary>
/// The haptics the game uses: nothing until the host installs a device (the window installs gamepad rumble), so
/// tests and machines without a gamepad feel nothing and fail nothing.
/// </summary>
public static class Haptics
{
    public static IHaptics Current { get; private set; } = new NoHaptics();

    /// <summary>Makes <paramref name="haptics"/> current (null: none).</summary>
    public static void Install(IHaptics? haptics)
    {
        Current.Cancel();
        Current = haptics ?? new NoHaptics();
    }

    public static void Pulse(HapticStrength strength) => Current.Pulse(strength);
}
