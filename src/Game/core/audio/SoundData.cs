using Fenwid.Platform.Audio;

namespace Fenwid.Core.Audio;

/// <summary>One sound to play and its volume (0 to 1).</summary>
public sealed class SoundData
{
    /// <summary>The clip; none plays nothing.</summary>
    public AudioClip? sound;

    public float volume;
}
