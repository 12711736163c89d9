/*
 * Checks sounds whose volume depends on distance: areas that a listener enters and leaves, and an
 * ambience that follows the hero. Area builds a looping radio with a trigger circle and steps once
 * so that it settles into its idle state; a test then calls the enter and exit methods itself
 * instead of relying on physics contacts. Volumes move gradually, so the tests step several frames
 * before they compare. A last test measures memory use with many of these sounds active.
 */
using Fenwid.Core.Audio;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Audio;

[Collection(GameCollection.Name)]
public sealed class SoundAreaTests
{
    /// <summary>
    /// A change speed of 1 per second with frames of 0.1 s moves the volume by up to 0.1 a step, so
    /// ten steps cover the whole range from 0 to 1.
    /// </summary>
    private static AudioSpread2D Area(SoundWorld world, float minVol, float maxVol, bool affectMusic = false, float radius = 10f)
    {
        var o = new SceneObject("Radio");
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        source.clip = SoundWorld.Clip("radio", 30f);
        source.loop = true;
        o.AddComponent<CircleCollider2D>();
        var area = o.AddComponent<AudioSpread2D>();
        area.radius = radius;
        area.minVol = minVol;
        area.maxVol = maxVol;
        area.AffectBgMusicInverse = affectMusic;
        area.changeVolumeSpeed = 1f;
        o.SetActive(true);
        world.Run.Step();
        return area;
    }

    private static Transform Listener(Vector2 at)
    {
        var o = new SceneObject("Listener");
        o.transform.position = at;
        return o.transform;
    }

    [Fact]
    public void An_area_is_idle_until_entered_and_swells_with_nearness()
    {
        using var world = new SoundWorld();
        var area = Area(world, 0.1f, 0.9f);
        var source = area.GetComponent<AudioSource>()!;
        // Before anyone enters, the source is disabled and rests at minVol, and the collider has
        // taken its radius from the area.
        Assert.False(source.enabled);
        Assert.Equal(0.1f, source.volume, 4);
        Assert.Equal(10f, area.GetComponent<CircleCollider2D>()!.radius, 4);
        Assert.True(area.GetComponent<CircleCollider2D>()!.isTrigger);

        var listener = Listener(new Vector2(2.5f, 0f));                    // a quarter of the radius away
        area.OnEnterPlayerInducer(listener);
        Assert.True(source.enabled && source.isPlaying);
        world.Run.Step(20);
        // The volume falls in a straight line from maxVol at the centre to minVol at the edge: 0.9
        // - 0.8 * 0.25 = 0.7.
        Assert.Equal(0.9f + (0.1f - 0.9f) * 0.25f, source.volume, 3);

        listener.position = new Vector2(30f, 0f);                           // outside: the edge volume
        world.Run.Step(20);
        Assert.Equal(0.1f, source.volume, 3);
    }

    [Fact]
    public void Leaving_stops_the_source_only_once_it_has_faded_below_the_threshold()
    {
        using var world = new SoundWorld();
        var area = Area(world, 0f, 1f);
        var source = area.GetComponent<AudioSource>()!;
        area.OnEnterPlayerInducer(Listener(Vector2.Zero));
        // The listener stands at the centre, so the target is maxVol; rising from 0 takes ten
        // steps.
        world.Run.Step(15);
        Assert.Equal(1f, source.volume, 3);

        area.OnExitPlayerInducer();
        world.Run.Step(5);                                                  // 1 per second: half-way down
        Assert.True(source.enabled && source.isPlaying);
        Assert.InRange(source.volume, 0.4f, 0.6f);
        // Eleven steps after the exit, 1.1 s, the fade from 1 has reached the bottom, and only now
        // is the source switched off.
        world.Run.Step(6);
        Assert.False(source.enabled);
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]        // equal bounds: the music goes to silence
    [InlineData(0f, 1f, 0f, 1f)]            // a silent area leaves the music alone
    [InlineData(0f, 1f, 10f, 0f)]           // full area volume pushes the music to silence
    public void An_area_can_push_the_music_down_as_it_gets_louder(float minVol, float maxVol, float listenerX, float musicShare)
    {
        using var world = new SoundWorld();
        world.Change("Menu");
        var area = Area(world, minVol, maxVol, affectMusic: true);
        // The centre is at x = 10 with a radius of 10, so a listener at x = 0 is on the edge and
        // hears minVol, while one at x = 10 is at the centre and hears maxVol.
        area.transform.position = new Vector2(10f, 0f);
        area.OnEnterPlayerInducer(Listener(new Vector2(listenerX, 0f)));
        world.Run.Step(20);
        // The share multiplies the scene's own music volume, so 1 means the normal menu level.
        Assert.Equal(musicShare * SoundWorld.MenuVolume, world.Music.volume, 3);
    }

