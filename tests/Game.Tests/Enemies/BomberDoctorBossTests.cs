/*
 * Plays three special enemies through their main paths in a small physics world: the bomber's
 * rope, blast and dynamite pool, the doctor's flight and rescue, and the boss's patrol. Each test
 * creates an EnemyWorld, spawns one enemy through a helper or world.Spawn, calls its detectors or
 * its target directly and steps the frames until the outcome shows. Deaths are read from the
 * world's log and blasts from ExplosionCounter, so a repeated death or blast is caught. Rescues
 * are counted in the LevelScoreData record the game itself writes to.
 */
using Fenwid.Enemies;
using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using GameContent = Fenwid.Platform.Assets.Content;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Enemies;

/// <summary>The bomber on its rope with its dynamite, the doctor to be rescued and the patrolling boss, on the test floor.</summary>
[Collection(GameCollection.Name)]
public sealed class BomberDoctorBossTests
{
    // ---- the bomber ----

    /// <summary>The bomber rig with its rope's top at <paramref name="anchor"/>; the floor below is tagged as the level.</summary>
    private static BomberEnemyController SpawnBomber(EnemyWorld world, Vector2 anchor)
    {
        // The slab's top lies at y = 0, which the height checks rely on: a body below 2 has come
        // down, one above 3 still hangs.
        var slab = world.World.Box("Slab", -20f, 20f, -0.5f, 0f);
        slab.tag = "Environment";
        var placement = new SceneObject("Bomber Placement");
        // Template, facing and sight are set while the placement is inactive, because it spawns
        // the enemy from them once active. Spawned is read only after two frames.
        placement.SetActive(false);
        placement.transform.position = anchor;
        var place = placement.AddComponent<EnemyPlacement>();
        place.enemyTemplate = GameContent.LoadTemplate("templates/Bomber");
        place.faceRight = false;
        place.sightRadius = 12f;
        placement.SetActive(true);
        world.Run.Step(2);
        return (BomberEnemyController)place.Spawned!;
    }

    private sealed class ExplosionCounter : IDisposable
    {
        public int count;
        private readonly Action listener;

        /// <summary>
        /// The event is static and outlives a test, so the handler is kept in a field for Dispose
        /// to remove the same delegate. Left subscribed, it would go on counting blasts of later
        /// tests.
        /// </summary>
        public ExplosionCounter()
        {
            listener = () => count++;
            IExplosive._OnExplosion += listener;
        }

        public void Dispose() => IExplosive._OnExplosion -= listener;
    }

    [Fact]
    public void A_rope_shot_drops_the_bomber_alive_and_it_dies_once_when_it_touches_the_floor()
    {
        using var world = EnemyWorld.Create();
        var bomber = SpawnBomber(world, new Vector2(6f, 9f));
        Assert.Contains(bomber, EnemyManager.enemies);
        var rope = bomber.bomberManager.ropeTransform.gameObject.GetComponent<BomberEnemy_RopeObject>()!;
        using var explosions = new ExplosionCounter();

        // A rope hit only starts the fall. The bomber must still be alive with no death logged
        // until it touches the floor.
        rope.OnShoot(world.World.Hero.context.target, rope.transform.position, Vector2.UnitX, 5f, 10);
        Assert.True(bomber.bomberManager.IsRopeCut);
        Assert.True(bomber.bomberManager.isDropped);
        Assert.Empty(world.Deaths);
        Assert.True(bomber.self.isAlive);
        // The intact rope goes; its two simulated parts are drawn from the anchor and from the bomber's harness.
        Assert.False(bomber.bomberManager.ropeTransform.gameObject.activeSelf);
        world.Run.Step();
        // A line through n sections needs n + 1 points. With a cut that leaves 8 sections above
        // and 12 below, the renderers hold 9 and 13 points.
        var parts = bomber.bomberManager.cuttableRope!;
        Assert.Equal(20, parts.TopSectionCount + parts.BotSectionCount);
        Assert.Equal(parts.TopSectionCount + 1, bomber.bomberManager.topRenderer!.positionCount);
        Assert.Equal(parts.BotSectionCount + 1, bomber.bomberManager.botRenderer!.positionCount);

        world.Run.StepUntil(() => world.Deaths.Count > 0, maxFrames: 240);
        var death = Assert.Single(world.Deaths);
        Assert.Equal((TargetType.Tobrik, DamageType.Explosion), (death.attacker, death.damage));
        // The height tells a death on landing from one in the air, since the bomber started on a
        // rope hung at y = 9.
        Assert.True(bomber.bomberManager.bodyRB!.position.Y < 2f, $"died at {bomber.bomberManager.bodyRB.position}, not on the floor");
        Assert.True(bomber.IsExploded);
        Assert.False(bomber.bomberManager.botRenderer.gameObject.activeSelf);

        // A second cut, body shots and more explosions reach nothing.
        rope.OnShoot(null, rope.transform.position, Vector2.UnitX, 5f, 10);
        bomber.bodyDetector!.OnShoot(null, bomber.enemyTransform.position, Vector2.UnitX, 5f, 10);
        bomber.OnDeath(TargetType.Tobrik, Vector2.Zero, Vector2.UnitY, 1f, DamageType.Explosion);
        world.Run.Step(30);
        Assert.Single(world.Deaths);
        Assert.Equal(1, explosions.count);
    }

