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

/// <summary>Mission 2 as a player would finish it: shooting the zombies of each floor, the pane and the boxes in the way, and the capsule that drops the bridge, on the way to the exit door.</summary>
[Collection(GameCollection.Name)]
public sealed class MissionTwoTests
{
    private readonly ITestOutputHelper output;

    public MissionTwoTests(ITestOutputHelper output) => this.output = output;

    private static T Named<T>(string name) where T : Component => MissionRun.Named<T>(name);

    private static void ShootAt(SceneRunner run, Vector2 world, int frames) => EnemyShooting.ShootAt(run, world, frames);

    [Fact]
    public void Mission_two_can_be_finished_at_the_exit_door_by_shooting_its_zombies_and_breakables()
    {
        GameBootstrap.Configure();
        using var run = MissionRun.Load("Level 2");
        using var events = new MissionEvents<TargetType>((attacker, enemy, damage) => enemy.selfType);
        var (ends, kills) = (events.Ends, events.Kills);
        run.Step(5);
        var player = new MissionPlayer(run);
        Assert.Equal(5, EnemyManager.enemies.Count);
        void Shoot(int waitFrames) => EnemyShooting.ShootEnemiesInView(run, () => player.Position, waitFrames);
        void Hop(Vector2 surface, float apex)
        {
            player.HopTo(surface + new Vector2(0f, 0.8f), apex);
            player.Settle();
        }
        void Slide(float distance)
        {
            player.SlideBy(distance);
            player.Settle();
        }
        void Log(string at) => output.WriteLine($"{at}: hero {player.Position} {player.State}, enemies {EnemyManager.enemies.Count}, kills {kills.Count}");

        Shoot(240);
        Log("floor A");
        Hop(new Vector2(8f, 0f), 1.0f);
        Hop(new Vector2(12.5f, 0f), 0.8f);
        Hop(new Vector2(18.5f, 0f), 1.2f);
        Shoot(60);
        Log("floor B");
        Slide(6f);
        Log("slide");
        Assert.True(Named<Glass>("Glass Pane B").IsBroken);   // shot through, or shattered by whoever passed it

        // The box stack in the way goes down to three shots a box; the big zombie behind it comes on.
        var boxes = new List<DestructableBox>();
        Named<BoxManager>("Boxes B").GetComponentsInChildren(boxes);
        Assert.Equal(3, boxes.Count);
        for (int tap = 0; tap < 20 && boxes.Exists(b => !b.isDestroyed); tap++)
        {
            var box = boxes.First(b => !b.isDestroyed);
            ShootAt(run, box.transform.position, 14);
        }
        Assert.All(boxes, b => Assert.True(b.isDestroyed));
        Shoot(120);
        Log("boxes");
        Hop(new Vector2(30.5f, 0f), 1.0f);
        Log("before the crate");
        Hop(new Vector2(35.5f, 0f), 1.8f);
        Log("floor C");
        Hop(new Vector2(40.5f, 2.0f), 1.0f);
        Shoot(60);
        Log("ledge");
        Hop(new Vector2(47.5f, 0f), 0.8f);
        Log("floor D");

        // The big zombie comes for the bridge: the capsule it passes is shot, and its blast brings the slab down.
        var big = EnemyManager.enemies.Single(e => e.selfType == TargetType.BigZombie);
        run.StepUntil(() => big.enemyTransform.position.X < 54.4f, maxFrames: 600);
        ShootAt(run, Named<Capsule>("Capsule D").transform.position + new Vector2(0f, 0.5f), 20);
        Assert.True(Named<DestructablePlatform>("Slab Bridge D").isExplode);
        ShootAt(run, Named<Glass>("Glass Bridge D").transform.position, 20);
        Assert.True(Named<Glass>("Glass Bridge D").IsBroken);
        Shoot(120);
        Log("bridge");
        Hop(new Vector2(54f, 0f), 1.0f);
        Log("over the pit");
        player.SlideBy(6.5f);
        run.StepUntil(() => ends.Count > 0, maxFrames: 200);
        Log("door");

        Assert.Equal(new[] { 2 }, ends);
        Assert.Equal(5, kills.Count);
        Assert.Equal(2, kills.Count(k => k == TargetType.BigZombie));
        Assert.Equal(0f, Time.timeScale);
        Assert.Empty(run.Faults);
    }
}
