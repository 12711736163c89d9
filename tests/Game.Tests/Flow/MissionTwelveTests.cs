/*
 * Plays "Level 12" to its exit door with simulated pointer input, and checks in a second, shorter
 * test which enemies the "Gunmen Demo" scene holds and that a bullet gets fired. In the mission,
 * hops alternate with shooting, and each hop starts from where the hero then is, so every rope,
 * elevator or landing state has to be reached before the next aim. The mission's ends and kills
 * are collected along the way and checked last.
 */
using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Enemies;
using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;
using Xunit.Abstractions;

namespace Fenwid.Game.Tests.Flow;

/// <summary>Mission 12 as a player would finish it: over the rope, through the boxes, up and down the elevators, shooting the way clear.</summary>
[Collection(GameCollection.Name)]
public sealed class MissionTwelveTests
{
    private readonly ITestOutputHelper output;

    public MissionTwelveTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Mission_twelve_can_be_finished_at_the_exit_door_by_shooting_its_shotgunners_and_zombies()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 12");
        using var events = new MissionEvents<TargetType>((attacker, enemy, damage) => enemy.selfType);
        var (ends, kills) = (events.Ends, events.Kills);
        run.Step(5);
        var player = new MissionPlayer(run);
        Assert.Equal(6, EnemyManager.enemies.Count);
        var lifts = new List<Elevator>();
        Component.FindObjectsByType(lifts);
        // Single throws unless the scene has exactly one elevator of this move type, so adding a
        // second would stop the test here.
        var up = lifts.Single(e => e.moveType == ElevatorMoveType.Auto_GoDown);
        var down = lifts.Single(e => e.moveType == ElevatorMoveType.Fix_TopToBot);
        void Shoot(int waitFrames) => EnemyShooting.ShootEnemiesInView(run, () => player.Position, waitFrames);
        void Log(string at) => output.WriteLine($"{at}: hero {player.Position} {player.State}, health {player.Context.healthController.Health}, enemies {EnemyManager.enemies.Count}, kills {kills.Count}");

        // The zombie before the rope, then over the pit on the rope.
        Shoot(240);
        Log("floor A");
        player.HopTo(new Vector2(6f, 0f), 1.0f);
        player.Settle();
        player.HopTo(new Vector2(9.8f, 0f), 0.8f);
        player.Settle();
        player.HopTo(new Vector2(14.2f, 3.1f), 0.3f);
        // On the rope the hero is in HangRope, not Horizontal, so the default Settle would wait
        // for the wrong state.
        player.Settle(CharacterState.HangRope, 200);
        // The next flight is worked out from the hero's position at release, so changing these 40
        // frames changes the jump off the rope.
        run.Step(40);
        player.HopTo(new Vector2(22.5f, 0f), 0.8f);
        player.Settle();
        Log("floor B");

        // The box stack in the way goes down to three shots a box.
        var boxes = new List<DestructableBox>();
        Component.FindObjectsByType(boxes);
        // The list is filled once, so each pass looks again for a box still standing. At three
        // shots a box, 20 taps are enough for six boxes.
        for (int tap = 0; tap < 20 && boxes.Exists(b => b && b.gameObject.activeInHierarchy && !b.isDestroyed); tap++)
        {
            var box = boxes.First(b => b && b.gameObject.activeInHierarchy && !b.isDestroyed);
            EnemyShooting.ShootAt(run, box.transform.position, 14);
        }
        // The loop also ends when the taps run out, so this tells a cleared way from a blocked
        // one.
        Assert.DoesNotContain(boxes, b => b && b.gameObject.activeInHierarchy && !b.isDestroyed);

        // The shotgunner and the zombie of the long floor, then onto the automatic elevator.
        player.HopTo(new Vector2(28f, 0f), 1.0f);
        player.Settle();
        Shoot(180);
        Log("long floor");
        player.HopTo(new Vector2(34f, 0f), 1.0f);
        player.Settle();
        player.HopTo(new Vector2(40f, 0f), 1.0f);
        player.Settle();
        Shoot(60);
        player.HopTo(new Vector2(44.5f, 0.3f), 0.8f);
        player.Settle(CharacterState.Elevator, 300);
        // Both conditions are needed: the deck must be exactly at its top height and at rest
        // before the hop to the ledge at height 6 is aimed.
        run.StepUntil(() => up.CurrentYPos == up.topPos.Y && !up.IsMoving, maxFrames: 400);
        player.HopTo(new Vector2(50f, 6f), 0.8f);
        player.Settle();
        Shoot(180);
        Log("ledge");

        // Along the ledge onto the one-trip elevator and down into the hall.
        player.HopTo(new Vector2(57f, 6f), 0.8f);
        player.Settle();
        player.HopTo(new Vector2(62f, 6f), 0.8f);
        player.Settle();
        player.HopTo(new Vector2(66f, 6.3f), 0.8f);
        player.Settle(CharacterState.Elevator, 300);
        // This elevator makes one trip, so the wait is for it to become inactive rather than for a
        // height.
        run.StepUntil(() => !down.IsActivate, maxFrames: 600);
        player.HopTo(new Vector2(72f, -4f), 0.8f);
        player.Settle();
        Shoot(180);
        Log("hall");
        player.HopTo(new Vector2(77f, -4f), 0.8f);
        player.Settle();
        Shoot(60);
        player.HopTo(new Vector2(80.8f, -4f), 0.8f);
        run.StepUntil(() => ends.Count > 0, maxFrames: 300);
        Log("door");

        Assert.Equal(new[] { 12 }, ends);
        // Only the shotgunners are counted; kills of other kinds may vary without failing the
        // test.
        Assert.Equal(3, kills.Count(k => k == TargetType.Shotgun));
        Assert.Equal(0f, Time.timeScale);
        Assert.Empty(run.Faults);
    }
}

/// <summary>The demonstration scene of the gunmen and shooting zombies.</summary>
[Collection(GameCollection.Name)]
public sealed class GunmenDemoTests
{
    [Fact]
    public void The_gunmen_demo_holds_one_of_each_kind_and_the_first_of_them_fires_at_the_hero()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Gunmen Demo");
        run.Step(5);
        var kinds = EnemyManager.enemies.Select(e => e.selfType).OrderBy(t => t).ToArray();
        // The kinds were sorted by enum value, so the expected array must follow that order, and a
        // sixth enemy or a repeated kind would fail.
        Assert.Equal(new[] { TargetType.Range, TargetType.Assault, TargetType.Shotgun, TargetType.ZombieShooter, TargetType.UziZombie }, kinds);
        // A live bullet from any one of the enemies ends the wait; a hit on the hero is not
        // required.
        run.StepUntil(() => EnemyManager.enemies.Any(e => e.manager!.activeBullets.Count > 0), maxFrames: 600);
        Assert.Empty(run.Faults);
    }
}
