/*
 * Checks what a shot leaves behind: the tracer, the impact, the wall sound and the flying shell.
 * Tracer and impact tests create a SceneRunner, build a ShootLineManager through Manager, fire
 * with Create and step the run. They then compare the pool's idle and made counts or look at the
 * objects that All finds. The sound test puts in an audio output that only records, and the shell
 * test uses a particle world with no manager.
 */
using Fenwid.Core;
using Fenwid.Core.Audio;
using Fenwid.Core.Particles;
using Fenwid.Game.Tests.Audio;
using Fenwid.Hero;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

[Collection(GameCollection.Name)]
public sealed class ShotEffectTests
{
    /// <summary>
    /// The object is inactive while the templates and initCount are assigned, because the pools are
    /// filled from them when it is switched on.
    /// </summary>
    private static ShootLineManager Manager(int initCount = 5)
    {
        GameBootstrap.Configure();
        var o = new SceneObject("Shoot Lines");
        o.SetActive(false);
        var m = o.AddComponent<ShootLineManager>();
        m.shootLineTemplate = Platform.Assets.Content.LoadTemplate("templates/ShootLine");
        m.hitEffectTemplate = Platform.Assets.Content.LoadTemplate("templates/HitEffect");
        m.initCount = initCount;
        o.SetActive(true);
        return m;
    }

    /// <summary>
    /// Inactive objects are included so that pooled lines and effects are found as well as those in
    /// use.
    /// </summary>
    private static List<T> All<T>(SceneRunner run) where T : Component
    {
        var found = new List<T>();
        Component.FindObjectsByType(found, includeInactive: true);
        return found;
    }

