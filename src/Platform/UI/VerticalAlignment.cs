namespace Fenwid.Platform.UI;

/// <summary>Where a label's lines sit in its rectangle.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
