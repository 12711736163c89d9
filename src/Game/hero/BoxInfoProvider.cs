namespace Fenwid.Hero;

/// <summary>A box: answers as a square surface.</summary>
public sealed class BoxInfoProvider : SquareInfoProvider
{
}