    [Fact]
    public void Six_shots_in_one_frame_take_five_from_the_pool_and_make_a_sixth_that_joins_it()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f);
        var m = Manager();
        Assert.Equal(5, m.IdleShootLines);
        Assert.Equal(5, m.IdleHitEffects);

        // No frame is stepped between the shots, so nothing can return to the pool: five come from
        // stock and the sixth has to be made.
        for (int i = 0; i < 6; i++)
            m.Create(new Vector2(0f, i), new Vector2(10f, i), Vector2.UnitX * -1f, -1);
        Assert.Equal(6, m.MadeShootLines);
        Assert.Equal(0, m.IdleShootLines);
        Assert.Equal(6, m.MadeHitEffects);
        Assert.Equal(6, All<ShootLine>(run).Count(l => l.IsLive));

        // A tracer covers 10 units at 60 a second in about 0.17 s, so one second is ample for it
        // and for the impact.
        run.StepSeconds(1f);
        Assert.Equal(6, m.IdleShootLines);
        Assert.Equal(6, m.IdleHitEffects);
        Assert.DoesNotContain(All<ShootLine>(run), l => l.IsLive || l.enabled);

        // Taken again, nothing new is made.
        m.Create(Vector2.Zero, new Vector2(5f, 0f), Vector2.UnitY, -1);
        Assert.Equal(6, m.MadeShootLines);
    }

    [Fact]
    public void A_shot_with_no_surface_shows_a_tracer_and_takes_no_impact()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f);
        var m = Manager();
        // A zero normal means that no surface was hit: one tracer leaves its pool (5 − 1 = 4) and
        // the impact pool stays full.
        m.Create(Vector2.Zero, new Vector2(8f, 0f), Vector2.Zero, -1);
        Assert.Equal(4, m.IdleShootLines);
        Assert.Equal(5, m.IdleHitEffects);
        Assert.DoesNotContain(All<HitEffect>(run), e => e.IsPlaying);
    }

    [Fact]
    public void A_tracer_spans_the_shot_then_its_tail_runs_into_the_hit_point_on_game_time()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f);
        var m = Manager();
        m.Create(new Vector2(1f, 2f), new Vector2(1f, 8f), Vector2.Zero, -1);
        var line = All<ShootLine>(run).Single(l => l.IsLive);
        // Pointing up, 6 units long: a horizontal scale of 6 × 0.2604167.
        Assert.Equal(90f, line.transform.rotation, 3);
        Assert.Equal(6f * ShootLine.ChangeFactor, line.transform.localScale.X, 4);

        // Paused, it stands still.
        Time.timeScale = 0f;
        try
        {
            run.Step(10);
            Assert.True(line.IsLive);
            Assert.Equal(new Vector2(1f, 2f), line.transform.position);
        }
        finally
        {
            Time.timeScale = 1f;
        }

        // 60 units a second: 1.2 units a frame. The far end stays on the hit point while the tail moves up.
        run.Step();
        Assert.Equal(3.2f, line.transform.position.Y, 3);
        float farEnd = line.transform.position.Y + line.transform.localScale.X * ShootLine.SpriteLength;
        Assert.Equal(8f, farEnd, 3);
        // From 3.2 to 8 there are 4.8 units left, four frames at 1.2, so five frames are enough to
        // finish.
        run.Step(5);
        Assert.False(line.IsLive);
        Assert.Equal(new Vector2(1f, 8f), line.transform.position);
    }

    /// <summary>
    /// At 0.001 s a frame the tail moves 0.06 units. A length of 0.38 has the scale 0.38 ×
    /// 0.2604167 ≈ 0.099, already under 0.1, and is done in frame one. A length of 0.5 starts at
    /// 0.130, falls to 0.115 and then 0.099, so the third frame ends it.
    /// </summary>
    [Theory]
    [InlineData(0.38f, 1)]
    [InlineData(0.3f, 1)]
    [InlineData(0.5f, 3)]
    public void A_tracer_shorter_than_a_tenth_of_its_scale_is_done_in_its_first_frame(float length, int frames)
    {
        using var run = SceneRunner.Create(frameSeconds: 0.001f);
        var m = Manager();
        m.Create(Vector2.Zero, new Vector2(length, 0f), Vector2.Zero, -1);
        // Stops one frame early to show that the tracer is still out; for one expected frame this
        // steps zero times.
        run.Step(frames - 1);
        Assert.Equal(4, m.IdleShootLines);
        run.Step();
        Assert.Equal(5, m.IdleShootLines);
    }

    /// <summary>
    /// Notes each clip and volume and returns no voice, so a test can see what was chosen without
    /// any sound being made.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<(AudioClip clip, float volume)> plays = new();
        public bool IsSilent => true;
        public IAudioVoice? Play(AudioClip clip, float volume, bool loop)
        {
            plays.Add((clip, volume));
            return null;
        }
        public void Dispose() { }
    }

    [Theory]
    // A chance draw of 0 … 100: the plain hit only for 0 < r < its chance, the ricochet otherwise.
    [InlineData(0, "ricochet")]
    [InlineData(1, "hit")]
    [InlineData(39, "hit")]
    [InlineData(40, "ricochet")]
    [InlineData(100, "ricochet")]
    public void A_shot_on_a_wall_plays_the_hit_by_its_chance_and_else_the_ricochet(int r, string expected)
    {
        using var sound = new SoundWorld();
        var output = new RecordingOutput();
        AudioOutput.Install(output);
        var m = Manager();
        m.wallHit = SoundWorld.Clip("hit", 0.2f);
        m.fullWallRicochet = SoundWorld.Clip("ricochet", 0.2f);
        m.audioConfig = new AudioClipConfig
        {
            bulletWallHit_Cfg = new AudioConfig { volume = 0.7f, chance = 40f },
            bulletFullRicochet_Cfg = new AudioConfig { volume = 0.5f, chance = 100f },
        };
        m.PlayWallSound(r);
        var play = Assert.Single(output.plays);
        Assert.Equal(expected, play.clip.name);

        // A shot on any other layer is silent; one on the wall layer always plays one of the two.
        output.plays.Clear();
        m.Create(Vector2.Zero, Vector2.One, Vector2.UnitY, GameLayers.Ground);
        Assert.Empty(output.plays);
        // The draw is made inside Create here, so the test can count the sound but not say which
        // of the two it is.
        m.Create(Vector2.Zero, Vector2.One, Vector2.UnitY, GameLayers.Wall);
        Assert.Single(output.plays);
    }

    [Fact]
    public void An_impact_faces_along_the_normal_and_goes_back_to_its_pool_when_its_frames_are_played()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f);
        var m = Manager();
        m.Create(new Vector2(5f, 1f), new Vector2(0f, 1f), new Vector2(1f, 0f), -1);
        var effect = All<HitEffect>(run).Single(e => e.IsPlaying);
        Assert.Equal(new Vector2(0f, 1f), effect.transform.position);
        // The shot flies left and meets a surface facing right, so the effect's up axis must turn
        // to +X.
        Assert.Equal(1f, effect.transform.up.X, 4);
        run.StepSeconds(0.3f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(5, m.IdleHitEffects);
    }

    [Fact]
    public void A_shell_flies_from_its_point_along_the_point_s_up_axis()
    {
        using var world = new Particles.ParticleWorld();
        world.Box(-20f, -20f, 20f, 20f);
        // The shell system is created before the world starts, and the shell is sent only
        // afterwards.
        world.Particles.CreateMeshSystem(MeshSystemType.BulletShell, Particles.ParticleWorld.Data(rules: Particles.ParticleWorld.Rules()), true, false, true);
        world.Start();
        var at = world.Run.Spawn("Shell Point", new Vector2(2f, 3f));
        at.transform.rotation = 90f;
        ShotEffects.CreateShellParticle(at.transform, new Vector2(0.2f, 0.1f), 4f, 0.8f);
        var shell = Assert.Single(world.Kind(MeshSystemType.BulletShell).LiveUpdaters());
        Assert.Equal(new Vector3(2f, 3f, 0f), shell.data.startPos);
        Assert.Equal(0.8f, shell.lifeTime);
        // Turned a quarter, the point's up axis is world left; the speed is 4 give or take a quarter.
        var dir = Vector2.Normalize(shell.data.startSpeed);
        Assert.Equal(-1f, dir.X, 4);
        Assert.Equal(0f, dir.Y, 4);
        // A quarter either way of 4 gives 3 to 5; the tiny margin allows for rounding in the
        // length.
        Assert.InRange(shell.data.startSpeed.Length(), 3f - 1e-4f, 5f + 1e-4f);
    }
}
