namespace Fenwid.Hero;

/// <summary>The side a gun aims at now. Flag values: a gun side times a fire side is 8 when the gun fires across.</summary>
public enum FireSide
{
    None = 1,
    Right = 2,
    Left = 4,
}
