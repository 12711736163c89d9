using Fenwid.Core.Save;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Core.Audio;

/// <summary>
/// The game's sound: one-shots on the effect and multi-kill sources, the music of each scene with a cross-fade
/// on unscaled time, the mute switches and the interface ducking through the mixer's exposed volumes. One
/// instance, kept across scene loads.
/// </summary>
public sealed class SoundManager : Component
{
    public const float MutedDb = -80f;
    public const float DuckedDb = -10f;

    public static SoundManager? instance;

    public BackgroundMusicHandler? bgHandler;
    public AudioSource? MasterSource;
    public AudioSource? BackgroundSource;
    public AudioSource? EffectsSource;
    public AudioSource? multiKillSource;
    public AudioMixer? mixer;
    public string bgVolume = "Background_Vol";
    public string seVolume = "SoundEffect_Vol";
    public string eVolume = "Effect_Vol";
    public string elementVolume = "Elements_Vol";
    public Settings_SaveData? settingData;
    public BG_Music_Data? musicData;

    /// <summary>Seconds of a whole music change: half fading out, half fading in.</summary>
    public float musicChangeTime = 5.5f;

    // The running music change: fading the old music out, then the new one in, on real time.
    private enum ChangePhase { None, FadeOut, FadeIn }
    private ChangePhase phase;
    private AudioClip? changeClip;
    private float changeVolume;
    private float changeTime;
    private float fadeOutStart;

    /// <summary>A music change is running.</summary>
    public bool IsChangingMusic => phase != ChangePhase.None;

