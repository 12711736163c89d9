namespace Fenwid.Platform.Audio;

/// <summary>One playing sound of an output.</summary>
public interface IAudioVoice
{
    /// <summary>Linear volume 0..1.</summary>
    void SetVolume(float volume);

    /// <summary>Stops the sound and frees it; the voice is not used again.</summary>
    void Stop();
}
