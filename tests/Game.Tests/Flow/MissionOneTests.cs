using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Core.Inputs;
using Fenwid.Enemies;
using Fenwid.Hero;
using Fenwid.Interface.Tutorial;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Flow;

/// <summary>
/// Mission 1, the tutorial, as a player would finish it: each hop is aimed at a landing point by dragging from the screen's centre
/// (the aim camera shows 72 pixels per unit there), with the player's own aim inversion, and the run ends at the door.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MissionOneTests
{
    private static readonly Vector2 centre = new(640f, 360f);

    private static void Tap(SceneRunner run, Vector2 world) => EnemyShooting.ShootAt(run, world, 14);

    private static Vector2 Head(EnemyController enemy)
    {
        var found = new List<CircleCollider2D>();
        enemy.GetComponentsInChildren(found);
        foreach (var c in found)
            if (c.gameObject.name == "Head Hit Box")
                return c.transform.position;
        return enemy.transform.position;
    }

    [Fact]
    public void Mission_one_teaches_its_lessons_in_order_and_is_finished_at_the_exit_door()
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
            var ui = Component.FindFirstObjectByType<TutorialUI>()!;
            var input = Component.FindFirstObjectByType<InputHandler>()!.inputState;
            bool Shown(SceneObject? o) => o is not null && o.activeSelf;
            Assert.Equal(CharacterState.Horizontal, player.State);

            // The jump lesson: the hint says which way to drag (the default aim is pulled back, against the jump).
            Assert.True(Shown(ui.tutorialTextPanel_1));
            Assert.Equal(ui.DragHint(AimAreaState.LeftDrag), ui.CurrentText);
            Assert.Contains("انگشت را به چپ بکشید تا توبریک به راست بپرد", ui.CurrentText);
            Assert.False(Shown(ui.scorePanel));
            Assert.False(Shown(ui.healthPanel));
            player.HopTo(new(8f, 1.2f), 1.2f);
            player.Settle();
            Assert.Equal(ui.DragHint(AimAreaState.LeftDrag), ui.CurrentText);   // landing in an aim area arms it again

            // The shooting lesson on the crate stack: a marker on each box; the last break shows the slide area.
            player.HopTo(new(11.5f, 2.4f), 1.0f);
            player.Settle();
            Assert.Equal(ui.TapMessage, ui.CurrentText);
            Assert.False(ui.showJumpTutorial);
            Assert.All(ui.boxAims, a => Assert.True(Shown(a)));
            Assert.False(Shown(ui.slideArea));
            for (int b = 0; b < ui.boxes.Length; b++)
            {
                for (int i = 0; i < 6 && !ui.boxes[b]!.isDestroyed; i++)
                    Tap(run, ui.boxes[b]!.transform.position);
                Assert.True(ui.boxes[b]!.isDestroyed);
                Assert.Equal(ui.tutoBoxCount == 0, Shown(ui.slideArea));
            }
            Assert.Equal(0, ui.tutoBoxCount);
            Assert.False(Shown(ui.tutorialTextPanel_1));

            // Over the gap and the platforms to the slide lesson before the ceiling.
            (Vector2 surface, float apex)[] route =
            {
                (new(19.9f, 0f), 1.2f), (new(23f, 2.2f), 1.0f), (new(28f, 4.2f), 1.0f), (new(32.5f, 3.0f), 0.8f), (new(34.5f, 0f), 0.6f),
            };
            foreach (var (surface, apex) in route)
            {
                player.HopTo(surface, apex);
                player.Settle();
                Assert.Equal(surface.X, player.Position.X, 1);
                Assert.Equal(surface.Y + 0.8f, player.Position.Y, 1);
            }
            Assert.Equal(TutorialState.Drag, ui.tutorialState);
            Assert.Equal(ui.slideMessage, ui.CurrentText);
            player.SlideBy(4f);
            player.Settle();
            Assert.InRange(player.Position.X, 38f, 38.7f);
            player.HopTo(new Vector2(41.5f, 0f), 1.0f);    // under the ceiling: the path stays below it
            player.Settle();
            player.SlideBy(7f);
            player.Settle();
            Assert.InRange(player.Position.X, 48f, 49.4f);

            // The climbing lesson: the wall is too high to hop onto; the hero grips it and jumps up from the grip.
            Assert.Equal(ui.ClimbMessage, ui.CurrentText);
            Assert.All(ui.climbs, c => Assert.True(Shown(c)));
            Assert.False(Shown(ui.slideArea));
            player.HopTo(new Vector2(49.75f, 4.1f), 0.3f);
            player.Settle(CharacterState.Vertical, 200);
            player.HopTo(new Vector2(50.75f, 4.0f), 0.8f);
            player.Settle();
            Assert.Equal(4.8f, player.Position.Y, 1);
            Assert.All(ui.climbs, c => Assert.False(Shown(c)));
            Assert.True(Shown(ui.scorePanel));
            Assert.True(Shown(ui.healthPanel));

            // Down over the deep gap: no shooting until the first-kill area, where the first zombie is marked.
            player.HopTo(new Vector2(56f, 0f), 0.8f);
            player.Settle();
            Assert.Equal(InputState.Drag, input.state);
            Assert.False(Shown(ui.tutorialTextPanel_1));
            player.HopTo(new Vector2(59f, 0f), 0.5f);
            player.Settle();
            Assert.Equal(InputState.Both, input.state);
            Assert.Equal(ui.firstKillMessage, ui.CurrentText);
            Assert.True(Shown(ui.firstZombieAim));
            EnemyShooting.ShootEnemiesInView(run, () => player.Position, waitFrames: 120, maxTaps: 8);
            Assert.False(ui.firstEnemy!.self.isAlive);
            run.Step();
            Assert.False(Shown(ui.tutorialTextPanel_1));
            Assert.False(Shown(ui.firstZombieAim));

            // The double kill: time stops in the hop toward the twins' ledge; one head shot each brings it back.
            player.HopTo(new Vector2(65f, 0f), 0.5f);
            player.Settle();
            player.HopTo(new Vector2(70.6f, 2.0f), 1.2f);
            run.StepUntil(() => Time.timeScale == 0f, 200);
            run.Step(3);
            Assert.Equal(CharacterState.Jump, player.State);
            Assert.True(Shown(ui.tutorialTextPanel_2));
            Assert.True(Shown(ui.zombieTwin1Aim) && Shown(ui.zombieTwin2Aim));
            Assert.Equal(InputState.Both, input.state);
            Tap(run, Head(ui.twin1!));
            Assert.False(ui.twin1!.self.isAlive);
            Assert.Equal(0f, Time.timeScale);
            Tap(run, Head(ui.twin2!));
            Assert.False(ui.twin2!.self.isAlive);
            Assert.Equal(1f, Time.timeScale);
            Assert.False(Shown(ui.tutorialTextPanel_2));
            Assert.False(Shown(ui.multikillArea));
            player.Settle();

            // Past the crates to the door.
            player.HopTo(new Vector2(77f, 1.2f), 0.8f);
            player.Settle();
            player.HopTo(new Vector2(79f, 1.6f), 0.6f);
            player.Settle();
            player.HopTo(new Vector2(81.5f, 0f), 0.6f);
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
        player.HopTo(new Vector2(41.5f, 0f), 1.0f);
        player.Settle();
        player.SlideBy(7f);
        player.Settle();
        // Up the wall from a grip near its top.
        player.HopTo(new Vector2(49.75f, 4.1f), 0.3f);
        player.Settle(CharacterState.Vertical, 200);
        Hop(new(50.7f, 4.0f), 0.8f);
        Hop(new(52.9f, -3f), 0.3f);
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
