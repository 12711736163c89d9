using Fenwid.Core.Particles;
using Microsoft.Xna.Framework;
using static Fenwid.Game.Tests.Particles.ParticleWorld;

namespace Fenwid.Game.Tests.Particles;

[Collection(GameCollection.Name)]
public sealed class MeshSystemTests
{
    private static float DirectionDegrees(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    [Theory]
    // A burst's first half turns counter-clockwise, the rest clockwise, by whole steps of angle ÷ count: the fan is
    // lopsided on purpose, and the requested direction itself is flown only with no fan at all.
    [InlineData(4, 40f, new[] { 10f, 20f, -10f, -20f })]
    [InlineData(3, 30f, new[] { 10f, -10f, -20f })]
    [InlineData(1, 30f, new[] { -30f })]
    [InlineData(2, 0f, new[] { 0f, 0f })]
    [InlineData(5, 100f, new[] { 20f, 40f, -20f, -40f, -60f })]
    public void A_burst_fans_its_particles_by_whole_steps_first_counter_clockwise(int count, float angle, float[] expected)
    {
        using var world = new ParticleWorld();
        var system = world.Particles.CreateMeshSystem(MeshSystemType.Blood, Data(rules: Rules()), true, false, false);
        world.Start();

        for (int i = 0; i < count; i++)
            Assert.Equal(expected[i], MeshSystem.FanAngle(i, count, angle), 3);

        // The launched particles fly those directions (the speed factor scales, it never turns).
        world.Particles.GenerateParticle(MeshSystemType.Blood, count, new Vector2(0.2f), Vector3.Zero, new Vector2(5f, 0f), 0, 0, angle, -1f);
        var live = system.LiveUpdaters();
        Assert.Equal(count, live.Count);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(expected[i], DirectionDegrees(live[i].data.startSpeed), 2);
            float speed = live[i].data.startSpeed.Length();
            Assert.InRange(speed, 5f * ParticleData.SpeedFactorMin - 1e-4f, 5f * ParticleData.SpeedFactorMax + 1e-4f);
        }
    }

    [Theory]
    // A ring of M hands out 0 … M − 2 and starts again: M − 1 quads in use, never M; the mesh never grows past
    // max(start quads, M).
    [InlineData(5, 0, 8, new[] { 0, 1, 2, 3, 0, 1, 2, 3 }, 5)]
    [InlineData(5, 8, 6, new[] { 0, 1, 2, 3, 0, 1 }, 8)]
    [InlineData(2, 0, 4, new[] { 0, 0, 0, 0 }, 2)]
    [InlineData(-1, 2, 5, new[] { 0, 1, 2, 3, 4 }, 5)]
    public void The_quad_ring_reuses_one_fewer_quad_than_its_size(int maxQuads, int startQuads, int requests, int[] expected, int meshQuads)
    {
        using var world = new ParticleWorld();
        var system = world.Particles.CreateMeshSystem(MeshSystemType.SurfaceBlood, Data(startQuads, 0, maxQuads), false, false, false);
        var got = new int[requests];
        for (int i = 0; i < requests; i++)
            got[i] = system.GetQuadIndex();
        Assert.Equal(expected, got);
        Assert.Equal(meshQuads, system.QuadCount);
    }

    [Theory]
    // With reusable quads the retired ones come back first, oldest retired first; the running index waits.
    [InlineData(new[] { 2, 0 }, new[] { 2, 0, 4, 5 })]
    [InlineData(new[] { 1 }, new[] { 1, 4, 5, 6 })]
    [InlineData(new int[0], new[] { 4, 5, 6, 7 })]
    public void Retired_quads_are_handed_out_again_oldest_first(int[] retired, int[] expected)
    {
        using var world = new ParticleWorld();
        var system = world.Particles.CreateMeshSystem(MeshSystemType.Blood, Data(rules: Rules()), true, false, reusableQuads: true);
        world.Start();
        world.Particles.GenerateParticle(MeshSystemType.Blood, 4, new Vector2(0.1f), Vector3.Zero, Vector2.Zero, 0, 0, 0f, -1f);
        var live = system.LiveUpdaters();
        foreach (int q in retired)
        {
            var u = live.Single(x => x.index == q);
            u.ResetQuad();
            u.Reserve();
        }
        var got = Enumerable.Range(0, expected.Length).Select(_ => system.GetQuadIndex()).ToArray();
        Assert.Equal(expected, got);
    }

