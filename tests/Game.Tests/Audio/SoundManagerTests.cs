/*
 * Checks how the sound manager changes music between scenes, plays effects and applies the mute
 * settings. SoundWorld supplies the manager with its sources, settings and clips. Its Change
 * method brings a scene's music to its settled state, whereas HandleOnLoadNewMission only begins a
 * change, which the tests then follow in frames of 0.1 s. Volumes are compared with the level
 * given for each scene, and mixer levels are read in decibels.
 */
using Fenwid.Core.Audio;

namespace Fenwid.Game.Tests.Audio;

[Collection(GameCollection.Name)]
public sealed class SoundManagerTests
{
    [Fact]
    public void A_new_scene_fades_the_music_out_then_the_next_in_over_the_change_time()
    {
        using var world = new SoundWorld();
        world.Change("Menu");
        Assert.Same(world.MenuClip, world.Music.clip);
        Assert.Equal(SoundWorld.MenuVolume, world.Music.volume, 4);

        world.Manager.HandleOnLoadNewMission("Mission");
        world.Run.Step(14);                                                  // 1.4 s of the 2.75 s fade-out
        Assert.Same(world.MenuClip, world.Music.clip);
        // After 1.4 of 2.75 s about 49% of the volume is left, inside the range of 30% to 60%.
        Assert.InRange(world.Music.volume, 0.3f * SoundWorld.MenuVolume, 0.6f * SoundWorld.MenuVolume);
        // 28 steps make 2.8 s, just 0.05 s past the fade-out, so the new clip is in place but
        // still nearly silent.
        world.Run.Step(14);                                                  // fade-out over, the new clip rises
        Assert.Same(world.MissionClip, world.Music.clip);
        Assert.True(world.Music.isPlaying);
        Assert.InRange(world.Music.volume, 0f, 0.1f * SoundWorld.MissionVolume);
        world.Run.Step(28);
        Assert.False(world.Manager.IsChangingMusic);
        Assert.Equal(SoundWorld.MissionVolume, world.Music.volume, 4);
    }

    [Fact]
    public void The_same_clip_plays_on_without_any_fade()
    {
        using var world = new SoundWorld();
        world.Change("Menu");
        float time = world.Music.time;

        world.Manager.HandleOnLoadNewMission("Menu");
        // Sixty frames, 6 s, are longer than a full change, and the check on each frame also
        // catches a dip that would recover by the end.
        for (int i = 0; i < 60; i++)
        {
            world.Run.Step();
            Assert.Equal(SoundWorld.MenuVolume, world.Music.volume, 4);
        }
        Assert.False(world.Manager.IsChangingMusic);
        Assert.True(world.Music.time > time);                               // not restarted
    }

    [Fact]
    public void A_change_back_to_the_same_clip_mid_fade_rises_again_from_where_it_was()
    {
        // Menu -> Mission -> (mid fade-out) Menu: the menu music, half-faded, must come back to its full volume,
        // never dropping below where it was when the change was cancelled.
        using var world = new SoundWorld();
        world.Change("Menu");
        world.Manager.HandleOnLoadNewMission("Mission");
        world.Run.Step(14);
        float cancelledAt = world.Music.volume;
        Assert.True(cancelledAt < 0.6f * SoundWorld.MenuVolume);

        world.Manager.HandleOnLoadNewMission("Menu");
        float previous = world.Music.volume;
        // The call itself must not move the volume; the rise begins with the next frame.
        Assert.Equal(cancelledAt, previous, 4);
        for (int i = 0; i < 40; i++)
        {
            world.Run.Step();
            // The small tolerance is for float rounding; any real drop on the way up fails.
            Assert.True(world.Music.volume >= previous - 1e-5f);
            previous = world.Music.volume;
        }
        Assert.Same(world.MenuClip, world.Music.clip);
        Assert.Equal(SoundWorld.MenuVolume, world.Music.volume, 4);
        Assert.False(world.Manager.IsChangingMusic);
    }

    [Fact]
    public void A_change_cancelled_by_another_scene_fades_out_from_the_current_volume()
    {
        using var world = new SoundWorld();
        world.Change("Menu");
        // Story has no clip, so this change only fades the menu music out, and the next request
        // interrupts it.
        world.Manager.HandleOnLoadNewMission("Story");
        world.Run.Step(14);
        float cancelledAt = world.Music.volume;

        world.Manager.HandleOnLoadNewMission("Mission");
        world.Run.Step();
        Assert.True(world.Music.volume <= cancelledAt);                    // no jump back up to the old volume
        // One frame is 0.1 s of a 2.75 s fade, so a fade that starts at cancelledAt loses about 4%
        // and stays above 90%.
        Assert.True(world.Music.volume > 0.9f * cancelledAt);              // and no jump down either
        world.Change("Mission");
        Assert.Same(world.MissionClip, world.Music.clip);
        Assert.Equal(SoundWorld.MissionVolume, world.Music.volume, 4);
    }

    [Theory]
    [InlineData("Story")]              // an entry without a clip
    [InlineData("Scene Without Music")] // no entry at all
    public void A_silent_scene_stops_the_music_and_stays_silent(string scene)
    {
        using var world = new SoundWorld();
        world.Change("Menu");
        world.Change(scene);
        Assert.False(world.Music.isPlaying);

        // Going to the silent scene again, and waiting three more seconds, must not start any
        // playback.
        int plays = world.Plays;
        world.Change(scene);
        world.Run.Step(30);
        Assert.False(world.Music.isPlaying);
        Assert.Equal(plays, world.Plays);
    }

