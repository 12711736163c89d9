namespace Fenwid.Core.Loading;

/// <summary>One loading-screen tip in two parts, one for each side of the screen.</summary>
public sealed class TipString
{
    public string rightTip = string.Empty;
    public string leftTip = string.Empty;
}
