namespace Fenwid.Platform.Text;

/// <summary>Where each line sits in the text's box.</summary>
public enum TextAlignment
{
    Right = 0,
    Left = 1,
    Center = 2,
}
