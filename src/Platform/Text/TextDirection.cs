namespace Fenwid.Platform.Text;

/// <summary>Base direction of a paragraph for bidirectional ordering.</summary>
public enum TextDirection
{
    /// <summary>Right to left (Persian): the default of the game's text.</summary>
    RightToLeft = 0,
    LeftToRight = 1,
    /// <summary>From the paragraph's first strong letter; right to left when it has none.</summary>
    Auto = 2,
}