    [Fact]
    public void A_body_shot_blows_the_bomber_up_in_the_air_once_and_reports_one_death_whatever_follows()
    {
        using var world = EnemyWorld.Create();
        var bomber = SpawnBomber(world, new Vector2(6f, 9f));
        using var explosions = new ExplosionCounter();
        var hero = world.World.Hero.context.target;
        // Taken before the first shot, because the bomber falls afterwards; it proves that the hit
        // found it in the air.
        float height = bomber.enemyTransform.position.Y;

        // The first hit already kills. The other three strike a dead body, with two frames between
        // them, and must add nothing.
        for (int i = 0; i < 4; i++)
        {
            bomber.bodyDetector!.OnShoot(hero, bomber.enemyTransform.position, Vector2.UnitX, 5f, 1);
            world.Run.Step(2);
        }
        var death = Assert.Single(world.Deaths);
        Assert.Equal((TargetType.Tobrik, DamageType.BodyShot), (death.attacker, death.damage));
        Assert.True(height > 4f);
        Assert.True(bomber.IsExploded);
        Assert.True(bomber.bomberManager.IsRopeCut);

        // It falls on the floor after the blast: still one blast, one death.
        world.Run.Step(180);
        Assert.Single(world.Deaths);
        Assert.Equal(1, explosions.count);
        Assert.DoesNotContain(bomber, EnemyManager.enemies);
    }

    [Fact]
    public void A_lethal_head_shot_leaves_the_bomber_limp_on_its_rope_without_a_blast()
    {
        using var world = EnemyWorld.Create();
        var bomber = SpawnBomber(world, new Vector2(6f, 9f));
        using var explosions = new ExplosionCounter();
        int health = world.World.Hero.context.healthController.Health;
        // 1000 damage kills at once. Unlike a body shot, a deadly head shot neither sets off the
        // explosives nor cuts the rope, so the hero's health must not change either.
        bomber.headDetector!.OnShoot(world.World.Hero.context.target, bomber.enemyTransform.position, Vector2.UnitX, 5f, 1000);
        world.Run.Step(60);
        var death = Assert.Single(world.Deaths);
        Assert.Equal(DamageType.HeadShot, death.damage);
        Assert.False(bomber.IsExploded);
        Assert.Equal(0, explosions.count);
        Assert.False(bomber.bomberManager.IsRopeCut);
        Assert.True(bomber.bomberManager.bodyRB!.position.Y > 3f, "the limp bomber fell off its rope");
        Assert.Equal(health, world.World.Hero.context.healthController.Health);
    }

    [Fact]
    public void The_bomber_is_never_paused_by_the_camera()
    {
        using var world = EnemyWorld.Create();
        var bomber = SpawnBomber(world, new Vector2(6f, 9f));
        // Bounds centred on (500, 500) and 5 wide are nowhere near a bomber at about (6, 9), so to
        // the camera it is out of view.
        var far = new Fenwid.Core.Utilities.Bounds(new Vector3(500f, 500f, 0f), new Vector3(5f, 5f, 0f));
        bomber.CheckCameraState(far);
        bomber.CheckCameraState(far);
        Assert.True(bomber.animController.enemyAnim!.enabled);
        var ideal = bomber.stateController.state_Map[EnemyStateType.Ideal];
        // An animator left on is not enough. The change to the aggressive state shows that the
        // bomber's states keep running as well.
        world.Run.StepUntil(() => bomber.stateController.enum_CurrentState == EnemyStateType.Aggressive, maxFrames: 120);
        Assert.NotSame(ideal, bomber.stateController.EnemyCurrentState);
    }