    protected override void OnCreate()
    {
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnStart()
    {
        // The first scene of a run is not requested through the scene loader, so its music starts here.
        if (ReferenceEquals(instance, this))
            HandleOnLoadNewMission(SceneManager.GetActiveScene().name);
    }

    protected override void LateUpdate(float dt)
    {
        if (phase != ChangePhase.None)
            StepMusicChange(Time.unscaledDeltaTime);
    }

    protected override void OnDestroy()
    {
        CancelMusicChange();
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Applies the player's music and effect switches.</summary>
    public void Init()
    {
        SetMusicState(!(settingData?.isMusicOn ?? true));
        SetEffectState(!(settingData?.isSoundEffectOn ?? true));
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on the source of <paramref name="sourceType"/> at <paramref name="volume"/>,
    /// over whatever plays there, or after stopping it when <paramref name="stopPreviouseSound"/>. No clip plays nothing.
    /// </summary>
    public void PlaySound(AudioClip? clip, SourceType sourceType, float volume, bool stopPreviouseSound)
    {
        if (clip is null)
            return;
        var source = GetSource(sourceType);
        if (source is null)
            return;
        if (stopPreviouseSound && source.isPlayingAnything)
            source.StopAll();
        source.PlayOneShot(clip, volume);
    }

    /// <summary>Plays a sound record once on the effect source.</summary>
    public void PlaySound(SoundData? sound)
    {
        if (sound is not null)
            PlaySound(sound.sound, SourceType.Effect, sound.volume, false);
    }

    public void StopAudioSource(SourceType sourceType)
    {
        var source = GetSource(sourceType);
        if (source is not null && source.isPlayingAnything)
            source.StopAll();
    }

    public AudioSource? GetSource(SourceType type) => type switch
    {
        SourceType.Background => BackgroundSource,
        SourceType.Effect => EffectsSource,
        SourceType.MultiKill => multiKillSource,
        _ => null,
    };

    public void SetMusicState(bool isMute) => mixer?.SetFloat(bgVolume, isMute ? MutedDb : 0f);

    public void SetEffectState(bool isMute)
    {
        mixer?.SetFloat(seVolume, isMute ? MutedDb : 0f);
        mixer?.SetFloat(eVolume, isMute ? MutedDb : 0f);
    }

    /// <summary>Lowers the music and the level's sounds while an interface screen is open (music on only).</summary>
    public void HandleInUISound()
    {
        if (!IsMusicOn)
            return;
        mixer?.SetFloat(bgVolume, DuckedDb);
        mixer?.SetFloat(elementVolume, DuckedDb);
    }

    /// <summary>Undoes <see cref="HandleInUISound"/> (music on only).</summary>
    public void HandleInGameSound()
    {
        if (!IsMusicOn)
            return;
        mixer?.SetFloat(bgVolume, 0f);
        mixer?.SetFloat(elementVolume, 0f);
    }

    /// <summary>Scales the music by <paramref name="t"/> (0 to 1) through the music handler, while music is on.</summary>
    public void SetBackgroundVolume(float t)
    {
        if (IsMusicOn && bgHandler)
            bgHandler!.SetVolume(t);
    }

    /// <summary>
    /// Starts the music of <paramref name="missionName"/>: the running change stops where it is, and the current
    /// music fades out and the scene's fades in. The same clip plays on without a fade out; if it was left
    /// part-faded or stopped it fades back in from where it is. A scene without an entry is silent.
    /// </summary>
    public void HandleOnLoadNewMission(string missionName)
    {
        CancelMusicChange();
        var source = BackgroundSource;
        if (source is null)
            return;

        var entry = musicData?.GetBgMusicData(missionName);
        var clip = entry?.clip;
        float target = entry is null ? 0f : Math.Clamp(entry.volume, 0f, 1f);

        if (clip is not null && ReferenceEquals(clip, source.clip))
        {
            if (source.isPlaying && source.volume == target)
                return;
            StartChange(entry!, fadeOut: false);
            return;
        }
        if (clip is null && !source.isPlaying)
            return;   // silence already
        StartChange(entry, fadeOut: source.isPlaying);
    }

    private bool IsMusicOn => settingData?.isMusicOn ?? true;

    private void StartChange(MusicData? entry, bool fadeOut)
    {
        changeClip = entry?.clip;
        changeVolume = entry is null ? 0f : Math.Clamp(entry.volume, 0f, 1f);
        changeTime = 0f;
        fadeOutStart = BackgroundSource!.volume;
        phase = fadeOut ? ChangePhase.FadeOut : ChangePhase.None;
        if (!fadeOut)
            BeginFadeIn();
    }

    private void CancelMusicChange() => phase = ChangePhase.None;

    /// <summary>One step of the running change, once per frame on real time (no allocation).</summary>
    private void StepMusicChange(float unscaledDt)
    {
        var source = BackgroundSource;
        if (source is null)
        {
            phase = ChangePhase.None;
            return;
        }
        float half = Math.Max(0f, musicChangeTime) / 2f;
        changeTime += unscaledDt;
        float k = half > 0f ? Clamp01(changeTime / half) : 1f;
        if (phase == ChangePhase.FadeOut)
        {
            source.volume = fadeOutStart * (1f - k);
            if (changeTime >= half)
                BeginFadeIn();
            return;
        }
        source.volume = k * changeVolume;
        if (changeTime >= half)
        {
            source.volume = changeVolume;
            phase = ChangePhase.None;
        }
    }

    private void BeginFadeIn()
    {
        var source = BackgroundSource!;
        changeTime = 0f;
        if (changeClip is null)
        {
            source.Stop();   // a silent scene
            phase = ChangePhase.None;
            return;
        }
        float from = 0f;
        if (!ReferenceEquals(source.clip, changeClip) || !source.isPlaying)
        {
            source.Stop();
            source.clip = changeClip;
            source.volume = 0f;
            source.Play();
        }
        else
            from = source.volume;   // the same music, part-faded: rise from where it is

        // Resuming from a part-faded volume takes the matching share of the fade, at the same rate.
        float half = Math.Max(0f, musicChangeTime) / 2f;
        if (changeVolume > 0f && from > 0f)
            changeTime = Clamp01(from / changeVolume) * half;
        phase = ChangePhase.FadeIn;
        if (changeTime >= half)
        {
            source.volume = changeVolume;
            phase = ChangePhase.None;
        }
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
