namespace Fenwid.Interface;

/// <summary>One mission's star bands: points for the first star, then further points for the second and the third.</summary>
public sealed class StarScore
{
    public int star1;
    public int star2;
    public int star3;
}
