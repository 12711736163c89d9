namespace Fenwid.Core.Effects;

/// <summary>The game events that can vibrate.</summary>
public enum VibratePlace
{
    Ultra = 0,
    Rampage = 1,
    Damage = 2,
    LegendBadge = 3,
    ZeroTimer = 4,
}
