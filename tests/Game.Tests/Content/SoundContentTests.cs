/*
 * Checks the shipped sound data against the code that plays it. The first tests read records and
 * wave files directly: clip names derived from config fields, music for each listed scene, the
 * hero's sounds, and the format and total size of the files. The last two run the "Level 1" scene,
 * one to inspect the sound manager's wiring and muting, the other to drag the hero into a hop and
 * count what the effect source plays. Both reach the manager through its static instance, which is
 * there once the scene has loaded.
 */
using Fenwid.Core.Flow;
using System.Reflection;
using Fenwid.Core;
using Fenwid.Core.Audio;
using Fenwid.Hero;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Testing;
using ContentFiles = Fenwid.Platform.Assets.Content;

namespace Fenwid.Game.Tests.Content;

/// <summary>Every sound the records and scenes ask for exists, and the sound set stays small.</summary>
[Collection(GameCollection.Name)]
public sealed class SoundContentTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so configuration runs before each one.
    /// </summary>
    public SoundContentTests() => GameBootstrap.Configure();

    [Fact]
    public void Every_shared_volume_has_its_clip()
    {
        var missing = new List<string>();
        // DeclaredOnly leaves out inherited fields, which do not stand for clips.
        foreach (var field in typeof(AudioClipConfig).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            string name = field.Name;
            int cut = name.LastIndexOf('_');
            // The part after the last underscore is cut off: "bulletWallHit_Cfg" has it at index
            // 13 and asks for "effects/bulletWallHit". A name without an underscore gives -1 and
            // is used whole.
            string clip = "effects/" + (cut > 0 ? name[..cut] : name);
            if (!Sounds.Exists(clip))
                missing.Add(clip);
        }
        Assert.Empty(missing);
        var config = ContentFiles.Record<AudioClipConfig>("records/AudioClipConfig");
        // The sum is bounded, not each chance: 60 and 50 would fail although both are below 100.
        Assert.InRange(config.bulletWallHit_Cfg.chance + config.bulletFullRicochet_Cfg.chance, 1f, 100f);
    }

    [Fact]
    public void Every_scene_in_the_scene_list_has_music()
    {
        var scenes = ContentFiles.Record<SceneData>("records/SceneData");
        var music = ContentFiles.Record<BG_Music_Data>("records/Audio/BG_Music_Data");
        var names = new List<string> { scenes.mainMenu, scenes.endStory };
        foreach (var mission in scenes.missions)
            names.Add(mission);
        // Level scenes on disk are added even if the list does not name them. A name found both
        // ways is merely checked twice.
        foreach (var scene in ContentFiles.SceneNames())
            if (scene.StartsWith("Level ", StringComparison.Ordinal))
                names.Add(scene);

        foreach (var name in names)
        {
            var entry = music.GetBgMusicData(name);
            // A missing entry and an entry without a clip both fail here, which is why the next
            // line can use the entry without a null check.
            Assert.True(entry?.clip is not null, $"no music for the scene '{name}'");
            // The lower bound catches a volume left at zero, which would make the music exist but
            // not be heard.
            Assert.InRange(entry!.volume, 0.05f, 1f);
        }
    }

    [Fact]
    public void The_hero_has_every_sound()
    {
        var data = ContentFiles.Record<CharacterData>("records/Hero/CharacterData");
        foreach (var sound in new[] { data._startJumpSound, data._endJumpSound, data._hurtSound, data._slideStartSound, data._grabWallSound, data._deathSound })
        {
            Assert.NotNull(sound.sound);
            Assert.InRange(sound.volume, 0.05f, 1f);
        }
    }

    [Fact]
    public void The_sound_set_is_small_mono_16_bit_and_every_file_reads()
    {
        string folder = Path.Combine(ContentFiles.Root, "sounds");
        long total = 0;
        int count = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*.wav", SearchOption.AllDirectories))
        {
            total += new FileInfo(file).Length;
            var bytes = File.ReadAllBytes(file);
            var clip = WavReader.Read(Path.GetFileNameWithoutExtension(file), bytes);
            Assert.Equal(1, clip.channels);
            // Offset 34 holds the bits per sample when the format chunk directly follows the
            // 12-byte RIFF header: 12, plus 8 for the chunk header, plus 14 into its data. A file
            // with another chunk in front would be misread here.
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
            Assert.True(clip.length > 0.03f, file);
            count++;
        }
        // With no files the loop checks nothing, so an empty folder has to fail separately.
        Assert.True(count > 0);
        Assert.True(total < 8L * 1024 * 1024, $"sounds take {total / 1024} KiB");
    }

    [Fact]
    public void The_mission_scene_routes_its_sources_through_the_four_volumes()
    {
        using var run = SceneRunner.Load("Level 1");
        run.Step(2);
        var manager = SoundManager.instance!;
        Assert.NotNull(manager.BackgroundSource);
        Assert.NotNull(manager.EffectsSource);
        Assert.NotNull(manager.multiKillSource);
        Assert.NotNull(manager.bgHandler);
        foreach (var parameter in new[] { manager.bgVolume, manager.seVolume, manager.eVolume, manager.elementVolume })
            Assert.True(manager.mixer!.GetFloat(parameter, out _), parameter);

        // The scene's own music starts with it and rises.
        Assert.True(manager.BackgroundSource!.isPlaying);
        Assert.Same(Sounds.Clip("music/mission"), manager.BackgroundSource.clip);
        // True means muted: both effect sources must then be heard at 0, even for a full-volume
        // sound.
        manager.SetEffectState(true);
        Assert.Equal(0f, manager.EffectsSource!.Heard(1f));
        Assert.Equal(0f, manager.multiKillSource!.Heard(1f));
        manager.SetEffectState(false);
    }

    [Fact]
    public void A_hop_in_mission_one_is_heard_on_the_effect_source()
    {
        var output = new SilentAudioOutput();
        // Installed before the scene loads and removed in the finally block, by which time the
        // inner using has disposed the scene.
        AudioOutput.Install(output);
        try
        {
            using var run = SceneRunner.Load("Level 1");
            run.Step(5);
            var effects = SoundManager.instance!.EffectsSource!;
            // Nothing may have played yet, so the count of 1 at the end belongs to the hop alone.
            Assert.Equal(0, effects.oneShotCount);

            var centre = new Microsoft.Xna.Framework.Vector2(640f, 360f);
            run.PointerDown(centre);
            run.Step();
            for (int i = 1; i <= 8; i++)
            {
                // Eight moves, one per frame, end 96 pixels left of the centre and 24 off it
                // vertically, so the game sees a gradual drag and not a single leap.
                run.PointerMove(centre + new Microsoft.Xna.Framework.Vector2(-12f * i, -3f * i));
                run.Step();
            }
            run.PointerUp();
            run.Step();
            var hero = Platform.Scenes.Component.FindFirstObjectByType<TobrikController>()!;
            // Either state proves that the hero left his place; the test does not depend on which
            // one this frame shows.
            Assert.Contains(hero.context.stateController.Enum_CurrentState, new[] { CharacterState.Jump, CharacterState.Slide });
            Assert.Equal(1, effects.oneShotCount);
        }
        finally { AudioOutput.Install(null); }
    }
}
