namespace Fenwid.Core.Story;

/// <summary>How a clip track moves between its values.</summary>
public enum ClipEase
{
    Linear,
    EaseOut,
    EaseInOut,
    /// <summary>Overshoots a little and settles (a pop).</summary>
    Back,
}
