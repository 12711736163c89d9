namespace Fenwid.Hero;

/// <summary>Which axis a bound rectangle is built for.</summary>
public enum BoundType
{
    X = 0,
    Y = 1,
}
