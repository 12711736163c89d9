namespace Fenwid.Platform.Assets;

/// <summary>
/// A content file that cannot be read as written. The message names the file, and where it applies the
/// object, component and field, and the line of the file.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null) : base(message, inner) { }
}
