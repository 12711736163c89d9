using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Platform.Audio;

/// <summary>
/// Plays clips on its object: one main sound (<see cref="clip"/>, <see cref="Play"/>, <see cref="Stop"/>, looped
/// or once) and any number of overlapping one-shots (<see cref="PlayOneShot"/>). The heard volume is
/// <see cref="volume"/> × the one-shot's scale × the gain of <see cref="outputGroup"/> in <see cref="mixer"/>,
/// applied every late frame. Playback runs on real (unscaled) time, as sound does: pausing the game does not
/// pause it. The source keeps its own clock, so <see cref="isPlaying"/> and <see cref="time"/> are the same with
/// the silent output as with a device. Disabling the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The main sound.</summary>
    public AudioClip? clip;

    /// <summary>Linear volume 0..1 (values outside are clamped).</summary>
    public float volume = 1f;

    /// <summary>The main sound starts again when it ends.</summary>
    public bool loop;

    /// <summary>Play the main sound when the source is enabled.</summary>
    public bool playOnAwake;

    /// <summary>The mixer whose group scales this source; none plays at the source's own volume.</summary>
    public AudioMixer? mixer;

    /// <summary>Name of the mixer group the source plays through.</summary>
    public string outputGroup = string.Empty;

    private Voice main;
    private readonly List<Voice> oneShots = new();

    /// <summary>The main sound is playing (one-shots do not count).</summary>
    public bool isPlaying => main.clip is not null;

    /// <summary>The main sound, or any one-shot, is playing.</summary>
    public bool isPlayingAnything => main.clip is not null || oneShots.Count > 0;

    /// <summary>Seconds into the main sound (within the current loop); 0 when stopped.</summary>
    public float time => main.clip is null ? 0f : main.elapsed;

    /// <summary>One-shots now playing.</summary>
    public int oneShotCount => oneShots.Count;

    protected override void OnEnable()
    {
        if (playOnAwake)
            Play();
    }

    protected override void OnDisable() => StopAll();

    protected override void LateUpdate(float dt) => Advance(Time.unscaledDeltaTime);

    protected override void OnDestroy() => StopAll();

    /// <summary>Starts <see cref="clip"/> from its beginning (restarting it if it plays). Nothing happens without a clip or while disabled.</summary>
    public void Play()
    {
        StopMain();
        if (clip is null || !isActiveAndEnabled)
            return;
        main = new Voice(clip, 1f, loop, AudioOutput.Current.Play(clip, Heard(1f), loop));
    }

    /// <summary>Stops the main sound; one-shots play on.</summary>
    public void Stop() => StopMain();

    /// <summary>Stops the main sound and every one-shot.</summary>
    public void StopAll()
    {
        StopMain();
        for (int i = oneShots.Count - 1; i >= 0; i--)
            oneShots[i].output?.Stop();
        oneShots.Clear();
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once at <paramref name="volumeScale"/> × <see cref="volume"/>, over whatever
    /// else plays here. Null, or a disabled source, plays nothing.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled)
            return;
        volumeScale = Math.Clamp(volumeScale, 0f, 1f);
        oneShots.Add(new Voice(oneShot, volumeScale, false, AudioOutput.Current.Play(oneShot, Heard(volumeScale), false)));
    }

    /// <summary>
    /// Moves playback on by <paramref name="seconds"/> of real time and updates the heard volume; done each late
    /// frame. Ended sounds are released.
    /// </summary>
    internal void Advance(float seconds)
    {
        if (main.clip is not null)
        {
            main.elapsed += seconds;
            if (main.elapsed >= main.clip.length)
            {
                if (main.loop && main.clip.length > 0f)
                    main.elapsed %= main.clip.length;
                else
                    StopMain();
            }
            main.output?.SetVolume(Heard(1f));
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            shot.elapsed += seconds;
            if (shot.elapsed >= shot.clip!.length)
            {
                shot.output?.Stop();
                oneShots.RemoveAt(i);
                continue;
            }
            shot.output?.SetVolume(Heard(shot.scale));
            oneShots[i] = shot;
        }
    }

    /// <summary>The linear volume heard for a sound of this source at <paramref name="scale"/>.</summary>
    public float Heard(float scale)
    {
        float gain = mixer is null ? 1f : mixer.GetGain(outputGroup);
        return Math.Clamp(volume, 0f, 1f) * scale * gain;
    }

    private void StopMain()
    {
        main.output?.Stop();
        main = default;
    }

    private struct Voice
    {
        public readonly AudioClip? clip;
        public readonly float scale;
        public readonly bool loop;
        public readonly IAudioVoice? output;
        public float elapsed;

        public Voice(AudioClip clip, float scale, bool loop, IAudioVoice? output)
        {
            this.clip = clip;
            this.scale = scale;
            this.loop = loop;
            this.output = output;
            elapsed = 0f;
        }
    }
}
