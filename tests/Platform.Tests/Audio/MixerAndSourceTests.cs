/*
 * Checks sound playback from the mixer's decibel arithmetic up to a real device. The constructor
 * installs a silent output before each test and Dispose removes it, so sources can play on
 * machines without sound hardware. Tests with sources create a scene runner first, because the
 * sources live on scene objects, and step it where a clip must run out, which ties clip ends to
 * simulated frames and not to real time. The mixer tests use a bare mixer with no scene. The last
 * test goes past the installed output and talks to the device directly.
 */
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Platform.Tests.Audio;

[Collection(GameCollection.Name)]
public sealed class MixerAndSourceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the play count read at the end of
    /// a test covers that test alone.
    /// </summary>
    private readonly SilentAudioOutput output = new();

    public MixerAndSourceTests() => AudioOutput.Install(output);

    /// <summary>
    /// The installed output is static state, so leaving it in place would carry this test's object
    /// into whatever runs next.
    /// </summary>
    public void Dispose() => AudioOutput.Install(null);

    /// <summary>A clip of <paramref name="seconds"/> at 8 kHz.</summary>
    internal static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 8000)], 8000, 1);

    /// <summary>
    /// Groups refer to their parent by name. Effects hangs under SoundEffects, which hangs under
    /// Master beside Music, so a change to SoundEffect_Vol must reach Effects while Background_Vol
    /// must not. Each call builds a new mixer, so levels set in one test don't reach another.
    /// </summary>
    private static AudioMixer Mixer() => new()
    {
        groups =
        {
            new AudioMixerGroup { name = "Master" },
            new AudioMixerGroup { name = "Music", parent = "Master", volumeParameter = "Background_Vol" },
            new AudioMixerGroup { name = "SoundEffects", parent = "Master", volumeParameter = "SoundEffect_Vol" },
            new AudioMixerGroup { name = "Effects", parent = "SoundEffects", volumeParameter = "Effect_Vol" },
        },
    };

    /// <summary>
    /// The expected gains follow 10^(dB/20), multiplied along the chain of parents: -20 dB gives
    /// 10^-1 = 0.1 and -6.0206 dB gives 0.5. Levels at -80 dB and below count as zero.
    /// </summary>
    [Theory]
    [InlineData("SoundEffect_Vol", 0f, "Effects", 1f)]
    [InlineData("SoundEffect_Vol", -6.0206f, "Effects", 0.5f)]     // a parent scales its children
    [InlineData("Effect_Vol", -20f, "Effects", 0.1f)]
    [InlineData("Effect_Vol", -80f, "Effects", 0f)]                // -80 dB is silence, not a whisper
    [InlineData("Effect_Vol", -500f, "Effects", 0f)]
    [InlineData("Background_Vol", -80f, "Effects", 1f)]            // a sibling is untouched
    [InlineData("Effect_Vol", -20f, "Nowhere", 1f)]                // an unknown group plays at full
    public void Group_gain_follows_its_own_and_its_parents_decibels(string parameter, float db, string group, float gain)
    {
        var mixer = Mixer();
        Assert.True(mixer.SetFloat(parameter, db));
        Assert.Equal(gain, mixer.GetGain(group), 3);
    }

    [Fact]
    public void Unknown_parameters_are_refused_and_values_are_clamped()
    {
        var mixer = Mixer();
        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out _));
        // 99 lies above the highest level, so the value read back must be the limit and not what
        // was set.
        mixer.SetFloat("Effect_Vol", 99f);
        Assert.True(mixer.GetFloat("Effect_Vol", out float db));
        Assert.Equal(AudioMixer.MaxDb, db);
        // NaN makes ordinary comparisons false, so a clamp built from them could let it through
        // into the gain. The expected outcome is the silent level.
        mixer.SetFloat("Effect_Vol", float.NaN);
        mixer.GetFloat("Effect_Vol", out db);
        Assert.Equal(AudioMixer.SilentDb, db);
    }

    [Fact]
    public void Groups_left_out_or_unnamed_in_the_data_are_skipped()
    {
        var mixer = Mixer();
        // The null entry and the nameless group go in ahead of Loose, so a search in list order
        // has to pass both before it finds that group.
        mixer.groups.Add(null!);
        mixer.groups.Add(new AudioMixerGroup { name = null!, parent = null!, volumeParameter = null! });
        // With no parent and no parameter the gain comes from volumeDb alone, and the null parent
        // must end the walk up the chain.
        mixer.groups.Add(new AudioMixerGroup { name = "Loose", parent = null!, volumeDb = -6.0206f });
        Assert.True(mixer.SetFloat("Effect_Vol", -20f));
        Assert.Equal(0.1f, mixer.GetGain("Effects"), 3);
        Assert.Equal(0.5f, mixer.GetGain("Loose"), 3);
    }

    /// <summary>
    /// Call it after a SceneRunner has been created, as the tests here do. Leaving out the mixer
    /// gives a source without any group gain.
    /// </summary>
    private static AudioSource Source(AudioMixer? mixer = null, string group = "")
    {
        var o = new SceneObject("Speaker");
        var source = o.AddComponent<AudioSource>();
        source.mixer = mixer;
        source.outputGroup = group;
        return source;
    }

    [Fact]
    public void One_shots_overlap_and_end_on_their_own_clock()
    {
        // With 0.1 s frames the first shot runs from 0 to 0.5 s and the second, started after two
        // frames, from 0.2 to 0.7 s. The checks after five and seven frames therefore see one and
        // then none.
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        var source = Source();
        source.PlayOneShot(Clip("shot", 0.5f));
        run.Step(2);
        source.PlayOneShot(Clip("shot", 0.5f));
        Assert.Equal(2, source.oneShotCount);
        Assert.False(source.isPlaying);             // one-shots are not the main sound
        Assert.True(source.isPlayingAnything);

        run.Step(3);                                 // 0.5 s: the first has ended, the second plays on
        Assert.Equal(1, source.oneShotCount);
        run.Step(2);
        Assert.False(source.isPlayingAnything);
        Assert.Equal(2, output.PlayCount);
    }

    [Fact]
    public void The_main_sound_loops_or_ends_and_stopping_leaves_one_shots_alone()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        var once = Source();
        // 0.35 s is no multiple of the 0.1 s frame, so the clip runs out inside the fourth frame
        // and not on a frame boundary.
        once.clip = Clip("once", 0.35f);
        once.Play();
        var looped = Source();
        looped.clip = Clip("loop", 0.35f);
        looped.loop = true;
        looped.Play();
        looped.PlayOneShot(Clip("shot", 1f));

        run.Step(5);
        Assert.False(once.isPlaying);
        Assert.True(looped.isPlaying);
        // One wrap leaves 0.5 - 0.35 = 0.15 s, and the range allows half a frame on either side.
        Assert.InRange(looped.time, 0.1f, 0.2f);      // 0.5 s into a 0.35 s loop

        // The one-second shot still has half a second to go, so a count of one shows that Stop
        // ended the main sound alone.
        looped.Stop();
        Assert.False(looped.isPlaying);
        Assert.Equal(1, looped.oneShotCount);
    }

    [Fact]
    public void Disabled_sources_stop_and_refuse_to_play()
    {
        using var run = SceneRunner.Create();
        var source = Source();
        source.clip = Clip("music", 10f);
        source.loop = true;
        source.Play();
        source.PlayOneShot(Clip("shot", 1f));

        // Disabling ends the main sound and the one-shots together, at once and without a step.
        // The two calls that follow must be ignored without throwing.
        source.enabled = false;
        Assert.False(source.isPlayingAnything);
        source.Play();
        source.PlayOneShot(Clip("shot", 1f));
        Assert.False(source.isPlayingAnything);

        // Enabling the source again with playOnAwake set starts its clip inside the setter, since
        // no frame runs before the check.
        source.playOnAwake = true;
        source.enabled = true;
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Heard_volume_is_source_volume_times_shot_scale_times_group_gain()
    {
        using var run = SceneRunner.Create();
        var mixer = Mixer();
        var source = Source(mixer, "Effects");
        source.volume = 0.8f;
        // 0.8 source volume × 0.5 shot scale × 1 group gain = 0.4.
        Assert.Equal(0.4f, source.Heard(0.5f), 4);
        mixer.SetFloat("SoundEffect_Vol", -80f);
        Assert.Equal(0f, source.Heard(1f));
        source.mixer = null;
        // Without a mixer the group gain counts as 1, so the product would be 3. The expected 1
        // shows that the volume is capped.
        source.volume = 3f;
        Assert.Equal(1f, source.Heard(1f));
    }

    [Fact]
    public void The_device_output_is_optional_and_plays_when_present()
    {
        // Machines without sound (CI) get null and a reason; with a device, clips play, overlap and stop.
        var device = MonoGameAudioOutput.TryCreate(out string? reason);
        if (device is null)
        {
            Assert.False(string.IsNullOrEmpty(reason));
            return;
        }
        using (device)
        {
            var clip = Clip("tone", 0.2f);
            var first = device.Play(clip, 0.5f, loop: false);
            var second = device.Play(clip, 0.5f, loop: true);
            Assert.NotNull(first);
            Assert.NotNull(second);
            // A volume above 1 and a second Stop on the same voice must both pass without an
            // exception.
            first!.SetVolume(2f);
            first.Stop();
            first.Stop();
            second!.Stop();
        }
        // The device has been disposed here, and a late Play must answer null and not throw.
        Assert.Null(device.Play(Clip("late", 0.1f), 1f, false));
    }
}
