/*
 * Builds spawn doors in code and checks when they create enemies, how they move through their jobs
 * and when they refuse to start. Each test makes an EnemyWorld, hands MakeDoor a spawn table and a
 * list of jobs, then steps the frame clock until the door reaches the state it wants. Results are
 * read from two sides: the list of created enemies with their times, and plain colliders that
 * later jobs switch on or off as visible marks that the chain got that far. MakeDoor steps one
 * frame itself, so the jobs are already under way when it returns.
 */
using Fenwid.Core.Flow;
using Fenwid.Enemies;
using Fenwid.Environment;
using Fenwid.Game.Tests.Enemies;
using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using GameContent = Fenwid.Platform.Assets.Content;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Environment;

/// <summary>Spawn doors running their job lists on the test clock (60 frames a second), with zombies from their templates.</summary>
[Collection(GameCollection.Name)]
public sealed class SpawnDoorTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The clip lengths come from the game's own animation records, so the expected spawn times
    /// follow the clips when these are re-timed.
    /// </summary>
    private static readonly float OpenLength = GameContent.Record<AnimationClip>("animations/SpawnDoor/Open").Length;
    private static readonly float CloseLength = GameContent.Record<AnimationClip>("animations/SpawnDoor/Close").Length;

    /// <summary>
    /// Pairs the door under test with what its EnemyCreated event reported, and with the time the
    /// jobs began, from which the first spawn is measured.
    /// </summary>
    private sealed class Door
    {
        public SpawnDoor door = null!;
        public readonly List<(float time, EnemyController enemy)> created = new();
        public float startTime;
    }

    private static InstantiateData Single(bool hat = false, string template = "templates/Zombie") =>
        new() { type = InstantiateType.Single, enemyTemplate = GameContent.LoadTemplate(template), hatState = hat, idealWalk = false };

    /// <summary>
    /// The flag texts are read by position, one character for each enemy: "101" gives the first and
    /// third a helmet and the second none. Their length need not match the count.
    /// </summary>
    private static InstantiateData Multiple(int count, float interval, string hats, string walks = "") =>
        new() { type = InstantiateType.Multiple, enemyTemplate = GameContent.LoadTemplate("templates/Zombie"), count = count, interval = interval, hatStates = hats, idealWalks = walks };

    /// <summary>
    /// All three difficulties share one array, so the result does not depend on the difficulty in
    /// force. A test that needs them to differ replaces one array afterwards.
    /// </summary>
    private static SpawnSettings Table(params InstantiateData[] entries) =>
        new() { easyData = entries, normalData = entries, hardData = entries, name = "Test Table" };

    /// <summary>
    /// Each job carries a sight radius of 4, which the multiple spawn test looks for on the
    /// enemies.
    /// </summary>
    private static DoorJobData Job(SpawnDoorJobType type, Collider2D? collider = null, bool state = false, EndJobSender? sender = null) =>
        new() { jobType = type, collider = collider, state = state, endJobSender = sender, sightRadius = 4f };

    /// <summary>A door with its open and close clips at x 20 (far from the hero), started by the frame this returns after.</summary>
    private static Door MakeDoor(EnemyWorld world, SpawnSettings? table, params DoorJobData[] jobs)
    {
        var o = world.Run.Spawn("Test Spawn Door", new Vector2(20f, 0f));
        // The object stays inactive until the clips, table, jobs and handler are in place, so the
        // door does not start half filled in.
        o.SetActive(false);
        var panel = world.Run.Spawn("Panel", new Vector2(20f, 2.4f));
        panel.transform.SetParent(o.transform);
        var clips = o.AddComponent<ClipPlayer>();
        clips.playAutomatically = false;
        clips.clips = [GameContent.Record<AnimationClip>("animations/SpawnDoor/Open"), GameContent.Record<AnimationClip>("animations/SpawnDoor/Close")];
        var door = o.AddComponent<SpawnDoor>();
        door.spawnSettings = table;
        door.jobs = jobs;
        door.spawnPos = o.transform;
        var d = new Door { door = door };
        // Subscribed before activation, so that no enemy can be created unrecorded.
        door.EnemyCreated += (_, e) => d.created.Add((Time.time, e));
        o.SetActive(true);
        // The step below moves the clock on by one frame and starts the jobs in it, so the start
        // lies one frame after the present time.
        d.startTime = Time.time + Frame;
        world.Run.Step();
        return d;
    }

    /// <summary>
    /// The collider serves as a lamp: a SetColliderState job flips its enabled state, which the
    /// test then reads. It lies at x -30, away from the door at x 20.
    /// </summary>
    private static Collider2D Switch(EnemyWorld world, string name, bool enabled)
    {
        var o = world.Run.Spawn(name, new Vector2(-30f, 5f));
        var c = o.AddComponent<BoxCollider2D>();
        c.isTrigger = true;
        c.enabled = enabled;
        return c;
    }

    /// <summary>
    /// Calls the death handler directly, so no weapon, aim or hit is needed.
    /// </summary>
    private static void Kill(EnemyController enemy) =>
        enemy.OnDeath(TargetType.Tobrik, enemy.enemyTransform.position, Vector2.UnitX, 1f, DamageType.BodyShot);

    [Fact]
    public void A_multiple_spawn_releases_its_enemies_at_the_interval_with_the_helmets_of_its_flag_text()
    {
        using var world = EnemyWorld.Create();
        var d = MakeDoor(world, Table(Multiple(3, 1.5f, "101", "1")), Job(SpawnDoorJobType.SpawnEnemy));

        world.Run.StepUntil(() => !d.door.IsRunning, maxFrames: 600);
        float end = Time.time;

        Assert.Equal(3, d.created.Count);
        // The first enemy when the open clip has played; the others 1.5 s apart; 1.5 s after the last the close clip.
        float tolerance = 2f * Frame;
        // Two frames of slack, about 0.033 s, cover waits that can end only on a frame boundary.
        Assert.InRange(d.created[0].time - d.startTime, OpenLength - tolerance, OpenLength + tolerance);
        Assert.InRange(d.created[1].time - d.created[0].time, 1.5f - tolerance, 1.5f + tolerance);
        Assert.InRange(d.created[2].time - d.created[1].time, 1.5f - tolerance, 1.5f + tolerance);
        // The last interval and the close clip run one after the other here, so the upper bound
        // allows four frames instead of two.
        Assert.InRange(end - d.created[2].time, 1.5f + CloseLength - tolerance, 1.5f + CloseLength + 2f * tolerance);
        Assert.Equal(new[] { true, false, true }, d.created.Select(c => c.enemy.headDetector!.hatState).ToArray());
        // The walk text is shorter than the count: the missing enemies stand still.
        Assert.Equal(new[] { true, false, false }, d.created.Select(c => c.enemy.isCanWalkInIdeal).ToArray());
        Assert.All(d.created, c => Assert.Equal(4f, c.enemy.sightRadius));
        // The index counts finished spawn jobs, not enemies: one job made all three.
        Assert.Equal(1, d.door.spawnIndex);
        Assert.Equal(3, EnemyManager.enemies.Count);
    }

    [Fact]
    public void Waiting_for_deaths_counts_every_enemy_the_door_made_and_a_removed_one_counts_as_dead()
    {
        using var world = EnemyWorld.Create();
        var first = Switch(world, "First", false);
        var second = Switch(world, "Second", true);
        // The two spawn jobs take the table's entries in order, so the first enemy has the helmet
        // and the second has none.
        var d = MakeDoor(world, Table(Single(hat: true), Single()),
            Job(SpawnDoorJobType.SpawnEnemy), Job(SpawnDoorJobType.SpawnEnemy), Job(SpawnDoorJobType.WaitEnemiesDie),
            Job(SpawnDoorJobType.SetColliderState, first, true), Job(SpawnDoorJobType.SetColliderState, second, false));

        // Job indexes start at 0, so 2 means that the door has reached WaitEnemiesDie.
        world.Run.StepUntil(() => d.created.Count == 2 && d.door.jobIndex == 2, maxFrames: 300);
        Assert.True(d.created[0].enemy.headDetector!.hatState);
        Assert.False(d.created[1].enemy.headDetector!.hatState);

        // The later spawn job's enemy dying is not enough: the first one still lives.
        Kill(d.created[1].enemy);
        // Ten frames give the wait several chances to end wrongly before the checks.
        world.Run.Step(10);
        Assert.False(first.enabled);
        Assert.True(d.door.IsRunning);

        // The first one taken out of the scene: the wait ends and both collider jobs run in that same frame.
        Component.Destroy(d.created[0].enemy.gameObject);
        world.Run.StepUntil(() => first.enabled, maxFrames: 5);
        Assert.False(second.enabled);
        Assert.False(d.door.IsRunning);
        // The index stays on the last of the five jobs once the chain has ended.
        Assert.Equal(4, d.door.jobIndex);
    }

    [Fact]
    public void A_flag_job_passes_only_while_its_flag_holds_the_awaited_value()
    {
        // No hero and no table are needed, because these jobs create no enemies.
        using var world = EnemyWorld.Create(withHero: false);
        var flagObject = world.Run.Spawn("Flag");
        var flag = flagObject.AddComponent<EndJobSender>();
        var done = Switch(world, "Done", false);
        var d = MakeDoor(world, null, Job(SpawnDoorJobType.EndJobSender, sender: flag, state: true), Job(SpawnDoorJobType.SetColliderState, done, true));

        world.Run.Step(3);
        Assert.False(done.enabled);
        // True and back to false between two checks: missed, the job keeps waiting.
        flag.SetState(true);
        // Written straight to the field with no step in between, so the door has no frame in which
        // to see the true value.
        flag.isJobEnds = false;
        world.Run.Step(3);
        Assert.False(done.enabled);
        flag.SetState(true);
        world.Run.Step(2);
        Assert.True(done.enabled);

        // A flag that already holds the value passes at the first check.
        var already = Switch(world, "Already", false);
        // A second door with its own mark is used, since the first has finished its chain.
        var again = MakeDoor(world, null, Job(SpawnDoorJobType.EndJobSender, sender: flag, state: true), Job(SpawnDoorJobType.SetColliderState, already, true));
        world.Run.Step(2);
        Assert.True(already.enabled);
        Assert.False(again.door.IsRunning);
    }

    [Fact]
    public void Starting_the_jobs_again_cancels_the_running_chain_so_only_one_runs()
    {
        using var world = EnemyWorld.Create();
        var d = MakeDoor(world, Table(Multiple(2, 1f, "00")), Job(SpawnDoorJobType.SpawnEnemy));
        // Stops between the two enemies of the entry, so that the restart falls in the middle of a
        // spawn job.
        world.Run.StepUntil(() => d.created.Count == 1, maxFrames: 200);

        d.door.StartJobs();
        world.Run.StepUntil(() => !d.door.IsRunning, maxFrames: 600);
        // Five more seconds are far longer than the 1 s interval, so a chain that had survived the
        // restart would show itself by an extra enemy.
        world.Run.Step(300);

        // One enemy from the cancelled run, then the full entry again (the cancelled spawn job was never counted).
        Assert.Equal(3, d.created.Count);
        Assert.Equal(1, d.door.spawnIndex);
        // Entries 1 and 2 both belong to the second run; a normal interval between them shows that
        // the runs did not mix.
        Assert.InRange(d.created[2].time - d.created[1].time, 1f - 2 * Frame, 1f + 2 * Frame);
    }

    [Fact]
    public void A_spawn_table_too_short_for_its_jobs_is_refused_by_name_and_the_door_stays_shut()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var table = Table(Single());
        // Now each difficulty is short for two spawn jobs: Easy and Normal hold one entry, Hard
        // none.
        table.hardData = [];
        var d = MakeDoor(world, table, Job(SpawnDoorJobType.SpawnEnemy), Job(SpawnDoorJobType.SpawnEnemy));
        world.Run.Step(200);

        Assert.True(d.door.IsRefused);
        Assert.Empty(d.created);
        // Exactly one report may name the door, although 200 frames have passed since it was
        // refused.
        var report = Assert.Single(world.Reports, r => r.Contains("Test Spawn Door"));
        Assert.Contains("Test Table", report);
        Assert.Contains("Easy", report);   // one Easy entry for two spawn jobs: the first shortfall found
    }

    [Fact]
    public void A_trigger_job_waits_for_the_first_body_to_enter_its_area()
    {
        using var world = EnemyWorld.Create();
        var areaObject = world.Run.Spawn("Area", new Vector2(4f, 1f));
        // Inactive while it is set up, so the area joins the scene as a trigger of its final size.
        areaObject.SetActive(false);
        var area = areaObject.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = new Vector2(1f, 3f);
        areaObject.SetActive(true);
        var done = Switch(world, "Done", false);
        MakeDoor(world, null, Job(SpawnDoorJobType.WaitForTrigger, area), Job(SpawnDoorJobType.SetColliderState, done, true));

        // Half a second with nobody in the area must leave the second job unrun.
        world.Run.Step(30);
        Assert.False(done.enabled);
        // The hero is placed inside the area directly; the next steps let physics notice the
        // overlap.
        world.World.Hero.transform.position = new Vector2(4f, 1f);
        world.Run.Step(3);
        Assert.True(done.enabled);
    }
}
