namespace Fenwid.Platform.Services;

/// <summary>No device: every request is accepted and nothing happens. Counts requests for tests.</summary>
public sealed class NoHaptics : IHaptics
{
    public bool IsAvailable => false;

    /// <summary>The pulses asked for, in order (tests read it).</summary>
    public List<HapticStrength> Pulses { get; } = new();

    public void Pulse(HapticStrength strength) => Pulses.Add(strength);

    public void Vibrate(int milliseconds) { }

    public void Cancel() { }
}
