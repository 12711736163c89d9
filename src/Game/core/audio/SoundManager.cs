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

    private CancellationTokenSource? fadeInCTS;

    /// <summary>A music change is running.</summary>
    public bool IsChangingMusic => fadeInCTS is not null;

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
        fadeInCTS = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        ChangeMusicAsync(entry, fadeOut, fadeInCTS).Forget();
    }

    private void CancelMusicChange()
    {
        if (fadeInCTS is null)
            return;
        fadeInCTS.Cancel();
        fadeInCTS.Dispose();
        fadeInCTS = null;
    }

    private async Task ChangeMusicAsync(MusicData? entry, bool fadeOut, CancellationTokenSource cts)
    {
        var token = cts.Token;
        var source = BackgroundSource!;
        float half = Math.Max(0f, musicChangeTime) / 2f;
        var clip = entry?.clip;
        float target = entry is null ? 0f : Math.Clamp(entry.volume, 0f, 1f);
        float t = 0f;

        if (fadeOut)
        {
            float start = source.volume;
            while (t < half)
            {
                t += Time.unscaledDeltaTime;
                source.volume = start * (1f - Clamp01(t / half));
                await Wait.EndOfFrame(token);
            }
            t = 0f;
            source.Stop();
        }

        if (clip is null)
        {
            source.Stop();
            Finish(cts);
            return;
        }

        float from = 0f;
        if (!ReferenceEquals(source.clip, clip) || !source.isPlaying)
        {
            source.clip = clip;
            source.volume = 0f;
            source.Play();
        }
        else
            from = source.volume;   // the same music, part-faded: rise from where it is

        // Resuming from a part-faded volume takes the matching share of the fade, at the same rate.
        if (target > 0f && from > 0f)
            t = Clamp01(from / target) * half;
        while (t < half)
        {
            t += Time.unscaledDeltaTime;
            source.volume = Clamp01(t / half) * target;
            await Wait.EndOfFrame(token);
        }
        source.volume = target;
        Finish(cts);
    }

    private void Finish(CancellationTokenSource cts)
    {
        if (!ReferenceEquals(fadeInCTS, cts))
            return;
        fadeInCTS.Dispose();
        fadeInCTS = null;
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
