using Fenwid.Platform.Assets;

namespace Fenwid.Interface;

/// <summary>A goal with a number: reached when its stored value is at least <see cref="requireValue"/>.</summary>
public sealed class TobrikTrophy : DataRecord
{
    public TrophyType type;
    public int requireValue;

    public int RequireValue => requireValue;

    /// <summary>Whether <paramref name="value"/> reaches the trophy.</summary>
    public bool State(int value) => value >= requireValue;
}