    [Fact]
    public void An_empty_request_changes_nothing_and_an_equal_cell_range_always_uses_that_cell()
    {
        using var world = new ParticleWorld();
        var system = world.Particles.CreateMeshSystem(MeshSystemType.SurfaceBlood, Data(2, 0), false, false, false);
        world.Start();
        system.UpdateMeshParts();

        world.Particles.GenerateParticle(MeshSystemType.SurfaceBlood, 0, new Vector2(1f), new Vector3(3f, 3f, 0f), 0, 8);
        Assert.Equal(UpdateType.None, system.DirtyFlags);
        Assert.Equal(2, system.QuadCount);

        world.Particles.GenerateParticle(MeshSystemType.SurfaceBlood, 3, new Vector2(1f, 0.5f), new Vector3(3f, 3f, 0f), 5, 5);
        var cell = system.TextureUvs[5];
        for (int q = 0; q < 3; q++)
        {
            Assert.Equal(cell.uv00, system.Uvs[4 * q]);
            Assert.Equal(cell.uv11, system.Uvs[4 * q + 2]);
            // Static quads sit axis-aligned at the point.
            Assert.Equal(new Vector3(2.5f, 2.75f, 0f), system.Vertices[4 * q]);
            Assert.Equal(new Vector3(3.5f, 3.25f, 0f), system.Vertices[4 * q + 2]);
        }
        // A request for a kind the scene did not build is dropped, and counted.
        world.Particles.GenerateParticle(MeshSystemType.Dust, 3, new Vector2(1f), Vector3.Zero, 0, 1);
        Assert.Equal(1, world.Particles.DroppedRequests);
    }

    [Fact]
    public void The_cell_table_is_row_major_from_the_bottom_of_the_sheet()
    {
        using var world = new ParticleWorld();
        var system = world.Particles.CreateMeshSystem(MeshSystemType.SurfaceBlood, Data(sheet: new Vector2(4f, 2f)), false, false, false);
        Assert.Equal(8, system.TextureUvs.Count);
        // Cell 1 is the second column of the bottom row; cell 4 the first of the top row. The drawing layer's v runs
        // down the image, so the bottom row is v 0.5 … 1.
        Assert.Equal(new Vector2(0.25f, 1f), system.TextureUvs[1].uv00);
        Assert.Equal(new Vector2(0.5f, 0.5f), system.TextureUvs[1].uv11);
        Assert.Equal(new Vector2(0f, 0.5f), system.TextureUvs[4].uv00);
        Assert.Equal(new Vector2(0.25f, 0f), system.TextureUvs[4].uv11);
    }

    [Fact]
    public void A_kind_listed_twice_is_built_once_from_its_first_entry()
    {
        using var world = new ParticleWorld();
        var first = new MeshSystemData { meshSystemType = MeshSystemType.Dust, meshData = Data(3, 0) };
        var second = new MeshSystemData { meshSystemType = MeshSystemType.Dust, meshData = Data(7, 0) };
        world.Particles.systems = [first, second];
        world.Start();
        Assert.Equal(3, world.Kind(MeshSystemType.Dust).QuadCount);
        Assert.Single(world.Run.Scene.RootObjects, o => o.name == "Dust");
    }

    [Fact]
    public void A_particle_that_leaves_the_grid_is_retired_in_that_pass_and_never_drawn_outside()
    {
        using var world = new ParticleWorld();
        world.Box(0f, 0f, 10f, 4f);
        var system = world.Particles.CreateMeshSystem(MeshSystemType.Blood, Data(rules: Rules(Always(new TrajectoryMovement { gravity = 0f }))), true, false, true);
        world.Start();
        // The grid ends at x 10 + the ceiling's slack; a particle 0.3 units short of it at 10 units a second.
        float edge = world.Grid.Grid!.MaxPos.X;
        world.Particles.GenerateParticle(MeshSystemType.Blood, 1, new Vector2(0.1f), new Vector3(edge - 0.1f, 2f, 0f), new Vector2(10f, 0f), 0, 0, 0f, -1f);
        var u = system.LiveUpdaters()[0];
        world.Run.Step();
        Assert.False(u.isLive);
        Assert.Equal(0, system.LiveCount);
        Assert.False(Quad(system, u.index).drawn);
        Assert.Equal(1, system.FreeQuadCount);
    }

    [Fact]
    public void Retiring_stops_the_rules_so_an_updater_and_its_quad_are_pooled_once()
    {
        // A kind whose rules retire twice in a row (a lifetime check, then the ballistic move leaving the grid):
        // the walk must stop at the first, or the same updater would go back to the pool twice and be handed out to
        // two particles.
        using var world = new ParticleWorld();
        var rules = Rules(When(new LifeTimeCheck(), [new ReserveQuad()]), Always(new TrajectoryMovement { gravity = 0f }));
        var system = world.Particles.CreateMeshSystem(MeshSystemType.Blood, Data(0, 0, rules: rules), true, false, reusableQuads: true);
        world.Start();
        world.Particles.GenerateParticle(MeshSystemType.Blood, 1, new Vector2(0.1f), new Vector3(500f, 0f, 0f), Vector2.Zero, 0, 0, 0f, -1f);
        world.Run.Step();
        Assert.Equal(1, system.PoolCount);
        Assert.Equal(1, system.FreeQuadCount);

        world.Particles.GenerateParticle(MeshSystemType.Blood, 2, new Vector2(0.1f), Vector3.Zero, Vector2.Zero, 0, 0, 0f, 5f);
        var live = system.LiveUpdaters();
        Assert.NotSame(live[0], live[1]);
        Assert.NotEqual(live[0].index, live[1].index);
    }

