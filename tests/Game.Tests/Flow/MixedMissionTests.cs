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

/// <summary>The hard mixes and the last mission finished at their exit doors as a player would: hops, rope and elevator rides, and taps at what must be shot.</summary>
[Collection(GameCollection.Name)]
public sealed class MixedMissionTests
{
    private readonly ITestOutputHelper output;

    public MixedMissionTests(ITestOutputHelper output) => this.output = output;

    /// <summary>One scripted run of a loaded mission, with the moves its script is written in.</summary>
    private sealed class Play
    {
        public readonly SceneRunner run;
        public readonly MissionPlayer player;
        public readonly List<TargetType> kills;
        private readonly ITestOutputHelper output;

        public Play(SceneRunner run, List<TargetType> kills, ITestOutputHelper output)
        {
            this.run = run;
            this.kills = kills;
            this.output = output;
            player = new MissionPlayer(run);
        }

        public T Named<T>(string name) where T : Component => MissionRun.Named<T>(name);

        public EnemyController Enemy(string placement)
        {
            var at = Named<EnemyPlacement>(placement).transform.position;
            return EnemyManager.enemies.Where(e => e.self.isAlive).MinBy(e => Vector2.Distance(e.enemyTransform.position, at))!;
        }

        public void Log(string at) => output.WriteLine($"{at} t={Time.time:F2}: hero {player.Position} {player.State}, health {player.Context.healthController.Health}, kills {kills.Count}, alive "
            + string.Join(" ", EnemyManager.enemies.Where(e => e.self.isAlive).Select(e => $"{e.selfType}@{e.enemyTransform.position.X:F1},{e.enemyTransform.position.Y:F1}")));

        public void Shoot(int waitFrames) => EnemyShooting.ShootEnemiesInView(run, () => player.Position, waitFrames);

        public void Hop(float x, float surface, float apex = 0.8f)
        {
            player.HopTo(new Vector2(x, surface + 0.8f), apex);
            try { player.Settle(); }
            catch (TimeoutException) { Log($"hop to {x} not settled"); throw; }
            if (Trace) Log($"hop to {x}");
        }

        public bool Trace;

        public void ShootAt(Vector2 world, int frames = 20) => EnemyShooting.ShootAt(run, world, frames);

        public void ShootDown(IEnumerable<DestructableBox> boxes)
        {
            var list = boxes.ToList();
            for (int tap = 0; tap < 24 && list.Exists(b => !b.isDestroyed); tap++)
                ShootAt(list.First(b => !b.isDestroyed).transform.position, 14);
            Assert.All(list, b => Assert.True(b.isDestroyed));
        }

        /// <summary>From the edge of a pit onto the swinging rope hung at <paramref name="ropeX"/> and off it to <paramref name="landX"/>.</summary>
        public void Swing(float ropeX, float landX)
        {
            player.HopTo(new Vector2(ropeX, 3.1f), 0.3f);
            player.Settle(CharacterState.HangRope, 200);
            run.Step(40);
            player.HopTo(new Vector2(landX, 0f), 0.8f);
            player.Settle();
        }

        /// <summary>Onto an elevator standing at <paramref name="x"/> and along with it until it has stopped.</summary>
        public void Ride(string lift, float x, float deck)
        {
            var e = Named<Elevator>(lift);
            player.HopTo(new Vector2(x, deck), 0.8f);
            player.Settle(CharacterState.Elevator, 300);
            if (e.moveType == ElevatorMoveType.Auto_GoDown)
                run.StepUntil(() => e.CurrentYPos == e.topPos.Y && !e.IsMoving, maxFrames: 400);
            else
                run.StepUntil(() => !e.IsActivate, maxFrames: 600);
        }

        /// <summary>Shoots the rope of a hanging capsule until it parts, and waits for the capsule to blow up where it lands.</summary>
        public void Cut(string name)
        {
            var rope = Named<CuttableRope>(name);
            for (int i = 0; i < 4 && !rope.IsCut; i++)
                ShootAt((Vector2)rope.transform.position + new Vector2(0f, -1.5f), 14);
            Assert.True(rope.IsCut, name);
            var capsule = rope.GetComponentInChildren<CapsuleOnRope>(includeInactive: true)!;
            run.StepUntil(() => capsule.IsExploded, maxFrames: 120);
            Log($"{name} dropped at {capsule.transform.position}");
        }

