namespace Fenwid.Core.Save;

/// <summary>A hero modifier lasting a number of missions; <see cref="value"/> holds a whole number as text.</summary>
public sealed class TobrikModifier
{
    public ModifierType type;
    public string? value;
    /// <summary>Missions left.</summary>
    public int count;

    public TobrikModifier Copy() => new() { type = type, value = value, count = count };
}