    [Fact]
    public void Every_particle_live_at_the_start_of_a_pass_is_advanced_once_while_others_retire()
    {
        using var world = new ParticleWorld();
        world.Box(-50f, -50f, 50f, 50f);
        var counter = new CountingAction();
        // Particles launched with a lifetime of −1 retire in their first pass; those with a long one live on.
        var rules = Rules(Always(counter), When(new LifeTimeCheck(), [new ReserveQuad()]));
        var system = world.Particles.CreateMeshSystem(MeshSystemType.Blood, Data(rules: rules), true, false, true);
        world.Start();
        for (int i = 0; i < 6; i++)
            world.Particles.GenerateParticle(MeshSystemType.Blood, 1, new Vector2(0.1f), Vector3.Zero, Vector2.Zero, 0, 0, 0f, i % 2 == 0 ? -1f : 10f);

        world.Run.Step();
        Assert.Equal(6, counter.seen.Count);
        Assert.Equal(6, counter.seen.Distinct().Count());
        Assert.Equal(3, system.LiveCount);

        counter.seen.Clear();
        world.Run.Step();
        Assert.Equal(3, counter.seen.Count);
    }

    [Fact]
    public void A_request_made_during_the_pass_is_served_at_once_and_advanced_from_the_next_pass()
    {
        using var world = new ParticleWorld();
        world.Box(-50f, -50f, 50f, 50f);
        var spawner = new SpawningAction();
        var system = world.Particles.CreateMeshSystem(MeshSystemType.Blood, Data(rules: Rules(Always(spawner))), true, false, true);
        world.Start();
        world.Particles.GenerateParticle(MeshSystemType.Blood, 1, new Vector2(0.1f), Vector3.Zero, Vector2.Zero, 0, 0, 0f, 10f);
        world.Run.Step();
        Assert.Equal(2, system.LiveCount);
        Assert.Equal(1, spawner.calls);
        world.Run.Step();
        Assert.Equal(3, spawner.calls);
    }

    [Theory]
    [InlineData(0.5f, 3f, 180f)]
    [InlineData(0.25f, 1f, 90f)]
    [InlineData(1f, 1f, 360f)]
    [InlineData(-0.5f, 3f, -540f)]
    public void Spin_is_wrapped_only_above_a_full_turn(float turnsPerSecond, float seconds, float degrees) =>
        Assert.Equal(degrees, QuadRotation.Angle(turnsPerSecond, seconds), 3);

    [Fact]
    public void A_spinning_quad_turns_about_its_particle_and_colours_follow_the_lifetime()
    {
        using var world = new ParticleWorld();
        world.Box(-50f, -50f, 50f, 50f);
        var fade = new ChangeColor { colorOverLifeTime = Platform.Animation.Gradient.Between(Color.White, new Color(0, 0, 0, 0)) };
        var system = world.Particles.CreateMeshSystem(MeshSystemType.Dust, Data(rules: Rules(Always(new QuadRotation { rotateSpeed = 0.25f }, fade))), true, useColorData: true, reusableQuads: true);
        world.Start();
        world.Particles.GenerateParticle(MeshSystemType.Dust, 1, new Vector2(2f, 1f), new Vector3(3f, 4f, 0f), Vector2.Zero, 0, 0, 0f, 2f);
        world.Run.Step(50);
        // A quarter turn after a second: corner 0 (−1, −0.5) turned 90° is (0.5, −1).
        var v0 = system.Vertices[0];
        Assert.Equal(3.5f, v0.X, 2);
        Assert.Equal(3f, v0.Y, 2);
        Assert.InRange(system.Colors[0].R, 120, 135);
    }

    private sealed class CountingAction : ParticleAction
    {
        public readonly List<ParticleUpdater> seen = new();
        public override void Action(ParticleUpdater updater) => seen.Add(updater);
    }

    private sealed class SpawningAction : ParticleAction
    {
        public int calls;
        public override void Action(ParticleUpdater updater)
        {
            if (calls++ == 0)
                updater.meshSystem.CreateParticle(1, new Vector2(0.1f), Vector3.Zero, Vector2.Zero, 0, 0, 0f, 10f);
        }
    }
}