    [Fact]
    public void A_burning_bomber_is_dead_for_good_and_its_later_fall_adds_no_second_death()
    {
        using var world = EnemyWorld.Create();
        var bomber = SpawnBomber(world, new Vector2(6f, 9f));
        // Catching fire is the one death that counts, with damage type Fire. The body shot and the
        // cut rope come after it, and 240 frames give the body time to fall and land without a
        // second entry.
        bomber.self.OnIgnite();
        Assert.Equal(EnemyStateType.Ignition, bomber.stateController.enum_CurrentState);
        var rope = bomber.bomberManager.ropeTransform.gameObject.GetComponent<BomberEnemy_RopeObject>()!;
        bomber.bodyDetector!.OnShoot(null, bomber.enemyTransform.position, Vector2.UnitX, 5f, 10);
        rope.OnShoot(null, rope.transform.position, Vector2.UnitX, 5f, 10);
        world.Run.Step(240);
        var death = Assert.Single(world.Deaths);
        Assert.Equal(DamageType.Fire, death.damage);
    }

    [Fact]
    public void The_bomber_throws_dynamite_at_the_hero_past_its_own_triggers_and_gets_it_back_after_the_blast()
    {
        using var world = EnemyWorld.Create();
        var hero = world.World.Hero;
        int start = hero.context.healthController.Health;
        var bomber = SpawnBomber(world, new Vector2(5f, 7.5f));
        // The pool belongs to the chase method inside the aggressive state, so it is reached
        // through the state map. It starts with 4 dynamites.
        var chase = (Bomber_Chase)((Bomber_AggressiveState)bomber.stateController.state_Map[EnemyStateType.Aggressive]).chaseMethod;
        Assert.Equal(4, chase.pool.Count);

        world.Run.StepUntil(() => chase.made.Exists(d => d.state == DynamiteState.Exploded), maxFrames: 60 * 8);
        // The list of made dynamites is searched, not the pool, because a thrown one is out of the
        // pool until it returns. Single also fails if two have exploded by now.
        var thrown = chase.made.Single(d => d.state == DynamiteState.Exploded);
        Assert.True(hero.context.healthController.Health < start, "the dynamite did not reach the hero");
        Assert.True(Vector2.Distance(thrown.transform.position, hero.transform.position) < 1.5f,
            $"exploded at {thrown.transform.position}, hero at {hero.transform.position}");
        Assert.True(bomber.self.isAlive, "the bomber's own dynamite hurt it on the way out");

        // The blast is not the end of its cycle: only when its state is OnQueue is the dynamite
        // back in the pool and inactive.
        world.Run.StepUntil(() => thrown.state == DynamiteState.OnQueue, maxFrames: 60);
        Assert.Contains(thrown, chase.pool);
        Assert.False(thrown.gameObject.activeSelf);
    }

    [Fact]
    public void With_its_pool_empty_the_bomber_makes_a_new_dynamite_that_joins_the_pool_only_when_it_comes_back()
    {
        // With no hero in the world the bomber has nobody to throw at, so the pool is emptied by
        // this test alone.
        using var world = EnemyWorld.Create(withHero: false);
        var bomber = SpawnBomber(world, new Vector2(6f, 9f));
        var chase = (Bomber_Chase)((Bomber_AggressiveState)bomber.stateController.state_Map[EnemyStateType.Aggressive]).chaseMethod;
        var pooled = new List<Dynamite>();
        for (int i = 0; i < 4; i++)
            pooled.Add(chase.GetDynamite()!);
        Assert.Empty(chase.pool);
        Assert.Equal(4, pooled.Distinct().Count());

        // The fifth request finds the pool empty and gets a new dynamite. It must not be queued
        // while in use, or the next request would hand out the same one again.
        var extra = chase.GetDynamite()!;
        Assert.DoesNotContain(extra, pooled);
        Assert.Empty(chase.pool);
        extra.gameObject.SetActive(true);
        // x = -30 lies beyond the slab's left edge at -20 and far from the bomber, so the blast
        // reaches neither.
        extra.transform.position = new Vector2(-30f, 8f);
        extra.Throw(Vector2.UnitY);
        extra.Explode();
        Assert.Equal(DynamiteState.Exploded, extra.state);
        world.Run.StepUntil(() => extra.state == DynamiteState.OnQueue, maxFrames: 60);
        Assert.Same(extra, Assert.Single(chase.pool));
        // The pool has grown by the returned dynamite, so the next request gets it back and no new
        // one is made.
        Assert.Same(extra, chase.GetDynamite());
    }

