/*
 * Plays "Level 13" from its start to its exit door with simulated pointer input, then checks how
 * it ended. MissionEvents gathers the mission ends and kills while the run is stepped. The order
 * of the script matters, because each hop is aimed from where the last one left the hero.
 */
using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Enemies;
using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;
using Xunit.Abstractions;

namespace Fenwid.Game.Tests.Flow;

/// <summary>Mission 13 as a player would finish it: a gunman and a saw, past the watching boss, a gunman and a saw.</summary>
[Collection(GameCollection.Name)]
public sealed class MissionThirteenTests
{
    private readonly ITestOutputHelper output;

    public MissionThirteenTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Mission_thirteen_can_be_finished_at_the_exit_door_past_the_boss_that_watches_the_hero()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 13");
        using var events = new MissionEvents<TargetType>((attacker, enemy, damage) => enemy.selfType);
        // Both lists are taken once here and read after the whole script, so they must be the same
        // lists the events go on filling.
        var (ends, kills) = (events.Ends, events.Kills);
        run.Step(5);
        var player = new MissionPlayer(run);
        var boss = Component.FindFirstObjectByType<BossController>()!;
        Assert.Equal(2, EnemyManager.enemies.Count);
        var range = boss.context.walkRange;
        Assert.InRange(range.X, 23.5f, 25f);
        Assert.InRange(range.Y, 43f, 44.5f);
        void Shoot(int waitFrames) => EnemyShooting.ShootEnemiesInView(run, () => player.Position, waitFrames);
        void Hop(float x, float apex = 1.0f)
        {
            // The apex counts from the higher of start and target: from a height of 0.8, an apex
            // of 1.6 makes the flight peak at 2.4.
            player.HopTo(new Vector2(x, 0.8f), apex);
            player.Settle();
        }
        void Log(string at) => output.WriteLine($"{at}: hero {player.Position} {player.State}, health {player.Context.healthController.Health}, boss {boss.context.xPos:F2} watching {((Boss_IdealState)boss.stateController.CurrentState!).watching}, kills {kills.Count}");

        Shoot(200);
        Log("floor");
        Hop(6f);
        Hop(10f);
        Shoot(60);
        Hop(14.3f);
        Hop(19f, 1.6f);                                  // over the saw
        Hop(21.3f, 0.8f);

        // Over the hall's wall; the boss stops and turns to watch.
        Hop(25.5f, 2.3f);
        Hop(29f);
        // The cast needs the boss to be in this state now; the same state object is read again
        // after the pause below.
        var ideal = (Boss_IdealState)boss.stateController.CurrentState!;
        run.StepUntil(() => ideal.watching, maxFrames: 60 * 15);
        run.Step(10);
        Log("in the hall");
        float watchedFrom = boss.context.xPos;
        run.Step(60);
        Assert.True(ideal.watching);
        // Compared to two decimals, so the boss has to stand still for the 60 frames.
        Assert.Equal(watchedFrom, boss.context.xPos, 2);
        Assert.True(boss.transform.localScale.X < 0f == (player.Position.X < boss.context.xPos));
        foreach (float x in new[] { 33f, 37f, 40f, 42.5f })
            Hop(x);
        Assert.Equal(BossStateType.Ideal, boss.stateController.CurrentStateType);
        Hop(47.5f, 2.4f);                                // over the far wall
        Log("past the hall");
        Shoot(120);
        Hop(51f);
        Shoot(60);
        Hop(54.3f);
        Hop(58.8f, 1.6f);                                // over the last saw
        // Hop would wait for the Horizontal state; here the wait is for the mission's end instead.
        player.HopTo(new Vector2(60.8f, 0.8f), 0.8f);
        run.StepUntil(() => ends.Count > 0, maxFrames: 300);
        Log("door");

        Assert.Equal(new[] { 13 }, ends);
        // Sorting makes the order of the kills irrelevant, while a third kill or two of one kind
        // would fail.
        Assert.Equal(new[] { TargetType.Range, TargetType.Assault }, kills.OrderBy(k => k).ToArray());
        Assert.True(boss.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Empty(run.Faults);
    }
}
