/*
 * Plays levels 7, 9, 10 and 11 from the first frames to the exit door with scripted touches. Each
 * test hands Finish a scene name, the mission number and a script; Finish loads the scene,
 * subscribes to the game's end and kill events, runs the script, then waits for the end event and
 * checks the outcome. The script drives the hero through Play. Coordinates are fixed for each
 * level, so a step counts on the earlier ones having left the hero and the hazards where it
 * expects them.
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

/// <summary>The hazard missions finished at their exit doors as a player would: hops, shots at buttons, props and zombies.</summary>
[Collection(GameCollection.Name)]
public sealed class HazardMissionTests
{
    private readonly ITestOutputHelper output;

    public HazardMissionTests(ITestOutputHelper output) => this.output = output;

    private sealed class Play
    {
        public readonly SceneRunner run;
        public readonly MissionPlayer player;
        /// <summary>
        /// This is the very list MissionEvents adds to, so a script can test it between steps and
        /// see kills as they happen.
        /// </summary>
        public readonly List<(TargetType type, DamageType damage)> kills;
        private readonly ITestOutputHelper output;

        public Play(SceneRunner run, List<(TargetType, DamageType)> kills, ITestOutputHelper output)
        {
            this.run = run;
            this.kills = kills;
            this.output = output;
            player = new MissionPlayer(run);
        }

        /// <summary>
        /// Aims at y + 0.8, so Hop(6.2f, 1.0f) targets (6.2, 0.8), and returns only once the hero
        /// has settled, which lets the next hop start from rest.
        /// </summary>
        public void Hop(float x, float apex, float y = 0f)
        {
            player.HopTo(new Vector2(x, y + 0.8f), apex);
            try { player.Settle(); }
            catch (TimeoutException) { Log($"stuck hopping to {x}"); throw; }
            // A landing more than one unit off is only logged; the script carries on from wherever
            // the hero stands.
            if (MathF.Abs(player.Position.X - x) > 1f)
                Log($"short of {x}");
        }

        /// <summary>
        /// The position is passed as a function because it is read again before each tap, so the
        /// nearest enemy is measured from where the hero is then.
        /// </summary>
        public void Shoot(int waitFrames = 60) => EnemyShooting.ShootEnemiesInView(run, () => player.Position, waitFrames);

        public void ShootAt(Vector2 world) => EnemyShooting.ShootAt(run, world, 20);

        public int Health => player.Context.healthController.Health;

        public void Log(string at) => output.WriteLine(
            $"{at} t={Time.time:F2}: hero {player.Position} {player.State} health {Health}, enemies {EnemyManager.enemies.Count(e => e.self.isAlive)}, kills {string.Join(" ", kills.Select(k => k.type + ":" + k.damage))}");
    }

    private static T Named<T>(string name) where T : Component => MissionRun.Named<T>(name, includeInactive: false);

    /// <summary>
    /// Runs one mission. The script leaves the hero on the way to the door without settling, as the
    /// wait for the end comes after it. The using variables are disposed in reverse order even when
    /// a check fails, so the listener leaves the static events before the runner is disposed.
    /// </summary>
    private void Finish(string scene, int mission, Action<Play> script)
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load(scene);
        using var events = new MissionEvents<(TargetType, DamageType)>((attacker, enemy, damage) => (enemy.selfType, damage));
        var (ends, kills) = (events.Ends, events.Kills);
        run.Step(5);
        var play = new Play(run, kills, output);
        Assert.Equal(CharacterState.Horizontal, play.player.State);
        script(play);
        run.StepUntil(() => ends.Count > 0, maxFrames: 300);
        play.Log("door");
        // The list must hold exactly one entry: a second end event or another mission's number
        // fails as well.
        Assert.Equal(new[] { mission }, ends);
        Assert.True(play.player.Context.target.isAlive);
        Assert.Equal(0f, Time.timeScale);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void Mission_seven_is_finished_over_flame_machines_past_a_switched_one_with_extinguishers_and_a_capsule_chain_shot()
    {
        Finish("Level 7", 7, p =>
        {
            var fireB = Named<FireMachine>("Fire Machine B");
            var score = Named<GameManager>("Game").scoreData!;
            // Taken as a baseline, so the later check for two more does not depend on what the
            // record held at the start.
            int extinguished = score.fireExtinguisherCount;
            p.Shoot(200);
            p.Log("start");
            p.Hop(6.2f, 1.0f);
            p.Hop(12.8f, 2.7f);                               // over the first flames
            p.Log("over fire A");
            p.Shoot(60);
            p.Hop(17f, 1.0f);
            p.Hop(21.5f, 1.0f);
            p.Log("before the button");
            // Checked before the shot as well, since a machine that was already off would make the
            // next check prove nothing.
            Assert.True(fireB.state);
            p.ShootAt(Named<InteractableButton>("Button Fire").transform.position);
            Assert.False(fireB.state);
            p.Hop(26f, 1.0f);
            p.Hop(29.5f, 0.8f);
            p.Log("past fire B");
            p.ShootAt(Named<FireExtinguisher>("Extinguisher 1").transform.position);
            p.ShootAt(Named<FireExtinguisher>("Extinguisher 2").transform.position);
            Assert.Equal(extinguished + 2, score.fireExtinguisherCount);
            p.Shoot(120);
            p.Hop(34f, 1.0f);
            p.Hop(37.5f, 1.0f);
            p.Log("before fire C");
            var capsules = new List<Capsule>();
            Component.FindObjectsByType(capsules, includeInactive: true);
            var chain = capsules.Where(c => c.transform.position.X > 43f).ToList();
            Assert.Equal(3, chain.Count);
            Assert.DoesNotContain(chain, c => c.IsExploded);
            p.ShootAt(new Vector2(44f, 0.5f));              // the first capsule of the chain sets off the rest
            // ShootAt has stepped 21 frames by now; these 30 more give the explosion time to pass
            // from capsule to capsule.
            p.run.Step(30);
            Assert.All(chain, c => Assert.True(c.IsExploded));
            Assert.All(capsules.Except(chain), c => Assert.False(c.IsExploded));
            p.Log("chain shot");
            p.Shoot(60);
            p.Hop(43.8f, 2.7f);                               // over the last flames
            p.Log("over fire C");
            p.Shoot(60);
            p.Hop(48.5f, 1.0f);
            p.player.SlideBy(6f);
            Assert.Contains(p.kills, k => k.type == TargetType.ZombieShooter);   // the shooter zombie past the last flames
        });
    }

    [Fact]
    public void Mission_nine_is_finished_over_saws_past_a_stopped_moving_saw_and_under_a_rising_one()
    {
        Finish("Level 9", 9, p =>
        {
            var runner = Named<MovableBlade>("Moving Saw Floor");
            var shaft = Named<MovableBlade>("Moving Saw Shaft");
            p.Shoot(200);
            p.Log("start");
            p.Hop(6.3f, 1.0f);
            p.Hop(10.8f, 1.6f);                               // over the first saw
            p.Shoot(60);
            p.Hop(15f, 1.0f);
            p.Hop(17.4f, 0.8f);
            p.Hop(21.6f, 1.6f);                               // over the damaged saw
            p.Log("at the button");
            p.ShootAt(Named<InteractableButton>("Button Saw").transform.position);
            // The saw has to be off before its position is read, because the hops that follow are
            // worked out from that one reading.
            Assert.False(runner.state);
            float sawX = runner.sawTR!.position.X;
            p.Log($"saw stopped at {sawX:F2}");
            p.Shoot(60);
            // Approaches in hops of 3.5 and stops 2.2 short of the saw. With the saw at 31 the
            // limit is 28.8: the loop hops to 25.5 and ends at 29, the hop below covers the rest
            // to 28.8, and the saw is then crossed to 33.2.
            for (float x = 25.5f; x < sawX - 2.2f; x += 3.5f)
                p.Hop(x, 0.8f);
            // Left out when the saw stopped close to the hero. With the saw at 25 the spot would
            // be 22.8, so the hero jumps straight from about 21.6 to 27.2.
            if (sawX - 2.2f > 23.5f)
                p.Hop(sawX - 2.2f, 0.8f);
            p.Hop(sawX + 2.2f, 1.6f);                         // over the stopped saw
            p.Hop(MathF.Max(sawX + 4.5f, 33f), 0.8f);
            p.Hop(35.6f, 0.8f);
            p.Shoot(60);
            p.Log("before the shaft");
            // Under the rising saw: go as it passes the middle on its way up.
            p.Hop(36.5f, 0.5f);
            // Direction and height are both needed, as the saw passes the same heights on its way
            // down, when it would be closing on the hero.
            p.run.StepUntil(() => !shaft.isPoint1_destination && shaft.sawTR!.position.Y > 2.4f && shaft.sawTR.position.Y < 2.9f, maxFrames: 400);
            p.player.HopTo(new Vector2(40.6f, 0.8f), 0.5f);
            p.player.Settle();
            p.Log("past the shaft");
            p.Shoot(120);                                     // the Uzi zombie before the door
            p.Hop(45.8f, 1.6f);                               // over the last saw
            p.player.SlideBy(4f);
            Assert.Equal(3, p.kills.Count);
            Assert.Contains(p.kills, k => k.type == TargetType.UziZombie);
            Assert.Contains(p.kills, k => k.damage == DamageType.HeavyHit);   // a zombie walked into a blade
        });
    }

    [Fact]
    public void Mission_ten_is_finished_through_walls_broken_by_released_wrecking_balls()
    {
        Finish("Level 10", 10, p =>
        {
            // The walls are looked up while they still stand, since the search covers active
            // objects only and their isExplode flags are read after the balls have swung.
            var wall1 = Named<DestructablePlatform>("Breakable Wall 1");
            var wall2 = Named<DestructablePlatform>("Breakable Wall 2");
            var wallF = Named<DestructablePlatform>("Breakable Wall F");
            p.ShootAt(Named<InteractableButton>("Button Ball 1").transform.position);
            Assert.True(Named<WreckingBall>("Wrecking Ball 1").isReleased);
            p.run.StepUntil(() => wall1.isExplode, maxFrames: 240);
            p.Log("wall 1 broken");
            p.Shoot(120);
            p.run.Step(240);                                  // let the ball settle
            p.player.SlideBy(5f);
            p.player.Settle();
            p.player.SlideBy(5f);
            p.player.Settle();
            p.Log("under ball 1");
            p.Hop(16.5f, 0.4f);
            p.Hop(18f, 0.4f);
            p.ShootAt(Named<InteractableButton>("Button Ball 2").transform.position);
            p.run.Step(120);
            p.Log("ball 2");
            p.Shoot(120);
            p.Hop(21.5f, 0.4f);
            p.Hop(23f, 0.4f);
            p.ShootAt(Named<InteractableButton>("Button Ball 3").transform.position);
            p.run.StepUntil(() => wall2.isExplode, maxFrames: 240);
            p.Log("wall 2 broken");
            p.Shoot(120);
            p.run.Step(240);
            // Slides until x reaches 30, at most four times. From 23, two full slides of 5 are
            // enough (28, then 33); the spare rounds cover shorter ones.
            for (int i = 0; i < 4 && p.player.Position.X < 30f; i++)
            {
                p.player.SlideBy(5f);
                try { p.player.Settle(); }
                catch (TimeoutException) { p.Log("stuck sliding"); throw; }
                p.Log("slide");
            }
            p.Log("past wall 2");

            // The Frankenstein guarding the door sees the hero over its low wall: it is shot as it comes.
            for (int i = 0; i < 4 && !p.kills.Exists(k => k.type == TargetType.Frankenstein); i++)
            {
                // Each round waits up to 300 frames for an enemy in view to turn aggressive, then
                // shoots at what is in view; the rounds end once the kill is recorded.
                p.Shoot(300);
                p.Log("frankenstein");
            }
            Assert.Contains(p.kills, k => k.type == TargetType.Frankenstein);
            p.run.Step(60);
            if (p.player.State != CharacterState.Horizontal)
                p.player.Settle();
            p.player.SlideBy(5f);
            p.player.Settle();
            // The wall may already be broken by now. Only a standing one is hopped over; otherwise
            // the slide below is enough.
            if (wallF && !wallF.isExplode)
                p.Hop(40.4f, 1.6f);
            p.player.SlideBy(5f);
        });
    }

    [Fact]
    public void Mission_eleven_is_finished_by_running_the_suction_machine_on_its_zombies_and_stopping_it_to_pass()
    {
        // The score record starts afresh with the mission's interface.
        var scores = Fenwid.Platform.Assets.Content.Record<Fenwid.Interface.LevelScoreData>("records/LevelScoreData");
        int rescued = 0;
        Finish("Level 11", 11, p =>
        {
            var mouth = Named<SuctionEntrance>("Mouth");
            // Hides the test's own output field within this script; log lines go through p.Log.
            var output = Named<SuctionOutput>("Output");
            var button = Named<InteractableButton>("Button Suction");
            p.Hop(5f, 0.8f);
            p.ShootAt(button.transform.position);
            Assert.True(mouth.isOn);
            p.Log("machine on");
            p.Shoot(240);
            p.run.Step(200);
            p.Shoot(240);
            p.Log("zombies dealt with");
            Assert.Contains(p.kills, k => k.damage == DamageType.Suction);
            p.run.StepUntil(() => output.ReleasedCount > 0, maxFrames: 300);
            // The same button works as a toggle: the first shot turned the mouth on, this one
            // turns it off.
            p.ShootAt(button.transform.position);             // off again before walking past it
            Assert.False(mouth.isOn);
            p.Hop(9f, 0.8f);
            p.Hop(13f, 0.8f);
            p.Shoot(120);
            p.Hop(17f, 0.8f);
            p.Hop(21f, 0.8f);
            p.Hop(25f, 0.8f);
            p.Hop(29.3f, 0.8f);
            p.Log("before the flames");
            p.Hop(34.8f, 2.7f);                               // over the flames
            p.Shoot(120);
            p.Hop(39f, 0.8f);
            p.Shoot(60);
            p.Hop(42f, 0.8f);
            // The doctor beyond the flames, freed from the last zombie, and the one at the start.
            p.run.StepUntil(() => scores.doctorSaved >= 2, maxFrames: 240);
            rescued = scores.doctorSaved;
            p.player.SlideBy(5f);
        });
        Assert.Equal(2, rescued);
    }
}
