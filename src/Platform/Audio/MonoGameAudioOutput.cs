using Microsoft.Xna.Framework.Audio;

namespace Fenwid.Platform.Audio;

/// <summary>
/// Plays through MonoGame's sound effects. Each clip becomes one <see cref="SoundEffect"/> on first play; each
/// play is its own <see cref="SoundEffectInstance"/>, so one-shots overlap. Use <see cref="TryCreate"/>: the
/// device is probed once and a machine without one gets null (and the silent output).
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput
{
    private readonly List<SoundEffect> effects = new();
    private readonly List<Voice> voices = new();
    private bool isDisposed;

    private MonoGameAudioOutput() { }

    public bool IsSilent => false;

    /// <summary>
    /// The device output, or null when the machine has no usable audio device (MonoGame throws on the first
    /// sound there, or its native library is missing); <paramref name="reason"/> then says why.
    /// </summary>
    public static MonoGameAudioOutput? TryCreate(out string? reason)
    {
        reason = null;
        try
        {
            using var probe = new SoundEffect(new byte[256], 22050, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            instance.Volume = 0f;
            return new MonoGameAudioOutput();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException
                                       or InvalidOperationException or PlatformNotSupportedException or EntryPointNotFoundException)
        {
            reason = e.GetBaseException().Message;
            return null;
        }
    }

    public IAudioVoice? Play(AudioClip clip, float volume, bool loop)
    {
        if (isDisposed || clip.samplesPerChannel == 0)
            return null;
        try
        {
            var effect = EffectOf(clip);
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
            var voice = new Voice(this, instance);
            voices.Add(voice);
            return voice;
        }
        catch (InstancePlayLimitException)
        {
            return null;   // every hardware voice is busy: this sound is dropped, the game goes on
        }
    }

    public void Dispose()
    {
        if (isDisposed)
            return;
        isDisposed = true;
        for (int i = voices.Count - 1; i >= 0; i--)
            voices[i].Stop();
        foreach (var effect in effects)
            effect.Dispose();
        effects.Clear();
    }

    private SoundEffect EffectOf(AudioClip clip)
    {
        if (clip.outputData is SoundEffect cached && !cached.IsDisposed)
            return cached;
        var bytes = new byte[clip.samples.Length * 2];
        Buffer.BlockCopy(clip.samples, 0, bytes, 0, bytes.Length);   // MonoGame wants little-endian 16-bit PCM bytes
        var effect = new SoundEffect(bytes, clip.frequency, clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        clip.outputData = effect;
        effects.Add(effect);
        return effect;
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly MonoGameAudioOutput owner;
        private SoundEffectInstance? instance;
        private float lastVolume = -1f;

        public Voice(MonoGameAudioOutput owner, SoundEffectInstance instance)
        {
            this.owner = owner;
            this.instance = instance;
        }

        public void SetVolume(float volume)
        {
            volume = Math.Clamp(volume, 0f, 1f);
            if (instance is null || volume == lastVolume)
                return;
            lastVolume = volume;
            instance.Volume = volume;
        }

        public void Stop()
        {
            if (instance is null)
                return;
            instance.Stop();
            instance.Dispose();
            instance = null;
            owner.voices.Remove(this);
        }
    }
}
