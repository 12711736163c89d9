/*
 * Plays two whole missions from start to exit with scripted hops and shots, and checks the spawn
 * tables of several levels. MissionPlayer moves the hero, EnemyShooting fires at enemies or at
 * points, and MissionEvents collects the missions ended and the enemies killed. The steps depend
 * on one another: a door opens after its enemies are dead or its button is shot, and the next hop
 * goes through it. Waits are bounded by a number of frames, so a mission that gets stuck does not
 * hang the run. The trace lines in the test output tell how far it came.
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

/// <summary>The door and power missions finished at their exit doors as a player would: hops, and taps at what must be shot.</summary>
[Collection(GameCollection.Name)]
public sealed class DoorMissionTests
{
    private readonly ITestOutputHelper output;

    public DoorMissionTests(ITestOutputHelper output) => this.output = output;

    private static T Named<T>(string name) where T : Component => MissionRun.Named<T>(name);

    [Fact]
    public void Mission_five_is_finished_through_its_spawn_doors_roll_up_doors_and_elevator()
    {
        GameBootstrap.Configure();
        using var run = MissionRun.Load("Level 5");
        // The function picks what is kept of each kill, here the type of the enemy.
        using var events = new MissionEvents<TargetType>((attacker, enemy, damage) => enemy.selfType);
        // Both names refer to the lists that go on filling during play, which is why they can be
        // polled later.
        var (ends, kills) = (events.Ends, events.Kills);
        run.Step(5);
        var player = new MissionPlayer(run);
        var hall = Named<SpawnDoor>("Hall Spawn Door");
        var ledge = Named<SpawnDoor>("Ledge Spawn Door");
        var doorA = Named<DynamicDoor>("Door A");
        var doorB = Named<DynamicDoor>("Door B");
        void Log(string at) => output.WriteLine($"{at} t={Time.time:F2}: hero {player.Position} {player.State}, enemies {EnemyManager.enemies.Count}, kills {kills.Count}, A {doorA.CurrentSize:F2} B {doorB.CurrentSize:F2}");
        // The position is passed as a function because the hero can move while the shooting goes
        // on.
        void Shoot(int waitFrames) => EnemyShooting.ShootEnemiesInView(run, () => player.Position, waitFrames);
        void Hop(Vector2 surface, float apex)
        {
            // Callers give the point on the floor; the hero's own position lies 0.8 above it.
            player.HopTo(surface + new Vector2(0f, 0.8f), apex);
            player.Settle();
        }

        Assert.Equal(3, EnemyManager.enemies.Count);   // the room's two zombies and the ledge's assault gunman
        Assert.False(doorB.isOpening);   // the room's zombies shut it at once
        run.StepUntil(() => doorB.isFixed, maxFrames: 200);
        // A door's size is the length that bars the way: 3.2 is shut and 0 is open, and isFixed
        // tells that it has come to rest.
        Assert.Equal(3.2f, doorB.CurrentSize, 2);
        // The hall door waits for the hero, so nothing has been created before the next hop.
        Assert.Empty(hall.createdEnemies);
        Hop(new Vector2(8.5f, 0f), 1.0f);
        Log("hall trigger");
        // The size of the wave is read from the door's table, so the test follows the data when it
        // changes.
        int wave = hall.spawnSettings!.GetData(Difficulty.Normal, 0)!.count;
        // Both conditions are needed: between two spawns all the enemies made so far may be dead
        // while more are still to come. Eight rounds are the limit, and the count check below
        // fails if they were not enough.
        for (int i = 0; i < 8 && !(hall.createdEnemies.Count == wave && hall.IsAllCreatedEnemiesDead()); i++)
            Shoot(120);
        Log("hall cleared");
        Assert.Equal(wave, hall.createdEnemies.Count);
        Hop(new Vector2(14f, 0f), 0.8f);
        Hop(new Vector2(20.5f, 0f), 0.8f);
        run.StepUntil(() => doorA.isFixed && doorA.CurrentSize == 0f, maxFrames: 200);
        Log("door A open");
        Shoot(200);
        // The room is shot at from two places, since the first may not have every enemy in view.
        Hop(new Vector2(26f, 0f), 0.8f);
        Shoot(200);
        Log("room");
        // Its zombies shut door B at the start, and it opens now that the room has been shot
        // clear.
        run.StepUntil(() => doorB.isFixed && doorB.CurrentSize == 0f, maxFrames: 200);
        Log("door B open");
        Hop(new Vector2(32f, 0f), 0.8f);
        Hop(new Vector2(38.5f, 0f), 1.4f);
        Hop(new Vector2(44f, 0f), 0.8f);
        Log("before the lift");
        player.HopTo(new Vector2(48.5f, 0.3f), 0.8f);
        // Standing on the lift is a state of its own, so the usual landing of Hop would not do
        // here.
        player.Settle(CharacterState.Elevator, 300);
        var lift = Named<Elevator>("Lift Up");
        // The exact comparison works because the lift stops precisely at its top position.
        run.StepUntil(() => lift.CurrentYPos == lift.topPos.Y && !lift.IsMoving, maxFrames: 400);
        player.HopTo(new Vector2(54.5f, 6f), 0.8f);
        player.Settle();
        Log("ledge");
        run.StepUntil(() => ledge.createdEnemies.Count == 1, maxFrames: 200);
        Shoot(200);
        Log("guard");
        Assert.DoesNotContain(EnemyManager.enemies, e => e.selfType == TargetType.Assault && e.self.isAlive);
        Hop(new Vector2(60f, 6f), 0.8f);
        // No Settle after this hop: reaching the exit ends the mission and stops the clock.
        player.HopTo(new Vector2(65f, 6.8f), 0.8f);
        run.StepUntil(() => ends.Count > 0, maxFrames: 300);
        Log("door");

        Assert.Equal(new[] { 5 }, ends);
        // Besides the wave there are the three enemies present at the start and the one made by
        // the ledge door, 3 + 1 = 4.
        Assert.Equal(wave + 4, kills.Count);
        Assert.Single(kills, TargetType.Assault);
        Assert.Equal(0f, Time.timeScale);
        Assert.Empty(run.Faults);
    }

    private static void ShootAt(SceneRunner run, Vector2 world) => EnemyShooting.ShootAt(run, world, 20);

    [Fact]
    public void Mission_six_is_finished_by_powering_it_shooting_its_buttons_and_its_dancing_zombies()
    {
        GameBootstrap.Configure();
        using var run = MissionRun.Load("Level 6");
        using var events = new MissionEvents<TargetType>((attacker, enemy, damage) => enemy.selfType);
        var (ends, kills) = (events.Ends, events.Kills);
        run.Step(5);
        var player = new MissionPlayer(run);
        var generator = Named<Generator>("Generator");
        var buttonA = Named<InteractableButton>("Button A");
        var buttonRadio = Named<InteractableButton>("Button Radio");
        var buttonB = Named<InteractableButton>("Button B");
        var radio = Named<Radio>("Radio");
        var club = Named<SpawnDoor>("Club Spawn Door");
        var doorA = Named<DynamicDoor>("Door A");
        var doorB = Named<DynamicDoor>("Door B");
        var light = Component.FindFirstObjectByType<Fenwid.Platform.Rendering.GlobalLight2D>()!;
        void Log(string at) => output.WriteLine($"{at} t={Time.time:F2}: hero {player.Position} {player.State}, enemies {EnemyManager.enemies.Count}, kills {kills.Count}, light {light.intensity}, A {doorA.CurrentSize:F2} B {doorB.CurrentSize:F2}");
        void Shoot(int waitFrames) => EnemyShooting.ShootEnemiesInView(run, () => player.Position, waitFrames);
        void Hop(Vector2 surface, float apex)
        {
            player.HopTo(surface + new Vector2(0f, 0.8f), apex);
            player.Settle();
        }

        // Dark and unpowered: the first button clicks but opens nothing.
        Assert.False(generator.state);
        Assert.True(light.intensity < 1f);
        ShootAt(run, buttonA.transform.position);
        Assert.True(doorA.canControl);
        // Aims 0.8 above the generator's origin, which is the point that has to be hit.
        ShootAt(run, generator.transform.position + new Vector2(0f, 0.8f));
        Log("generator");
        Assert.True(generator.state);
        Assert.Equal(1f, light.intensity);
        Assert.False(buttonA.isOn);   // power back: its default state
        ShootAt(run, buttonA.transform.position);
        Assert.True(buttonA.isOn);
        run.StepUntil(() => doorA.isFixed && doorA.CurrentSize == 0f, maxFrames: 200);
        Log("door A open");

        Hop(new Vector2(7f, 0f), 0.8f);
        Hop(new Vector2(12.5f, 0f), 1.8f);
        ShootAt(run, buttonRadio.transform.position);
        Log("radio");
        Assert.True(radio.isOn);
        // The enemies take up the dance in the frames after the radio comes on, not during the
        // shot itself.
        run.Step(2);
        var gunman = EnemyManager.enemies.Single(e => e.selfType == TargetType.Range);   // by the exit, out of the music's reach
        Assert.All(EnemyManager.enemies.Where(e => e != gunman), e => Assert.Equal(EnemyStateType.Dance, e.stateController.enum_CurrentState));
        Assert.NotEqual(EnemyStateType.Dance, gunman.stateController.enum_CurrentState);
        Hop(new Vector2(18.5f, 0f), 0.8f);
        int wave = club.spawnSettings!.GetData(Difficulty.Normal, 0)!.count;
        // The wave must be complete and dead, and the other dancers gone as well; the gunman by
        // the exit is the one enemy allowed to remain.
        bool Cleared() => club.createdEnemies.Count == wave && club.IsAllCreatedEnemiesDead() && EnemyManager.enemies.All(e => e == gunman);
        for (int i = 0; i < 6 && !Cleared(); i++)
            Shoot(120);
        Log("club entrance");
        Hop(new Vector2(25f, 0f), 0.8f);
        // Goes on from further inside, and ends at once if the shots from the entrance were
        // enough.
        for (int i = 0; i < 6 && !Cleared(); i++)
            Shoot(120);
        Log("club cleared");
        run.Step(5);
        // A shot at this button counts only once it is armed, so that is checked before hopping on
        // towards it.
        Assert.True(buttonB.IsArmed);
        Hop(new Vector2(30.5f, 0f), 0.8f);
        ShootAt(run, buttonB.transform.position);
        run.StepUntil(() => doorB.isFixed && doorB.CurrentSize == 0f, maxFrames: 200);
        Log("door B open");
        Hop(new Vector2(36.5f, 0f), 0.8f);
        Shoot(180);   // the pistol gunman by the exit
        Log("gunman");
        Assert.False(gunman.self.isAlive);
        // The back door opens by the hero's approach: shut before the next hop and open after it,
        // with no button shot.
        Assert.False(Named<NormalDoor>("Back Door").IsOpen);
        Hop(new Vector2(42f, 0f), 0.8f);
        Assert.True(Named<NormalDoor>("Back Door").IsOpen);
        player.HopTo(new Vector2(45f, 0.8f), 0.8f);
        run.StepUntil(() => ends.Count > 0, maxFrames: 300);
        Log("door");

        Assert.Equal(new[] { 6 }, ends);
        // The wave, the pistol gunman and two more enemies that the club door did not make.
        Assert.Equal(wave + 3, kills.Count);
        Assert.Empty(run.Faults);
    }

    [Theory]
    [InlineData("Level 5")]
    [InlineData("Level 6")]
    [InlineData("Level 14")]
    [InlineData("Level 15")]
    [InlineData("Level 17")]
    public void Every_spawn_door_of_a_mission_has_a_table_for_all_its_spawn_jobs_at_every_difficulty(string scene)
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load(scene);
        // One frame lets the doors start and check their tables, so that IsRefused has a meaning
        // below.
        run.Step();
        var doors = new List<SpawnDoor>();
        Component.FindObjectsByType(doors, includeInactive: true);
        // Assert.All passes on an empty list, so a level without doors has to be caught here.
        Assert.NotEmpty(doors);
        // TableProblem gives null when the table covers the door's spawn jobs, and otherwise a
        // value that appears in the failure message.
        Assert.All(doors, d => Assert.Null(d.TableProblem()));
        Assert.All(doors, d => Assert.False(d.IsRefused));
    }
}