        public int DoctorsSaved => Fenwid.Platform.Assets.Content.Record<Fenwid.Interface.LevelScoreData>("records/LevelScoreData").doctorSaved;

        /// <summary>Two slides along the floor, low enough to pass under a swinging wrecking ball (as in mission 10).</summary>
        public void SlideUnder()
        {
            for (int i = 0; i < 2; i++)
            {
                player.SlideBy(5f);
                player.Settle();
            }
            Log("slid under");
        }

        /// <summary>Waits for the mummy to come within a capsule's blast and sets the capsule off.</summary>
        public void BlowUpBeside(string mummyPlacement, string capsuleName)
        {
            var mummy = Enemy(mummyPlacement);
            Assert.Equal(TargetType.Mummy, mummy.selfType);
            var cap = Named<Capsule>(capsuleName);
            float x = cap.transform.position.X;
            run.StepUntil(() => Math.Abs(mummy.enemyTransform.position.X - x) < 1.4f, maxFrames: 900);
            ShootAt(cap.transform.position + new Vector2(0f, 0.5f));
            Assert.True(cap.IsExploded, capsuleName);
            run.StepUntil(() => !mummy.self.isAlive, maxFrames: 60);
            Assert.False(mummy.self.isAlive);
        }
    }

    private void Finish(string scene, int mission, Action<Play> script)
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load(scene);
        run.Step(5);
        using var events = new MissionEvents<TargetType>((attacker, enemy, damage) => enemy.selfType);
        var play = new Play(run, events.Kills, output);
        script(play);
        run.StepUntil(() => events.Ends.Count > 0, maxFrames: 300);
        play.Log("door");
        Assert.Equal(new[] { mission }, events.Ends);
        Assert.Equal(0f, Time.timeScale);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void Mission_fourteen_is_finished_over_the_rope_past_the_mummy_and_down_into_the_hall()
    {
        Finish("Level 14", 14, p =>
        {
            Assert.Equal(7, EnemyManager.enemies.Count);   // with the doctor

            // The zombie behind the pane, then over the pit on the rope.
            p.Shoot(240);
            Assert.True(p.Named<Glass>("Glass Pane A").IsBroken);
            p.Log("floor A");
            p.Hop(6f, 0f, 1.0f);
            p.Hop(9.8f, 0f);
            p.Swing(14.2f, 22.5f);
            p.Log("floor B");

            // The boxes, the mummy that only the capsule's blast ends, the shooter zombie by the elevator.
            var boxes = new List<DestructableBox>();
            p.Named<BoxManager>("Shoot Boxes").GetComponentsInChildren(boxes);
            p.ShootDown(boxes);
            p.Hop(28f, 0f, 1.0f);
            p.BlowUpBeside("Mummy B", "Capsule B");
            p.Log("mummy");
            p.Shoot(180);
            p.Hop(34f, 0f, 1.0f);
            p.Shoot(120);
            p.Hop(40f, 0f, 1.0f);
            p.Shoot(60);
            p.Log("long floor");

            // Up to the ledge and its Uzi zombie, along it and down into the hall.
            p.Ride("Lift Up", 44.5f, 0.3f);
            p.Hop(50f, 6f);
            p.Shoot(180);
            p.Log("ledge");
            p.Hop(57f, 6f, 1.6f);                             // over the saw
            p.Hop(62f, 6f);
            p.Ride("Lift Down", 66f, 6.3f);
            p.Hop(72f, -4f);
            Assert.True(p.DoctorsSaved >= 1);                 // the doctor at the top of the elevator
            // The spawn door's zombies come out under the hanging capsule: its rope is cut.
            var hall = p.Named<SpawnDoor>("Hall Spawn Door");
            p.run.StepUntil(() => hall.spawnIndex >= 1, maxFrames: 600);
            p.Cut("Hanging Capsule Hall");
            p.Shoot(240);
            p.Log("hall");
            p.Shoot(120);
            p.Hop(79f, -4f, 2.7f);                            // over the flames
            p.Shoot(60);
            p.Log("past the flames");
            p.player.HopTo(new Vector2(82.8f, -4f), 0.8f);
            Assert.Contains(TargetType.Assault, p.kills);
            Assert.Contains(TargetType.UziZombie, p.kills);
            Assert.Contains(TargetType.ZombieShooter, p.kills);
            Assert.Contains(TargetType.Chaser, p.kills);
        });
    }

