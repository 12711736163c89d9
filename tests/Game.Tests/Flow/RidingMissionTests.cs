using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Enemies;
using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Flow;

/// <summary>The riding missions finished at their exit doors by scripted drags.</summary>
[Collection(GameCollection.Name)]
public sealed class RidingMissionTests
{
    private static void Finish(string scene, int mission, Action<SceneRunner, MissionPlayer> play)
    {
        GameBootstrap.Configure();
        using var run = MissionRun.Load(scene);
        var ends = new List<int>();
        void Ended(int m) => ends.Add(m);
        GameManager.OnEndMission += Ended;
        try
        {
            run.Step(5);
            var player = new MissionPlayer(run);
            Assert.Equal(CharacterState.Horizontal, player.State);
            play(run, player);
            run.StepUntil(() => ends.Count > 0, maxFrames: 300);
            run.Step(30);
            Assert.Equal(new[] { mission }, ends);
            Assert.Equal(0f, Time.timeScale);
        }
        finally { GameManager.OnEndMission -= Ended; }
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void Mission_three_is_crossed_on_two_swinging_ropes_and_a_slip_rope_past_its_zombies_and_the_mummy()
    {
        var kills = new List<(TargetType kind, TargetType attacker, DamageType damage)>();
        void Killed(TargetType attacker, EnemyController enemy, Vector2 d, int shots, DamageType damage) => kills.Add((enemy.selfType, attacker, damage));
        EnemyController.OnEnemyDeath += Killed;
        try
        {
            Finish("Level 3", 3, (run, player) =>
            {
                Assert.Equal(3, EnemyManager.enemies.Count);
                void Shoot(int waitFrames) => EnemyShooting.ShootEnemiesInView(run, () => player.Position, waitFrames);

                // The first floor's zombie comes for the hero and is shot.
                Shoot(240);
                Assert.Single(kills);

                // To the edge of the first gap, onto the rope, off it to the far floor.
                player.HopTo(new Vector2(6f, 0f), 1.0f);
                player.Settle();
                player.HopTo(new Vector2(9.8f, 0f), 0.8f);
                player.Settle();
                player.HopTo(new Vector2(14.2f, 3.1f), 0.3f);
                player.Settle(CharacterState.HangRope, 200);
                run.Step(40);
                player.HopTo(new Vector2(22.5f, 0f), 0.8f);
                player.Settle();

                // Up the tall block, onto the slip rope; it carries the hero over the pit and drops him on the far side.
                player.HopTo(new Vector2(26.8f, 3f), 0.8f);
                player.Settle();
                player.HopTo(new Vector2(30.6f, 5.45f), 0.35f);
                player.Settle(CharacterState.SlipRope, 200);
                player.Settle(CharacterState.Fall, 600);
                player.Settle();
                Assert.InRange(player.Position.X, 40f, 43f);

                // Bullets do nothing to the mummy: the capsule beside it is shot, and its blast ends it.
                var mummy = EnemyManager.enemies.Single(e => e.selfType == TargetType.Mummy);
                var capsules = new List<Capsule>();
                Component.FindObjectsByType(capsules);
                var capsule = capsules.Single();
                run.SecondaryDown(Camera.main!.WorldToScreenPoint(capsule.transform.position + new Vector2(0f, 0.5f)));
                run.Step();
                run.SecondaryUp();
                run.StepUntil(() => !mummy.self.isAlive, maxFrames: 60);
                Assert.Equal((TargetType.Mummy, TargetType.Tobrik, DamageType.Explosion), kills[^1]);
                run.Step(30);

                // Along the floor to the second gap, over it on the second rope, the last zombie, and to the door.
                player.HopTo(new Vector2(48f, 0f), 0.8f);
                player.Settle();
                player.HopTo(new Vector2(53.6f, 0f), 0.6f);
                player.Settle();
                player.HopTo(new Vector2(58.2f, 3.1f), 0.3f);
                player.Settle(CharacterState.HangRope, 200);
                run.Step(20);
                player.HopTo(new Vector2(66f, 0f), 0.8f);
                player.Settle();
                Shoot(120);
                Assert.Equal(3, kills.Count);
                player.HopTo(new Vector2(72.8f, 0f), 0.8f);
            });
        }
        finally { EnemyController.OnEnemyDeath -= Killed; }
    }

    [Fact]
    public void Mission_four_is_climbed_on_an_automatic_elevator_and_left_on_a_one_trip_elevator_past_the_chaser_from_the_ledges()
    {
        Finish("Level 4", 4, (run, player) =>
        {
            var lifts = new List<Elevator>();
            Component.FindObjectsByType(lifts);
            var up = lifts.Single(e => e.moveType == ElevatorMoveType.Auto_GoDown);
            var down = lifts.Single(e => e.moveType == ElevatorMoveType.Fix_TopToBot);

            // Onto the automatic elevator; it lifts the hero to the ledge on taps only.
            player.HopTo(new Vector2(10f, 0f), 1.2f);
            player.Settle();
            player.HopTo(new Vector2(14.5f, 0.3f), 0.8f);
            player.Settle(CharacterState.Elevator, 300);
            run.Step(10);
            Assert.Equal(Fenwid.Core.Inputs.InputState.Click, player.Context.inputState.state);
            run.StepUntil(() => up.CurrentYPos == up.topPos.Y && !up.IsMoving, maxFrames: 400);
            Assert.Equal(Fenwid.Core.Inputs.InputState.Both, player.Context.inputState.state);
            player.HopTo(new Vector2(20f, 6f), 0.8f);
            player.Settle();

            // Along the ledge onto the one-trip elevator, down into the hall, and to the door.
            player.HopTo(new Vector2(27f, 6f), 0.8f);
            player.Settle();
            player.HopTo(new Vector2(32f, 6f), 0.8f);
            player.Settle();
            player.HopTo(new Vector2(36f, 6.3f), 0.8f);
            player.Settle(CharacterState.Elevator, 300);
            run.StepUntil(() => !down.IsActivate, maxFrames: 600);
            Assert.Equal(down.botPos.Y, down.CurrentYPos);

            // Out in the hall the chaser sees the hero from its ledge: it runs off both ledges, falls to the hall
            // floor and comes on; there it is shot (its helmet takes no bullet, the taps aim at its chest).
            var chaser = EnemyManager.enemies.Single(e => e.selfType == TargetType.Chaser);
            player.HopTo(new Vector2(41f, -4f), 0.8f);
            player.Settle();
            run.StepUntil(() => chaser.self.botPosition.Y < -3.5f, maxFrames: 400);
            Assert.Equal(EnemyStateType.Aggressive, chaser.stateController.enum_CurrentState);
            EnemyShooting.ShootEnemiesInView(run, () => player.Position, 60);
            Assert.False(chaser.self.isAlive);
            player.HopTo(new Vector2(45.5f, -4f), 0.8f);
            player.Settle();
            player.HopTo(new Vector2(50.8f, -4f), 0.8f);
        });
    }
}
