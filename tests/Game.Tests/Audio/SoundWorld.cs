/*
 * Builds a small but complete audio scene in code, so sound tests need no content files. The
 * constructor installs a silent output, creates the runner, wires mixer, sources and manager under
 * an inactive root, then activates it and steps one frame. Tests then call Change to request a
 * scene's music and step frames until the manager reports the change finished, and read results
 * through Plays, Db and the public sources. The installed output is shared static state, so the
 * world must be disposed to take it out again.
 */
using Fenwid.Core.Audio;
using Fenwid.Core.Save;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Audio;

/// <summary>
/// A running game with a sound manager built by code: a mixer with the four exposed volumes, the three sources,
/// and music for the scenes "Menu" (menu clip), "Mission" (mission clip) and "Story" (an entry without a clip).
/// Frames are 0.1 s, so a 5.5 s music change is 55 frames.
/// </summary>
internal sealed class SoundWorld : IDisposable
{
    public const float MenuVolume = 0.8f;
    public const float MissionVolume = 0.6f;

    public readonly SceneRunner Run;
    public readonly SoundManager Manager;
    public readonly AudioMixer Mixer;
    public readonly AudioSource Music;
    public readonly AudioSource Effects;
    public readonly AudioSource MultiKill;
    public readonly Settings_SaveData Settings = new();
    public readonly AudioClip MenuClip = Clip("menu", 60f);
    public readonly AudioClip MissionClip = Clip("mission", 60f);
    private readonly SilentAudioOutput output = new();

    public SoundWorld()
    {
        AudioOutput.Install(output);
        Run = SceneRunner.Create(frameSeconds: 0.1f);
        Mixer = new AudioMixer
        {
            groups =
            {
                new AudioMixerGroup { name = "Master" },
                new AudioMixerGroup { name = "Music", parent = "Master", volumeParameter = "Background_Vol" },
                new AudioMixerGroup { name = "SoundEffects", parent = "Master", volumeParameter = "SoundEffect_Vol" },
                new AudioMixerGroup { name = "Effects", parent = "SoundEffects", volumeParameter = "Effect_Vol" },
                new AudioMixerGroup { name = "Elements", parent = "SoundEffects", volumeParameter = "Elements_Vol" },
            },
        };
        var root = new SceneObject("Sound");
        // The tree stays inactive until every manager field below is filled, so activation finds
        // the mixer, sources, handler, settings and music table already in place.
        root.SetActive(false);
        // Source reads the Mixer field, so the mixer has to be assigned before this first call.
        Music = Source(root, "Music", "Music", loop: true, volume: MenuVolume);
        var handler = Music.gameObject.AddComponent<BackgroundMusicHandler>();
        Effects = Source(root, "Effects", "Effects");
        MultiKill = Source(root, "Multi Kill", "Effects");
        Manager = root.AddComponent<SoundManager>();
        Manager.mixer = Mixer;
        Manager.BackgroundSource = Music;
        Manager.EffectsSource = Effects;
        Manager.multiKillSource = MultiKill;
        Manager.bgHandler = handler;
        Manager.settingData = Settings;
        Manager.musicData = new BG_Music_Data
        {
            data = new[]
            {
                new MusicData { scene = new("Menu"), clip = MenuClip, volume = MenuVolume },
                new MusicData { scene = new("Mission"), clip = MissionClip, volume = MissionVolume },
                new MusicData { scene = new("Story"), clip = null, volume = 1f },
            },
        };
        root.SetActive(true);
        Run.Step();                      // the test scene has no entry: nothing starts
    }

    public int Plays => output.PlayCount;

    /// <summary>
    /// Makes silence at 8000 samples a second in one channel: 60 s gives an array of 480000 zeros.
    /// The cast drops any fraction of a sample.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 8000)], 8000, 1);

    private AudioSource Source(SceneObject root, string name, string group, bool loop = false, float volume = 1f)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(root.transform);
        var source = o.AddComponent<AudioSource>();
        source.mixer = Mixer;
        source.outputGroup = group;
        source.loop = loop;
        source.volume = volume;
        return source;
    }

    /// <summary>Requests a scene's music and runs until the change is over (at most 10 s).</summary>
    public void Change(string scene)
    {
        Manager.HandleOnLoadNewMission(scene);
        // The request returns before the change is over, so frames are stepped until
        // IsChangingMusic turns false.
        Run.StepUntil(() => !Manager.IsChangingMusic, maxFrames: 100);
    }

    public float Db(string parameter)
    {
        // An unknown parameter name fails the test here instead of passing on a meaningless level.
        Assert.True(Mixer.GetFloat(parameter, out float db));
        return db;
    }

    public void Dispose()
    {
        // The scene goes first, while the output is still installed; only then is the output
        // removed.
        Run.Dispose();
        AudioOutput.Install(null);
    }
}
