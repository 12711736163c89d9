namespace Fenwid.Platform.Services;

/// <summary>The three preset pulses a device offers.</summary>
public enum HapticStrength
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
