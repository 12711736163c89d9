using System.Reflection;
using Fenwid.Core;
using Fenwid.Core.Particles;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;
using static Fenwid.Game.Tests.Particles.ParticleWorld;

namespace Fenwid.Game.Tests.Particles;

[Collection(GameCollection.Name)]
public sealed class BloodTests
{
    /// <summary>Throws one drop of body-hit blood from <paramref name="from"/> at <paramref name="speed"/>.</summary>
    private static void Throw(ParticleWorld world, Vector2 from, Vector2 speed) =>
        world.Blood.GenerateBlood(BloodType.BodyHit_Thrown, from, speed);

    [Theory]
    // A drop beside an outline edge, inside no collider, snaps onto it closer than about 0.2345 units (a squared
    // distance under 0.055) and not farther.
    [InlineData(0.2f, true)]
    [InlineData(0.23f, true)]
    [InlineData(0.25f, false)]
    [InlineData(1.2f, false)]
    public void A_drop_near_an_outline_edge_snaps_onto_it_within_the_snap_distance(float gap, bool snaps)
    {
        using var world = new ParticleWorld();
        world.Box(-5f, -5f, -4f, -4f, "Far corner");
        // A wall outline whose left side is at x 2, from y 0 to 3.
        world.Outline(new Vector2(2.5f, 1.5f), new(-0.5f, -1.5f), new(0.5f, -1.5f), new(0.5f, 1.5f), new(-0.5f, 1.5f));
        world.BloodKinds(gravity: 0f);
        world.Start();

        Throw(world, new Vector2(2f - gap, 1.4f), Vector2.Zero);
        world.Run.Step();

        var drops = world.Kind(MeshSystemType.Blood);
        var stuck = DrawnQuads(world.Kind(MeshSystemType.SurfaceBlood));
        if (snaps)
        {
            Assert.Equal(0, drops.LiveCount);
            var at = Assert.Single(stuck);
            Assert.Equal(2f, at.X, 3);
            Assert.Equal(1.4f, at.Y, 3);
            // The drop's own quad is gone in the same frame.
            Assert.Empty(DrawnQuads(drops));
        }
        else
        {
            Assert.Equal(1, drops.LiveCount);
            Assert.Empty(stuck);
        }
    }

    [Theory]
    // Two overlapping boxes: the drop lands on the first enabled one registered, at its point nearest where the
    // drop came from. A disabled box takes no blood.
    [InlineData(false, 2.0f)]
    [InlineData(true, 1.8f)]
    public void A_drop_inside_two_boxes_lands_on_the_first_enabled_one(bool disableFirst, float landedY)
    {
        using var world = new ParticleWorld();
        var first = world.Box(0f, 0f, 2f, 2f, "First");
        world.Box(1f, 0f, 3f, 1.8f, "Second");
        world.BloodKinds(gravity: 0f);
        world.Start();
        first.enabled = !disableFirst;

        // From above, falling 0.8 units a frame (± a quarter): inside both after one frame.
        Throw(world, new Vector2(1.5f, 2.05f), new Vector2(0f, -40f));
        world.Run.Step(3);

        var at = Assert.Single(DrawnQuads(world.Kind(MeshSystemType.SurfaceBlood)));
        Assert.Equal(1.5f, at.X, 3);
        Assert.Equal(landedY, at.Y, 3);
    }

    [Fact]
    public void Outline_edges_take_blood_while_their_collider_is_off_and_ties_go_to_the_first_edge()
    {
        using var world = new ParticleWorld();
        world.Box(-5f, -5f, -4f, -4f, "Far corner");
        // Two outlines whose facing sides are 0.375 apart; a drop half-way is 0.1875 from each.
        var left = world.Outline(new Vector2(1f, 1.5f), new(-1f, -1.5f), new(1f, -1.5f), new(1f, 1.5f), new(-1f, 1.5f));
        world.Outline(new Vector2(3.375f, 1.5f), new(-1f, -1.5f), new(1f, -1.5f), new(1f, 1.5f), new(-1f, 1.5f));
        left.enabled = false;
        world.BloodKinds(gravity: 0f);
        world.Start();

        Throw(world, new Vector2(2.1875f, 1f), Vector2.Zero);
        world.Run.Step();

        var at = Assert.Single(DrawnQuads(world.Kind(MeshSystemType.SurfaceBlood)));
        Assert.Equal(2f, at.X, 3);
    }

