namespace Fenwid.Core.Audio;

/// <summary>A sound's volume and how often, in percent, it is chosen over its alternative.</summary>
public sealed class AudioConfig
{
    public float volume;
    public float chance;
}