    [Fact]
    public void An_ambience_follows_the_hero_inside_its_radius_and_keeps_its_volume_outside()
    {
        using var world = new SoundWorld();
        var hero = new SceneObject("Hero") { tag = "Player" };
        hero.transform.position = new Vector2(2f, 0f);
        var o = new SceneObject("Drips");
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        var ambience = o.AddComponent<AmbientSound>();
        ambience.radius = 8f;
        ambience.iterationPerSecond = 5;
        o.SetActive(true);

        world.Run.Step(5);
        // The volume is 1 - distance / radius: 1 - 2 / 8 = 0.75. Five checks per second make one
        // check every two frames.
        Assert.Equal(0.75f, source.volume, 3);
        hero.transform.position = new Vector2(20f, 0f);
        world.Run.Step(10);
        // At distance 20 the hero is outside the radius of 8, and the last volume stays instead of
        // dropping to 0.
        Assert.Equal(0.75f, source.volume, 3);

        Fenwid.Platform.Timing.Time.timeScale = 0f;                       // game time: paused, no checks
        hero.transform.position = new Vector2(4f, 0f);
        world.Run.Step(10);
        Assert.Equal(0.75f, source.volume, 3);
        Fenwid.Platform.Timing.Time.timeScale = 1f;
        world.Run.Step(3);
        // Once time runs again, the next check sees distance 4: 1 - 4 / 8 = 0.5.
        Assert.Equal(0.5f, source.volume, 3);
    }

    [Fact]
    public void Playing_sources_areas_and_a_music_change_allocate_nothing_per_frame()
    {
        using var world = new SoundWorld();
        world.Change("Menu");
        var areas = new List<AudioSpread2D>();
        for (int i = 0; i < 40; i++)
        {
            var area = Area(world, 0.1f, 0.9f, affectMusic: i == 0);
            area.transform.position = new Vector2(i, 0f);
            // The distance grows with i, so areas 0 to 19 have their listener inside the radius of
            // 10 and the others outside; both cases are measured. Only the first area affects the
            // music.
            area.OnEnterPlayerInducer(Listener(new Vector2(i * 0.5f, 1f)));
            areas.Add(area);
        }
        var shot = SoundWorld.Clip("shot", 30f);
        for (int i = 0; i < 20; i++)
            world.Manager.PlaySound(shot, SourceType.Effect, 0.5f, false);
        world.Manager.HandleOnLoadNewMission("Mission");
        // These frames let the start of the sounds and of the music change pass before measuring.
        world.Run.Step(5);

        // A steady frame allocates nothing; a one-off first use somewhere in the process (a cache filled by the
        // first test to reach it) may land in one window, so the quietest of three windows counts.
        long quietest = long.MaxValue;
        for (int window = 0; window < 3 && quietest > 0; window++)
        {
            // The counter covers the current thread only, so the other threads of the test process
            // do not disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Run.Step(10);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0L, quietest);
        // Shows that the measured frames did contain a running music change and twenty sounding
        // effects; the 30 s clips outlast the 35 steps at most that are run here.
        Assert.True(world.Manager.IsChangingMusic);
        Assert.Equal(20, world.Effects.oneShotCount);
    }
}
