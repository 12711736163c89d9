/*
 * Plays level 8 through to its exit with scripted touches and checks who dies on the way. The test
 * loads the scene, listens for end and kill events and moves the hero in settled hops; CutAndWait
 * handles each hanging capsule, and Shoot clears what is left in view. Kill counts tie the stages
 * together: two zombies, a bomber, one more zombie and the second bomber make up the five enemies
 * counted at the start. The stages must stay in this order, as each hop starts where the last one
 * ended.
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

/// <summary>
/// Mission 8 as a player would finish it: a hanging capsule dropped on two zombies, over the pit on the rope, the
/// bombers shot down from their ropes, the last capsule dropped on the exit's guard.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MissionEightTests
{
    private readonly ITestOutputHelper output;

    public MissionEightTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Mission_eight_can_be_finished_at_the_exit_door_by_dropping_its_capsules_and_its_bombers()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 8");
        using var events = new MissionEvents<(TargetType enemy, TargetType attacker, DamageType damage)>((attacker, enemy, damage) => (enemy.selfType, attacker, damage));
        var (ends, kills) = (events.Ends, events.Kills);
        run.Step(5);
        var player = new MissionPlayer(run);
        Assert.Equal(5, EnemyManager.enemies.Count);
        Assert.Equal(2, EnemyManager.enemies.Count(e => e.selfType == TargetType.Bomber));
        var ropes = new List<CuttableRope>();
        Component.FindObjectsByType(ropes);
        Assert.Equal(2, ropes.Count);
        void Log(string at) => output.WriteLine($"{at}: hero {player.Position} {player.State}, health {player.Context.healthController.Health}, enemies {EnemyManager.enemies.Count}, kills {string.Join(",", kills)}");
        void Tap(Vector2 world) => EnemyShooting.ShootAt(run, world, 14);
        void Shoot(int waitFrames) => EnemyShooting.ShootEnemiesInView(run, () => player.Position, waitFrames);
        // Cuts the rope, waits for the capsule to explode, and expects exactly the given number of
        // zombies to die. It counts on from the kills made before: at the last capsule that is 2,
        // so one zombie more must give 3.
        void CutAndWait(CuttableRope rope, int zombies)
        {
            int before = kills.Count(k => k.enemy == TargetType.Zombie);
            // Up to four taps, 1.5 units below the rope's own position; the loop stops as soon as
            // one has cut it.
            for (int i = 0; i < 4 && !rope.IsCut; i++)
                Tap((Vector2)rope.transform.position + new Vector2(0f, -1.5f));
            Assert.True(rope.IsCut, "the rope was not cut");
            // Found through the rope even after the cut, so the capsule has to stay among its
            // children.
            var capsule = rope.GetComponentInChildren<CapsuleOnRope>(includeInactive: true)!;
            run.StepUntil(() => capsule.IsExploded, maxFrames: 120);
            Assert.True(capsule.transform.position.Y > -1f, $"the capsule fell through the floor to {capsule.transform.position}");
            // The blast leaves the zombies under it weak; a shot finishes each.
            run.Step(20);
            // A limit of 0 skips the wait for an aggressive enemy and starts tapping at once.
            Shoot(0);
            run.StepUntil(() => kills.Count(k => k.enemy == TargetType.Zombie) >= before + zombies, maxFrames: 120);
            Assert.Equal(before + zombies, kills.Count(k => k.enemy == TargetType.Zombie));
        }

        // The first capsule falls on the two zombies under it.
        player.HopTo(new Vector2(5.5f, 0f), 1.0f);
        player.Settle();
        var first = ropes.OrderBy(r => r.transform.position.X).First();
        CutAndWait(first, 2);
        Log("floor A");
        foreach (float x in new[] { 10f, 15f, 19f, 21.3f })
        {
            player.HopTo(new Vector2(x, 0f), 1.0f);
            player.Settle();
        }

        // Over the pit on the rope, then the first bomber.
        player.HopTo(new Vector2(25.5f, 3.1f), 0.3f);
        // The hop ends in the HangRope state, so that state is awaited; the hero hangs on for 40
        // frames before leaping off.
        player.Settle(CharacterState.HangRope, 200);
        run.Step(40);
        player.HopTo(new Vector2(32f, 0f), 0.8f);
        player.Settle();
        Shoot(60);
        run.StepUntil(() => kills.Count(k => k.enemy == TargetType.Bomber) == 1, maxFrames: 240);
        Log("floor B");
        Assert.Equal(1, kills.Count(k => k.enemy == TargetType.Bomber));

        foreach (float x in new[] { 37f, 42f, 47f, 51f, 57.5f })
        {
            player.HopTo(new Vector2(x, 0f), 1.0f);
            player.Settle();
        }
        // The list was filled at the start and keeps both ropes, so the one furthest right is the
        // one still uncut.
        var last = ropes.OrderBy(r => r.transform.position.X).Last();
        CutAndWait(last, 1);
        Log("under the last capsule");
        foreach (float x in new[] { 62f, 66f })
        {
            player.HopTo(new Vector2(x, 0f), 1.0f);
            player.Settle();
        }
        Shoot(60);
        run.StepUntil(() => kills.Count(k => k.enemy == TargetType.Bomber) == 2, maxFrames: 240);
        Log("floor C");
        Assert.Equal(2, kills.Count(k => k.enemy == TargetType.Bomber));

        foreach (float x in new[] { 70f, 74f, 77f })
        {
            player.HopTo(new Vector2(x, 0f), 1.0f);
            player.Settle();
        }
        player.HopTo(new Vector2(78.8f, 0f), 0.8f);
        // The last hop is not settled: the end event is what counts, and it may come before the
        // hero lands.
        run.StepUntil(() => ends.Count > 0, maxFrames: 300);
        Log("door");

        Assert.Equal(new[] { 8 }, ends);
        Assert.Equal(5, kills.Count);
        Assert.Empty(run.Faults);
    }
}