    /// <summary>Mission 6's opening as a player plays it: the generator, the first button, the radio, the club cleared, the last button.</summary>
    private static void PowerAndClub(Play p)
    {
        var generator = p.Named<Generator>("Generator");
        var buttonA = p.Named<InteractableButton>("Button A");
        var buttonB = p.Named<InteractableButton>("Button B");
        var club = p.Named<SpawnDoor>("Club Spawn Door");
        var doorA = p.Named<DynamicDoor>("Door A");
        var doorB = p.Named<DynamicDoor>("Door B");
        p.ShootAt(generator.transform.position + new Vector2(0f, 0.8f));
        Assert.True(generator.state);
        p.ShootAt(buttonA.transform.position);
        p.run.StepUntil(() => doorA.isFixed && doorA.CurrentSize == 0f, maxFrames: 200);
        p.Hop(7f, 0f);
        p.Hop(12.5f, 0f, 1.8f);
        p.ShootAt(p.Named<InteractableButton>("Button Radio").transform.position);
        Assert.True(p.Named<Radio>("Radio").isOn);
        p.Log("radio");
        p.Hop(18.5f, 0f);
        var clubArea = new List<EnemyController>(EnemyManager.enemies.Where(e => e.enemyTransform.position.X < 37f));
        // The spawn door's list has reached its last job (arming the button) and all it sent is dead.
        bool Cleared() => club.jobIndex >= club.jobs.Length - 1 && club.IsAllCreatedEnemiesDead() && clubArea.All(e => !e.self.isAlive);
        bool FirstWaveDone() => club.spawnIndex >= 1 && club.IsAllCreatedEnemiesDead() && clubArea.All(e => !e.self.isAlive);
        for (int i = 0; i < 8 && !FirstWaveDone(); i++)
            p.Shoot(120);
        p.Log("club entrance");
        p.Hop(25f, 0f);
        for (int i = 0; i < 8 && !Cleared(); i++)
            p.Shoot(120);
        p.Log("club cleared");
        Assert.True(Cleared());
        p.run.Step(5);
        Assert.True(buttonB.IsArmed);
        p.Hop(30.5f, 0f);
        p.ShootAt(buttonB.transform.position);
        p.run.StepUntil(() => doorB.isFixed && doorB.CurrentSize == 0f, maxFrames: 200);
        p.Log("door B open");
    }

