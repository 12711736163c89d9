namespace Fenwid.Core.Effects;

/// <summary>Strength of a vibration.</summary>
public enum VibrateType
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