    [Fact]
    public void A_drop_that_leaves_the_grid_looks_for_no_cell_and_is_retired()
    {
        using var world = new ParticleWorld();
        world.Box(0f, 0f, 2f, 2f);
        world.BloodKinds(gravity: 0f);
        world.Start();
        // A contact test on a drop outside the grid finds no cell instead of reading past the cells.
        var outside = new ParticleUpdater(world.Kind(MeshSystemType.Blood), new List<ParticleBehavior>(), false) { currentPos = new Vector3(-40f, 300f, 0f) };
        Assert.False(new Blood_Env_CollisionCheck().Decide(outside));

        Throw(world, new Vector2(2.6f, 1f), new Vector2(50f, 0f));
        world.Run.Step(2);
        Assert.Equal(0, world.Kind(MeshSystemType.Blood).LiveCount);
        Assert.Empty(DrawnQuads(world.Kind(MeshSystemType.SurfaceBlood)));
    }

    private static ParticleWorld BleedWorld(out SceneObject source)
    {
        var world = new ParticleWorld();
        world.Box(-50f, -50f, 50f, -49f);
        // Drops without rules stay where they are launched: each burst adds two live ones.
        world.Particles.CreateMeshSystem(MeshSystemType.Blood, Data(rules: Rules()), true, false, true);
        world.BloodKinds();
        world.Start();
        source = world.Run.Spawn("Neck", new Vector2(1f, 2f));
        return world;
    }

    private static List<float> BurstXs(ParticleWorld world) =>
        world.Kind(MeshSystemType.Blood).LiveUpdaters().Select(u => u.data.startPos.X).Distinct().ToList();

    [Fact]
    public void An_over_time_bleed_bursts_each_interval_from_where_its_source_is_then()
    {
        using var world = BleedWorld(out var source);
        world.Blood.GenerateBloodOverTime(BloodType.BloodSplash, source.transform, TransformDirection.Up);
        Assert.Equal(2, world.Kind(MeshSystemType.Blood).LiveCount);

        // The source moves one unit per frame of 0.02 s: bursts at 0, 0.3, 0.6 and 0.9 s come from x 1, 16, 31, 46,
        // each wait ending in the first frame at or after its 0.3 s (a frame later when the frame times add up
        // just short of it).
        for (int frame = 1; frame <= 75; frame++)
        {
            source.transform.position = new Vector2(1f + frame, 2f);
            world.Run.Step();
        }
        Assert.Equal(8, world.Kind(MeshSystemType.Blood).LiveCount);
        var xs = BurstXs(world);
        Assert.Equal(4, xs.Count);
        Assert.Equal(1f, xs[0]);
        for (int i = 1; i < 4; i++)
            Assert.InRange(xs[i] - xs[i - 1], 15f, 16f);
        Assert.Empty(world.Run.Faults);
    }

    [Fact]
    public void A_paused_bleed_waits_and_a_new_hero_ends_it()
    {
        using var world = BleedWorld(out var source);
        world.Blood.GenerateBloodOverTime(BloodType.BloodSplash, source.transform, TransformDirection.Up);
        var drops = world.Kind(MeshSystemType.Blood);

        Time.timeScale = 0f;
        try
        {
            world.Run.StepSeconds(2f);
            Assert.Equal(2, drops.LiveCount);
        }
        finally
        {
            Time.timeScale = 1f;
        }
        world.Run.StepSeconds(0.32f);
        Assert.Equal(4, drops.LiveCount);

        // A new hero (the mission resumed) stops every bleed started before.
        RaiseHeroCreated();
        world.Run.StepSeconds(2f);
        Assert.Equal(4, drops.LiveCount);
    }