    [Fact]
    public void Mission_fifteen_is_finished_through_the_dancing_club_over_the_slip_rope_and_the_held_room()
    {
        Finish("Level 15", 15, p =>
        {
            Assert.Equal(8, EnemyManager.enemies.Count);
            PowerAndClub(p);

            // The shooter zombie on the block, then up it and onto the slip rope over the pit.
            p.Hop(36.5f, 0f);
            p.Shoot(120);
            p.Log("block");
            p.Hop(41.2f, 0f, 2.7f);                           // over the flames
            p.Log("past the flames");
            p.player.HopTo(new Vector2(44.6f, 3f), 0.8f);     // up the block, as in mission 3
            p.player.Settle();
            p.player.HopTo(new Vector2(48.6f, 5.45f), 0.35f);
            p.player.Settle(CharacterState.SlipRope, 200);
            p.player.Settle(CharacterState.Fall, 600);
            p.player.Settle();
            p.Log("slip rope");

            // The wrecking ball swings into the room; its gunman and Uzi zombie are shot, and its door opens.
            p.ShootAt(p.Named<InteractableButton>("Button Ball").transform.position);
            Assert.True(p.Named<WreckingBall>("Wrecking Ball Room").isReleased);
            p.run.Step(90);
            p.Log("ball");
            var doorC = p.Named<DynamicDoor>("Door C");
            for (int i = 0; i < 4 && EnemyManager.enemies.Exists(e => e.self.isAlive && e.enemyTransform.position.X is > 60f and < 84f); i++)
            {
                p.Shoot(200);
                if (p.player.Position.X < 64f)
                    p.Hop(p.player.Position.X + 4f, 0f);
            }
            p.run.StepUntil(() => doorC.isFixed && doorC.CurrentSize == 0f, maxFrames: 300);
            p.Log("door C open");
            p.SlideUnder();
            p.Hop(77f, 0f, 0.4f);
            p.Hop(82.5f, 0f, 1.0f);
            p.Log("before the bridge");

            // The big zombie comes for the bridge; the capsule it passes is set off, and the slab goes down.
            var big = p.Enemy("Big Zombie Bridge");
            p.run.StepUntil(() => big.enemyTransform.position.X < 89.9f, maxFrames: 600);
            p.ShootAt(p.Named<Capsule>("Capsule D").transform.position + new Vector2(0f, 0.5f));
            Assert.True(p.Named<DestructablePlatform>("Slab Bridge D").isExplode);
            p.Shoot(180);
            p.Log("bridge");
            p.Hop(89.5f, 0f, 1.0f);
            // The bomber over the way out.
            for (int i = 0; i < 4 && !p.kills.Contains(TargetType.Bomber); i++)
                p.Shoot(120);
            p.Log("bomber");
            p.player.HopTo(new Vector2(94.3f, 0.8f), 0.8f);
            Assert.Contains(TargetType.Shotgun, p.kills);
            Assert.Contains(TargetType.Assault, p.kills);
            Assert.Contains(TargetType.UziZombie, p.kills);
            Assert.Contains(TargetType.ZombieShooter, p.kills);
            Assert.Contains(TargetType.Frankenstein, p.kills);
            Assert.Contains(TargetType.Bomber, p.kills);
        });
    }

    /// <summary>Mission 15's road after the club: the flames, up the block, the slip rope, the held room under the wrecking ball, the bridge.</summary>
    private static void SlipRopeRoomAndBridge(Play p)
    {
        p.Hop(36.5f, 0f);
        p.Shoot(120);
        p.Log("block");
        p.Hop(41.2f, 0f, 2.7f);                               // over the flames
        p.player.HopTo(new Vector2(44.6f, 3f), 0.8f);         // up the block, as in mission 3
        p.player.Settle();
        p.player.HopTo(new Vector2(48.6f, 5.45f), 0.35f);
        p.player.Settle(CharacterState.SlipRope, 200);
        p.player.Settle(CharacterState.Fall, 600);
        p.player.Settle();
        p.Log("slip rope");

        p.ShootAt(p.Named<InteractableButton>("Button Ball").transform.position);
        Assert.True(p.Named<WreckingBall>("Wrecking Ball Room").isReleased);
        p.run.Step(90);
        var doorC = p.Named<DynamicDoor>("Door C");
        for (int i = 0; i < 5 && EnemyManager.enemies.Exists(e => e.self.isAlive && e.enemyTransform.position.X is > 60f and < 84f); i++)
        {
            p.Shoot(200);
            if (p.player.Position.X < 64f)
                p.Hop(p.player.Position.X + 4f, 0f);
        }
        p.run.StepUntil(() => doorC.isFixed && doorC.CurrentSize == 0f, maxFrames: 300);
        p.Log("door C open");
        p.SlideUnder();
        p.Hop(77f, 0f, 0.4f);
        p.Hop(82.5f, 0f, 1.0f);

        // The big zombie comes for the bridge (or patrols beyond it); the capsule is set off as it passes, or when it
        // has not come, and the bridge goes down either way.
        var big = p.Enemy("Big Zombie Bridge");
        for (int i = 0; i < 600 && big.enemyTransform.position.X >= 89.9f; i++)
            p.run.Step();
        p.ShootAt(p.Named<Capsule>("Capsule D").transform.position + new Vector2(0f, 0.5f));
        Assert.True(p.Named<DestructablePlatform>("Slab Bridge D").isExplode);
        p.Shoot(180);
        p.Log("bridge");
        p.Hop(89.5f, 0f, 1.0f);
    }