    [Theory]
    [InlineData(6f, 1000f)]     // its lifetime runs out
    [InlineData(1000f, 40f)]    // it leaves the level
    public void A_dynamite_that_touches_nothing_goes_back_to_the_pool(float lifeTime, float maxDistance)
    {
        using var world = EnemyWorld.Create(withHero: false);
        // The template is instantiated inactive, so lifetime, range, speed and pool are set before
        // the dynamite becomes active. Prepare comes before Throw.
        var dynamite = GameContent.LoadTemplate("templates/Dynamite").Instantiate(active: false).GetComponent<Dynamite>()!;
        var pool = new Queue<Dynamite>();
        dynamite.lifeTime = lifeTime;
        dynamite.maxDistance = maxDistance;
        dynamite.moveSpeed = 12f;
        dynamite.Init(null, pool, null);
        dynamite.gameObject.SetActive(true);
        dynamite.transform.position = new Vector2(0f, 5f);
        dynamite.Prepare();
        // Thrown straight up from y = 5, it meets nothing, so only the lifetime or the distance
        // can end the flight.
        dynamite.Throw(Vector2.UnitY);
        world.Run.StepUntil(() => dynamite.state == DynamiteState.OnQueue, maxFrames: 60 * 8);
        Assert.Equal(DynamiteState.OnQueue, dynamite.state);
        Assert.Same(dynamite, Assert.Single(pool));
        Assert.False(dynamite.gameObject.activeSelf);
        // The limit reached first decides the height. 6 seconds at speed 12 give 72, well below
        // 1000, and in the second row 40 is reached long before 1000 seconds pass. The half unit
        // either way allows for whole frames: at speed 12 it is about 0.04 seconds.
        float flown = dynamite.transform.position.Y - 5f;
        Assert.InRange(flown, MathF.Min(lifeTime * 12f, maxDistance) - 0.5f, MathF.Min(lifeTime * 12f, maxDistance) + 0.5f);
    }

    // ---- the doctor ----

    private static EnemyController SpawnDoctor(EnemyWorld world, float x)
    {
        var doctor = world.Spawn(new Vector2(x, 0f), "templates/Doctor");
        world.Run.Step();
        return doctor;
    }

