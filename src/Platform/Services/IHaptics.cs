namespace Fenwid.Platform.Services;

/// <summary>Physical feedback: a preset pulse, a vibration of some milliseconds, and cancel. Main thread only.</summary>
public interface IHaptics
{
    /// <summary>True when a device can be felt now (a gamepad is connected).</summary>
    bool IsAvailable { get; }

    void Pulse(HapticStrength strength);

    /// <summary>Vibrates for <paramref name="milliseconds"/> at full strength; 0 or less does nothing.</summary>
    void Vibrate(int milliseconds);

    void Cancel();
}