    [Fact]
    public void Blood_settings_refuse_a_second_record_of_one_type_and_unknown_types_are_dropped()
    {
        var twice = new BloodSettings { bloodData = [new BloodData { type = BloodType.Surface_Static }, new BloodData { type = BloodType.Surface_Static }] };
        var error = Assert.Throws<Platform.Assets.ContentException>(twice.BuildMap);
        Assert.Contains("Surface_Static", error.Message);

        using var world = new ParticleWorld();
        world.Box(0f, 0f, 2f, 2f);
        world.BloodKinds();
        world.Start();
        world.Blood.GenerateBlood(BloodType.HeadHit_Thrown, Vector2.One, Vector2.UnitY);
        world.Blood.GenerateBloodOverTime(BloodType.JointBreak_Thrown, world.Host.transform, TransformDirection.Left);
        Assert.Equal(0, world.Kind(MeshSystemType.Blood).LiveCount);
    }

    [Theory]
    [InlineData(TransformDirection.Up, 0f, 1f)]
    [InlineData(TransformDirection.Down, 0f, -1f)]
    [InlineData(TransformDirection.Left, -1f, 0f)]
    [InlineData(TransformDirection.Right, 1f, 0f)]
    [InlineData((TransformDirection)9, 0f, 0f)]
    public void A_source_axis_turns_with_its_object(TransformDirection direction, float x, float y)
    {
        using var run = SceneRunner.Create();
        var o = run.Spawn("Source");
        o.transform.rotation = 90f;
        var got = BloodParticleManager.GetTransformDir(o.transform, direction);
        // Turned a quarter counter-clockwise: up points left, right points up.
        var expected = new Vector2(x, y);
        expected = new Vector2(-expected.Y, expected.X);
        Assert.Equal(expected.X, got.X, 4);
        Assert.Equal(expected.Y, got.Y, 4);
    }

    private static void RaiseHeroCreated()
    {
        var field = typeof(TobrikController).GetField(nameof(TobrikController.OnCharacterCreated), BindingFlags.Static | BindingFlags.NonPublic)!;
        (field.GetValue(null) as Action<CharacterContext>)?.Invoke(null!);
    }

    [Fact]
    public void In_mission_one_blood_sticks_to_the_walls_the_floors_and_the_ceiling_outline()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 1", frameSeconds: 0.02f);
        run.Step(3);
        var blood = BloodParticleManager.instance!;
        var surface = CustomParticleSystem.instance!.GetSystem(MeshSystemType.SurfaceBlood)!;
        var drops = CustomParticleSystem.instance!.GetSystem(MeshSystemType.Blood)!;

        blood.GenerateBlood(BloodType.BodyHit_Thrown, new Vector2(0.5f, 3.5f), new Vector2(-1f, 0.2f));   // at the left wall
        blood.GenerateBlood(BloodType.BodyHit_Thrown, new Vector2(14f, 1.5f), new Vector2(0.2f, -1f));    // at the floor
        blood.GenerateBlood(BloodType.BodyHit_Thrown, new Vector2(38f, 0.6f), new Vector2(0f, 1f));       // up at the ceiling
        run.StepSeconds(2f);

        var stuck = DrawnQuads(surface);
        Assert.Equal(0, drops.LiveCount);
        Assert.Contains(stuck, p => MathF.Abs(p.X - -1f) < 0.01f && p.Y > 2f);
        Assert.Contains(stuck, p => MathF.Abs(p.Y - 0f) < 0.01f && p.X > 13f && p.X < 17f);
        Assert.Contains(stuck, p => MathF.Abs(p.Y - 1.95f) < 0.3f && p.X > 35f && p.X < 44f);
        Assert.Empty(run.Faults);
    }
}