    [Fact]
    public void A_doctor_with_no_hostile_near_is_rescued_at_its_first_check_and_fades_out()
    {
        var scores = GameContent.Record<LevelScoreData>("records/LevelScoreData");
        using var world = EnemyWorld.Create();
        // Rescues are compared with the count found at the start, so the test does not depend on
        // the record being at 0.
        int saved = scores.doctorSaved;
        // Spawned without a step, so that the single Step below is the doctor's first check and
        // the rescue can be tied to it.
        var doctor = world.Spawn(new Vector2(4f, 0f), "templates/Doctor", step: false);
        var data = (DoctorData)doctor.enemyData;
        world.Run.Step();
        Assert.Equal(EnemyStateType.Free, doctor.stateController.enum_CurrentState);
        Assert.Equal(saved + 1, scores.doctorSaved);

        // Rescued is final: a zombie turning up, a friend's attacker or a shot changes nothing while it fades.
        var zombie = world.Spawn(new Vector2(5.5f, 0f));
        // With its states switched off the zombie stands still and does nothing; only its presence
        // nearby can affect the doctor.
        zombie.stateController.enabled = false;
        doctor.self.OnProvoke(zombie.self);
        doctor.stateController.ChangeState(EnemyStateType.Flee);
        world.Run.Step(30);
        Assert.Equal(EnemyStateType.Free, doctor.stateController.enum_CurrentState);
        Assert.False(doctor.self.targetCollider!.enabled);

        var sprites = doctor.gameObject.GetComponent<Fenwid.Core.Animation.SpriteController>()!.sprites;
        var audio = doctor.audioController.enemyAS!;
        float volume = ((Doctor_FreeState)doctor.stateController.state_Map[EnemyStateType.Free]).startVol;
        Assert.True(volume > 0f);
        // The sound fades along with the sprites. At an alpha just under 0.6 the volume may be at
        // most 0.62 of its start, so a start of 0.5 allows 0.31.
        world.Run.StepUntil(() => sprites[0].alpha < 0.6f, maxFrames: 300);
        Assert.Equal(saved + 1, scores.doctorSaved);
        Assert.True(doctor.gameObject.activeSelf);
        Assert.InRange(audio.volume, 0f, volume * 0.62f);
        float seconds = 0f;
        // Adds up the rest of the fade from an alpha of 0.6. The 5 seconds only keep the loop from
        // running on if the doctor stays active.
        while (doctor.gameObject.activeSelf && seconds < 5f)
        {
            world.Run.Step();
            seconds += Platform.Timing.Time.deltaTime;
        }
        Assert.False(doctor.gameObject.activeSelf);
        Assert.True(doctor.self.isAlive);
        // The lower limit catches a doctor that vanishes in mid-fade. With a fade of 2 seconds the
        // rest has to take between 0.6 and 2.1. A rescued doctor is switched off alive and leaves
        // no death in the log.
        Assert.InRange(seconds, data.fadeOutTime * 0.3f, data.fadeOutTime + 0.1f);
        Assert.Equal(saved + 1, scores.doctorSaved);
        Assert.Empty(world.Deaths);
    }

    [Fact]
    public void A_doctor_flees_a_zombie_on_its_floor_and_is_rescued_once_the_zombie_is_behind_a_wall()
    {
        var scores = GameContent.Record<LevelScoreData>("records/LevelScoreData");
        using var world = EnemyWorld.Create(withHero: false);
        int saved = scores.doctorSaved;
        // The zombie stands at -3 and the doctor at 2, on the same floor with nothing between
        // them, so it counts as a threat although it does not move.
        var zombie = world.Spawn(new Vector2(-3f, 0f));
        zombie.stateController.enabled = false;
        var doctor = SpawnDoctor(world, 2f);
        doctor.Face(true);
        world.Run.Step(30);
        Assert.Equal(EnemyStateType.Flee, doctor.stateController.enum_CurrentState);
        // Fleeing is checked by movement as well as by state: within 30 frames the doctor has to
        // gain more than half a unit to the right, away from the zombie.
        float x = doctor.enemyTransform.position.X;
        world.Run.Step(30);
        Assert.True(doctor.enemyTransform.position.X > x + 0.5f, "the doctor does not run");

        // The wall from -1.5 to -1 stands between the two and is 4 high. The zombie is still
        // there, so being cut off from it is enough for the rescue.
        world.World.Box("Wall", -1.5f, -1f, 0f, 4f);
        world.Run.StepUntil(() => doctor.stateController.enum_CurrentState == EnemyStateType.Free, maxFrames: 60);
        Assert.Equal(EnemyStateType.Free, doctor.stateController.enum_CurrentState);
        Assert.Equal(saved + 1, scores.doctorSaved);
    }

    [Fact]
    public void A_doctor_set_on_fire_dies_once_and_is_never_rescued()
    {
        var scores = GameContent.Record<LevelScoreData>("records/LevelScoreData");
        using var world = EnemyWorld.Create(withHero: false);
        int saved = scores.doctorSaved;
        var zombie = world.Spawn(new Vector2(-6f, 4f));
        zombie.stateController.enabled = false;
        // Spawned without a step, so that the fire reaches the doctor before a first check could
        // rescue it.
        var doctor = world.Spawn(new Vector2(2f, 0f), "templates/Doctor", step: false);
        doctor.self.OnIgnite();
        world.Run.Step(60);
        // Second fire, shot and explosion hit a doctor that is already dead. The log must keep its
        // one entry, with the fire as the cause.
        doctor.self.OnIgnite();
        doctor.bodyDetector!.OnShoot(null, doctor.enemyTransform.position, Vector2.UnitX, 3f, 100);
        doctor.self.OnExplosion(null, ExplosionType.Capsule, Vector2.Zero, Vector2.UnitY, 3f, 100);
        world.Run.Step(120);

        var death = Assert.Single(world.Deaths);
        Assert.Equal((TargetType.Tobrik, DamageType.Fire), (death.attacker, death.damage));
        Assert.NotEqual(EnemyStateType.Free, doctor.stateController.enum_CurrentState);
        Assert.Equal(saved, scores.doctorSaved);
    }

