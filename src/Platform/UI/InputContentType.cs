namespace Fenwid.Platform.UI;

/// <summary>What an input field accepts and how it shows it.</summary>
public enum InputContentType
{
    /// <summary>Any printable text.</summary>
    Standard,
    /// <summary>Any printable text, shown as dots.</summary>
    Password,
    /// <summary>Digits only (Persian and Arabic-Indic digits are stored as 0-9).</summary>
    IntegerNumber,
}
