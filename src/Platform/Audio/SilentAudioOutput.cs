namespace Fenwid.Platform.Audio;

/// <summary>The output used when no device is present: every play succeeds and nothing is heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private static readonly SilentVoice voice = new();

    public bool IsSilent => true;

    /// <summary>Number of plays asked for since creation (tests check that sounds were asked for).</summary>
    public int PlayCount { get; private set; }

    public IAudioVoice? Play(AudioClip clip, float volume, bool loop)
    {
        PlayCount++;
        return voice;
    }

    public void Dispose() { }

    private sealed class SilentVoice : IAudioVoice
    {
        public void SetVolume(float volume) { }
        public void Stop() { }
    }
}