    // ---- the boss ----

    private static BossController SpawnBoss(EnemyWorld world, float x)
    {
        var boss = GameContent.LoadTemplate("templates/Boss").Instantiate(position: new Vector2(x, 0f), active: false).GetComponent<BossController>()!;
        var feet = boss.transform.Find("Feet")!;
        // Raises the boss so that its feet stand at y = 0. With feet at -1.5 and a scale of 2 the
        // body goes to 3, and 3 - 1.5 * 2 is 0. This is done before activation, so the boss starts
        // from its final place.
        boss.transform.position = new Vector2(x, -feet.localPosition.Y * boss.transform.localScale.Y);
        boss.gameObject.SetActive(true);
        world.Run.Step();
        return boss;
    }

    // Seeds whose first draws start the boss walking and resting, either way.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_boss_patrols_between_the_ends_of_its_range_and_keeps_within_them(int seed)
    {
        using var world = EnemyWorld.Create(seed: seed);
        // The inner faces of the walls are at 3 and 12. The patrol range is those two drawn in by
        // edgeOffset on each side, so an offset of 1 would give 4 to 11.
        world.World.Box("Wall L", 2f, 3f, 0f, 4f);
        world.World.Box("Wall R", 12f, 13f, 0f, 4f);
        var boss = SpawnBoss(world, 7f);
        var range = boss.context.walkRange;
        Assert.Equal(3f + boss.context.data.edgeOffset, range.X, 2);
        Assert.Equal(12f - boss.context.data.edgeOffset, range.Y, 2);

        // Starting from the infinities, the first position read becomes both minimum and maximum.
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        int turns = 0;
        bool left = boss.transform.localScale.X < 0f;
        for (int i = 0; i < 60 * 60; i++)
        {
            world.Run.Step();
            float x = boss.context.xPos;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            // The sign of the horizontal scale is the direction the boss faces, so a change of
            // sign between two frames is one turn.
            bool nowLeft = boss.transform.localScale.X < 0f;
            if (nowLeft != left)
                turns++;
            left = nowLeft;
        }
        // The two checks belong together: the first fails a boss that leaves its range, the second
        // one that stands still or turns too early. For a range of 4 to 11 the minimum must lie
        // between 3.7 and 4.6 and the maximum between 10.4 and 11.3.
        Assert.True(min > range.X - 0.3f && max < range.Y + 0.3f, $"walked {min}..{max} outside {range}");
        Assert.True(min < range.X + 0.6f && max > range.Y - 0.6f, $"walked only {min}..{max} of {range}");
        Assert.True(turns >= 2);
        Assert.Equal(BossStateType.Ideal, boss.stateController.CurrentStateType);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(-4f)]
    public void The_boss_that_sees_the_hero_stops_and_turns_toward_him_and_stays_in_its_patrol(float side)
    {
        using var world = EnemyWorld.Create();
        // The boss is put at -side, so a side of 4 places it at -4 with the hero on its right, and
        // a side of -4 places it at 4 with the hero on its left.
        var boss = SpawnBoss(world, -side);
        world.Run.Step(90);
        Assert.True(boss.isPlayerOnNear);
        bool heroToTheLeft = side < 0f;
        Assert.Equal(heroToTheLeft, boss.transform.localScale.X < 0f);
        var ideal = (Boss_IdealState)boss.stateController.CurrentState!;
        Assert.True(ideal.watching);
        float x = boss.context.xPos;
        // While it sees the hero, the boss keeps asking for another state, and the state
        // controller counts the requests it does not follow. More than 30 in 60 frames shows that
        // the request is repeated, while the state stays Ideal and the position holds to three
        // decimals.
        int asked = boss.stateController.ignoredRequests;
        world.Run.Step(60);
        Assert.Equal(x, boss.context.xPos, 3);
        Assert.True(boss.stateController.ignoredRequests > asked + 30, "the request is not repeated while the hero is visible");
        Assert.Equal(BossStateType.Ideal, boss.stateController.CurrentStateType);
    }
}
