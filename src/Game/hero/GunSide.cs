namespace Fenwid.Hero;

/// <summary>Which hand a gun is in. Flag values: a side times a fire side is 8 when the gun fires across.</summary>
public enum GunSide
{
    None = 1,
    Right = 2,
    Left = 4,
}
