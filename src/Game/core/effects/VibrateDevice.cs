using Fenwid.Platform.Services;

namespace Fenwid.Core.Effects;

/// <summary>Direct access to the device's vibration: some milliseconds of it, or cancel.</summary>
public static class VibrateDevice
{
    public static void Vibrate(long milliseconds)
        => Haptics.Current.Vibrate((int)Math.Clamp(milliseconds, 0L, int.MaxValue));

    public static void Cancel() => Haptics.Current.Cancel();
}