    [Fact]
    public void Mission_seventeen_the_last_is_finished_along_the_whole_road_to_the_exit_at_the_end_of_the_hall()
    {
        Finish("Level 17", 17, p =>
        {
            Assert.Equal(15, EnemyManager.enemies.Count);   // with the doctor
            PowerAndClub(p);
            p.Trace = true;
            SlipRopeRoomAndBridge(p);

            // Mission 14's road: the capsule hanging over the zombie before the rope, over the pit, the boxes, the mummy, the Frankenstein.
            p.Cut("Hanging Capsule E");
            p.Shoot(120);
            p.Hop(95f, 0f, 1.0f);
            p.Hop(98.8f, 0f);
            p.Swing(104.2f, 112.5f);
            p.Log("floor F");
            var boxes = new List<DestructableBox>();
            p.Named<BoxManager>("Boxes F").GetComponentsInChildren(boxes);
            p.ShootDown(boxes);
            p.Hop(118f, 0f, 1.0f);
            p.BlowUpBeside("Mummy F", "Capsule F");
            p.Log("mummy");
            p.Shoot(180);
            p.Hop(124f, 0f, 1.0f);
            // The Frankenstein by the elevator is shot as it winds up and charges.
            for (int i = 0; i < 4 && !p.kills.Contains(TargetType.Frankenstein); i++)
                p.Shoot(300);
            p.Log("frankenstein");
            p.Hop(130f, 0f, 1.0f);
            p.Shoot(60);

            // Up to the ledge: the Uzi zombie, over the saw, the chaser; down into the hall.
            p.Ride("Lift Up", 134.5f, 0.3f);
            p.Hop(140f, 6f);
            p.Shoot(180);
            p.Log("ledge");
            p.run.StepUntil(() => p.DoctorsSaved >= 1, maxFrames: 240);   // the doctor at the top of the elevator, once no enemy is near
            p.Hop(147f, 6f, 1.6f);                            // over the saw
            p.Shoot(120);
            p.Hop(152f, 6f);
            p.Shoot(60);
            p.Ride("Lift Down", 156f, 6.3f);
            p.Hop(162f, -4f);
            p.Log("hall");

            // The generator has the suction machine running; the spawn door's zombies are pulled in or shot, then the
            // machine is stopped at its button, and the hero goes past it, the capsules and the flames to the door.
            var mouth = p.Named<SuctionEntrance>("Mouth");
            var feed = p.Named<SpawnDoor>("Feed Spawn Door");
            Assert.True(mouth.isOn);
            for (int i = 0; i < 6 && !(feed.spawnIndex >= 1 && feed.IsAllCreatedEnemiesDead()); i++)
                p.Shoot(200);
            p.Log("feed dealt with");
            p.ShootAt(p.Named<InteractableButton>("Button Suction").transform.position);
            Assert.False(mouth.isOn);
            p.Hop(166f, -4f);
            p.Hop(170f, -4f);
            p.Shoot(120);
            p.Hop(174f, -4f);
            p.Hop(178f, -4f);
            p.Shoot(180);
            p.Log("before the flames");
            p.Hop(180.6f, -4f);                               // among the capsules
            p.Hop(186.2f, -4f, 2.7f);                         // over the flames

            // Over the low wall into the boss's hall; it watches the hero walk past and out over the far wall.
            var boss = Component.FindFirstObjectByType<BossController>()!;
            p.Hop(190.8f, -4f, 2.3f);
            foreach (float x in new[] { 194f, 197.5f, 199.5f })
                p.Hop(x, -4f);
            p.Hop(204.2f, -4f, 2.4f);
            Assert.True(boss.gameObject.activeSelf);
            p.Log("past the boss");

            // The last gunmen under the bomber, and the door.
            for (int i = 0; i < 5 && EnemyManager.enemies.Exists(e => e.self.isAlive && e.selfType != TargetType.Doctor && e.enemyTransform.position.X > 203f); i++)
                p.Shoot(120);
            p.Log("the last of them");
            p.Hop(208f, -4f);
            p.player.HopTo(new Vector2(211.8f, -3.2f), 0.8f);
            foreach (var kind in new[] { TargetType.Shotgun, TargetType.Range, TargetType.Assault, TargetType.UziZombie, TargetType.ZombieShooter,
                         TargetType.Mummy, TargetType.BigZombie, TargetType.Zombie, TargetType.Frankenstein, TargetType.Chaser, TargetType.Bomber })
                Assert.Contains(kind, p.kills);
        });
    }
}
