namespace Fenwid.Platform.Audio;

/// <summary>
/// Where sounds go: the machine's audio device, or nowhere. Sources keep their own playback clock, so the game
/// behaves the same whether a device is there or not; an output only makes the sound heard. Main thread only.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>True when nothing is heard (no device, tests, headless runs).</summary>
    bool IsSilent { get; }

    /// <summary>
    /// Starts <paramref name="clip"/> at <paramref name="volume"/> (0..1) from its start, looped or once. Returns
    /// null when the output cannot play it now (too many voices); the caller then goes on silently.
    /// </summary>
    IAudioVoice? Play(AudioClip clip, float volume, bool loop);
}
