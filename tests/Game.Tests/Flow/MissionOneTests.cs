using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Flow;

/// <summary>
/// Mission 1 as a player would finish it: each hop is aimed at a landing point by dragging from the screen's centre
/// (the aim camera shows 72 pixels per unit there), with the player's own aim inversion, and the run ends at the door.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MissionOneTests
{
    private static readonly Vector2 centre = new(640f, 360f);

    [Fact]
    public void Mission_one_can_be_finished_at_the_exit_door()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 1");
        var ends = new List<int>();
        void Ended(int mission) => ends.Add(mission);
        GameManager.OnEndMission += Ended;
        try
        {
            run.Step(5);
            var player = new MissionPlayer(run);
            Assert.Equal(CharacterState.Horizontal, player.State);

            // Points on the surfaces' tops; the body lands with its centre 0.8 above them.
            (Vector2 surface, float apex)[] route =
            {
                (new(8f, 1.2f), 1.2f),       // the first crate
                (new(11.5f, 2.4f), 1.0f),    // the crate stack
                (new(19.9f, 0f), 1.2f),      // over the first gap, short of the low platform
                (new(23f, 2.2f), 1.0f),      // the low platform
                (new(28f, 4.2f), 1.0f),      // the middle platform
                (new(32.5f, 3.0f), 0.8f),    // the high platform
                (new(34.5f, 0f), 0.6f),      // down before the ceiling
            };
            foreach (var (surface, apex) in route)
            {
                player.HopTo(surface, apex);
                player.Settle();
                Assert.Equal(surface.X, player.Position.X, 1);
                Assert.Equal(surface.Y + 0.8f, player.Position.Y, 1);
            }

            // Under the ceiling: slide up to the low block, hop over it, slide on toward the tall block.
            player.SlideBy(4f);
            player.Settle();
            Assert.InRange(player.Position.X, 38f, 38.7f);
            // The zombie beyond the low block comes for the hero and is shot down before he hops over.
            EnemyShooting.ShootEnemiesInView(run, () => player.Position, waitFrames: 120);
            Assert.Empty(Fenwid.Enemies.EnemyManager.enemies);
            player.HopTo(new Vector2(41.5f, 0f), 1.0f);    // under the ceiling: the path stays below it
            player.Settle();
            player.SlideBy(7f);
            player.Settle();
            Assert.InRange(player.Position.X, 48f, 49.4f);
            player.HopTo(new Vector2(50.75f, 2.6f), 1.0f);
            player.Settle();
            Assert.Equal(3.4f, player.Position.Y, 1);

            // Over the deep gap, past the crates, to the door.
            player.HopTo(new Vector2(57f, 0f), 0.8f);
            player.Settle();
            player.HopTo(new Vector2(63.8f, 0f), 2.2f);
            player.Settle();
            player.SlideBy(2.5f);
            run.StepUntil(() => ends.Count > 0, maxFrames: 200);
            run.Step(30);

            Assert.Equal(new[] { 1 }, ends);
            Assert.Equal(0f, Time.timeScale);
        }
        finally { GameManager.OnEndMission -= Ended; }
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void A_hero_who_drops_into_either_gap_can_climb_back_out()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 1");
        run.Step(5);
        var player = new MissionPlayer(run);

        void Hop(Vector2 surface, float apex)
        {
            player.HopTo(surface, apex);
            player.Settle();
            Assert.Equal(CharacterState.Horizontal, player.State);
            Assert.Equal(surface.X, player.Position.X, 1);
            Assert.Equal(surface.Y + 0.8f, player.Position.Y, 1);
        }

        // Over the crates, down into the first gap, then up onto the far side.
        Hop(new(8f, 1.2f), 1.2f);
        Hop(new(11.5f, 2.4f), 1.0f);
        Hop(new(17.5f, -2.5f), 0.6f);
        Hop(new(20.5f, 0f), 0.8f);

        // Along the floor in slides to the step before the deep gap, down into it, and out onto the last floor.
        player.SlideBy(7f);
        player.Settle();
        player.SlideBy(7f);
        player.Settle();
        Assert.InRange(player.Position.X, 33f, 35.5f);
        player.SlideBy(4f);
        player.Settle();
        EnemyShooting.ShootEnemiesInView(run, () => player.Position, waitFrames: 120);
        player.HopTo(new Vector2(41.5f, 0f), 1.0f);
        player.Settle();
        player.SlideBy(7f);
        player.Settle();
        Hop(new(50.75f, 2.6f), 1.0f);
        Hop(new(52.75f, -3f), 0.6f);
        Hop(new(56f, 0f), 0.8f);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void Aiming_allocates_nothing_per_frame()
    {
        // Every aiming frame raises drag events, samples the whole flight, casts up to 180 segments and rebuilds the
        // preview mesh; none of it may allocate once warm.
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 1");
        run.Step(10);
        run.PointerDown(centre);
        run.Step();
        Vector2 AimAt(int frame) => centre + new Vector2(MathF.Cos(frame * 0.1f) * 90f, -70f + MathF.Sin(frame * 0.1f) * 40f);
        for (int i = 0; i < 60; i++)
        {
            run.PointerMove(AimAt(i));
            run.Step();
        }
        Assert.True(Fenwid.Hero.AimDrawer.instance!.isAiming);

        // One-off events of the level (the start-of-life blink ending, a drip's first splash) may land in a window;
        // an allocation per aiming frame shows in all of them, so the quietest of three counts.
        long quietest = long.MaxValue;
        for (int window = 0, i = 60; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int end = i + 40; i < end; i++)
            {
                run.PointerMove(AimAt(i));
                run.Step();
            }
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0L, quietest);
    }
}
