namespace Fenwid.Core;

/// <summary>One sound to play and its volume (0 to 1).</summary>
public sealed class SoundData
{
    /// <summary>Content path of the clip; empty plays nothing.</summary>
    public string sound = string.Empty;

    public float volume;
}