    [Fact]
    public void Music_without_any_table_or_source_is_silence_not_a_crash()
    {
        using var world = new SoundWorld();
        world.Manager.musicData = null;
        world.Change("Menu");
        Assert.False(world.Music.isPlaying);
        world.Manager.BackgroundSource = null;
        world.Manager.HandleOnLoadNewMission("Menu");
        // There is no assertion after this: the test passes if the change and the frames run
        // without an exception while the source is null.
        world.Run.Step(5);
    }

    [Fact]
    public void Returning_from_a_silent_scene_to_the_same_clip_plays_it_again()
    {
        using var world = new SoundWorld();
        world.Change("Menu");
        world.Change("Story");
        Assert.Same(world.MenuClip, world.Music.clip);                       // the clip stays set on the stopped source
        // The stopped source still holds the menu clip, so comparing clips is not enough to decide
        // that the music plays on; the manager must also notice that it is stopped.
        world.Change("Menu");
        Assert.True(world.Music.isPlaying);
        Assert.Equal(SoundWorld.MenuVolume, world.Music.volume, 4);
    }

    [Fact]
    public void Effects_overlap_and_a_newer_announcement_cuts_the_older()
    {
        using var world = new SoundWorld();
        var shot = SoundWorld.Clip("shot", 1f);
        world.Manager.PlaySound(shot, SourceType.Effect, 0.5f, false);
        world.Manager.PlaySound(shot, SourceType.Effect, 0.5f, false);
        // A null clip is ignored, so the count stays at the two overlapping shots.
        world.Manager.PlaySound(null, SourceType.Effect, 1f, false);
        Assert.Equal(2, world.Effects.oneShotCount);

        world.Manager.PlaySound(SoundWorld.Clip("triple", 1f), SourceType.MultiKill, 1f, true);
        // Only 0.2 s of the 1 s clip has passed, so "triple" would still be counted if "ultra" had
        // not cut it off. The last argument of PlaySound asks for that cut.
        world.Run.Step(2);
        world.Manager.PlaySound(SoundWorld.Clip("ultra", 1f), SourceType.MultiKill, 1f, true);
        Assert.Equal(1, world.MultiKill.oneShotCount);

        world.Manager.StopAudioSource(SourceType.Effect);
        Assert.False(world.Effects.isPlayingAnything);
        Assert.Same(world.MultiKill, world.Manager.GetSource(SourceType.MultiKill));
    }

    [Fact]
    public void Mute_switches_set_the_exposed_volumes_and_follow_the_settings()
    {
        using var world = new SoundWorld();
        // True means muted here, the opposite sense of isSoundEffectOn in the settings. Both
        // effect volumes go to -80 dB, and the music stays at 0 dB.
        world.Manager.SetEffectState(true);
        Assert.Equal(-80f, world.Db("SoundEffect_Vol"));
        Assert.Equal(-80f, world.Db("Effect_Vol"));
        Assert.Equal(0f, world.Effects.Heard(1f));
        Assert.Equal(0f, world.Db("Background_Vol"));

        world.Settings.isMusicOn = false;
        world.Settings.isSoundEffectOn = true;
        // Init reads the settings again, which mutes the music and also undoes the effect mute set
        // above.
        world.Manager.Init();
        Assert.Equal(-80f, world.Db("Background_Vol"));
        Assert.Equal(0f, world.Db("SoundEffect_Vol"));
        Assert.Equal(0f, world.Db("Effect_Vol"));
        Assert.Equal(0f, world.Music.Heard(1f));
    }

    [Fact]
    public void With_music_off_ducking_and_music_volume_change_nothing()
    {
        using var world = new SoundWorld();
        world.Change("Menu");
        world.Settings.isMusicOn = false;
        world.Manager.Init();
        // With music on, the UI state lowers the background and the elements by 10 dB. With music
        // off it must touch neither, and the return to the game must not lift the background from
        // -80 dB.
        world.Manager.HandleInUISound();
        world.Manager.SetBackgroundVolume(0.1f);
        Assert.Equal(-80f, world.Db("Background_Vol"));
        Assert.Equal(0f, world.Db("Elements_Vol"));
        Assert.Equal(SoundWorld.MenuVolume, world.Music.volume, 4);
        world.Manager.HandleInGameSound();
        Assert.Equal(-80f, world.Db("Background_Vol"));

        world.Settings.isMusicOn = true;
        world.Manager.Init();
        Assert.Equal(0f, world.Db("Background_Vol"));
        world.Manager.HandleInUISound();
        Assert.Equal(-10f, world.Db("Background_Vol"));
        Assert.Equal(-10f, world.Db("Elements_Vol"));
        world.Manager.HandleInGameSound();
        Assert.Equal(0f, world.Db("Elements_Vol"));
        world.Manager.SetBackgroundVolume(0.5f);
        // The argument is a share of the scene's own volume, not an absolute level.
        Assert.Equal(0.5f * SoundWorld.MenuVolume, world.Music.volume, 4);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_survives_scene_loads()
    {
        using var world = new SoundWorld();
        var duplicate = new Fenwid.Platform.Scenes.SceneObject("Sound 2").AddComponent<SoundManager>();
        world.Run.Step();
        // A destroyed component converts to false, so this checks the destruction, not a null
        // reference.
        Assert.False(duplicate);
        Assert.Same(world.Manager, SoundManager.instance);
        Fenwid.Platform.Scenes.SceneManager.CreateEmptyScene("Next");
        world.Run.Step();
        // The manager is still alive after the scene has been replaced by an empty one, so music
        // can carry on between scenes.
        Assert.True(world.Manager);
    }
}
