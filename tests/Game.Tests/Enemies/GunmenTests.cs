/*
 * Drives the gun-carrying enemies and their bullets through short simulated fights and checks when
 * they fire, whom they hit and for how much. A test creates its own EnemyWorld, places victims
 * with PlaceMark, spawns an enemy from a template or through SpawnWith with its own data, then
 * steps frames or calls a chase method directly. Hits flow back through the overrides of Mark into
 * its shots list, which the assertions read. The hero appears only in the first test. Bullets move
 * between the manager's activeBullets and bulletPool, and several tests watch those two lists
 * instead of a victim.
 */
using Fenwid.Core.Flow;
using Fenwid.Enemies;
using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using GameContent = Fenwid.Platform.Assets.Content;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Enemies;

/// <summary>The gunmen and the shooting zombies on the test floor against a stand-in target, on fixed frames.</summary>
[Collection(GameCollection.Name)]
public sealed class GunmenTests
{
    /// <summary>A hostile target standing with its feet on a given height; it records every shot and hit it takes.</summary>
    private sealed class Mark : Target, IShootable
    {
        /// <summary>
        /// Entries stay in order of arrival, so shots[0] is the earliest hit. The kind records
        /// which of the three entry points was called.
        /// </summary>
        public readonly List<(string kind, Target? attacker, Vector2 point, int damage)> shots = new();

        /// <summary>
        /// Sums the list afresh on each read and gives 0 while nothing has hit.
        /// </summary>
        public int Damage => shots.Sum(s => s.damage);

        /// <summary>
        /// Bullets and shotgun pellets arrive here with the kind "shoot", while the assault
        /// gunman's shots come in through OnBodyShot as "body".
        /// </summary>
        public void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage)
            => shots.Add(("shoot", attacker, hitPosition, damage));

        public override void OnBodyShot(Target? attacker, Vector2 shotPos, Vector2 shotDir, float shotForce, int damage)
            => shots.Add(("body", attacker, shotPos, damage));

        public override void OnHeadShot(Target? attacker, Vector2 shotPos, Vector2 shotDir, float shotForce, int damage)
            => shots.Add(("head", attacker, shotPos, damage));
    }

    /// <summary>
    /// The object's centre lies one unit above feetY and the Feet child one unit below the centre,
    /// so the feet come out at feetY exactly. The box is 0.8 wide and 1.6 high: a mark at x = 4
    /// with its feet at 0 covers x 3.6 to 4.4 and y 0.2 to 1.8. One frame passes before the mark is
    /// returned, so enemies spawned earlier also live through that frame.
    /// </summary>
    private static Mark PlaceMark(EnemyWorld world, float x, float feetY = 0f, string name = "Mark")
    {
        var o = new SceneObject(name);
        // Kept inactive until the body, box, feet, head and type are in place, so that nothing
        // starts up on a half-built target.
        o.SetActive(false);
        o.layer = Layers.NameToLayer("Target");
        o.transform.position = new Vector2(x, feetY + 1f);
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var box = o.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.8f, 1.6f);
        box.isTrigger = true;
        var feet = new SceneObject("Feet");
        feet.transform.SetParent(o.transform, false);
        feet.transform.localPosition = new Vector2(0f, -1f);
        var head = new SceneObject("Head");
        head.transform.SetParent(o.transform, false);
        head.transform.localPosition = new Vector2(0f, 0.6f);
        var mark = o.AddComponent<Mark>();
        mark.Type = TargetType.Tobrik;
        mark.bottomTransform = feet.transform;
        mark.headTransform = head.transform;
        o.SetActive(true);
        world.Run.Step();
        return mark;
    }

    /// <summary>An enemy from its template with a record of its own (the shared record asset stays untouched).</summary>
    private static EnemyController SpawnWith(EnemyWorld world, string template, Vector2 feet, _EnemyData data, bool faceRight = false)
    {
        // Spawned without a frame, because the record and the facing have to be replaced before
        // the enemy's first step reads them.
        var enemy = world.Spawn(feet, template, step: false);
        enemy.enemyData = data;
        enemy.Face(faceRight);
        world.Run.Step();
        return enemy;
    }

    /// <summary>A record of the test's own with the masks and offsets of the authored ones.</summary>
    private static T Fresh<T>() where T : _EnemyData, new()
        => new() { sightMask = 192, patrolMask = 192, edgeOffset = 0.5f, idealTimeRange = new Vector2(1f, 2f), patrolTimeRange = new Vector2(4f, 6f) };

    /// <summary>
    /// Looks the state up in the map without entering it, so a test can call its chase method while
    /// the enemy is still idle. The cast throws if another kind of state is registered there.
    /// </summary>
    private static Enemy_AggressiveState Aggressive(EnemyController enemy)
        => (Enemy_AggressiveState)enemy.stateController.state_Map[EnemyStateType.Aggressive];

    /// <summary>
    /// The wall from x = 8 to 9 stands behind each starting position, and the enemy is turned left
    /// before the wait begins. No state is forced: the enemy has to notice, aim and hit by itself
    /// within 900 frames. The health is compared again after the wait so that a failure names the
    /// template.
    /// </summary>
    [Theory]
    [InlineData("templates/Assault Gunman", 5f)]
    [InlineData("templates/Pistol Gunman", 5f)]
    [InlineData("templates/Shotgun Gunman", 7f)]
    [InlineData("templates/Shooter Zombie", 4f)]
    [InlineData("templates/Uzi Zombie", 5f)]
    public void Every_kind_fires_at_the_hero_and_its_shots_hurt_him(string template, float x)
    {
        using var world = EnemyWorld.Create();
        world.World.Box("Wall", 8f, 9f, 0f, 3f);
        var hero = world.World.Hero;
        int start = hero.context.healthController.Health;
        var enemy = world.Spawn(new Vector2(x, 0f), template);
        enemy.Face(false);
        world.Run.StepUntil(() => hero.context.healthController.Health < start, maxFrames: 60 * 15);
        Assert.True(hero.context.healthController.Health < start, $"{template} never hurt the hero");
    }

    // ---- bullets ----

    private static Target Shooter(string name, TargetType type)
    {
        // A bare target without collider or set position. It serves purely as the identity that a
        // bullet carries and reports as its attacker.
        var o = new SceneObject(name);
        var t = o.AddComponent<Target>();
        t.Type = type;
        return t;
    }

    /// <summary>
    /// A reused bullet must drop everything from its previous flight. The two shots differ in
    /// shooter, speed and damage (5, then 9), so any value left over from the first would show in
    /// the second record.
    /// </summary>
    [Fact]
    public void A_pooled_bullet_carries_the_shooter_that_fires_it_now_and_lands_once()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var mark = PlaceMark(world, 4f);
        var template = GameContent.LoadTemplate("templates/Enemy Bullet");
        var first = Shooter("First", TargetType.ZombieShooter);
        var second = Shooter("Second", TargetType.UziZombie);

        var a = BulletProjectile.Fire(world.Manager, template, first, new Vector2(0f, 1f), Vector2.UnitX, 20f, 5, 1f)!;
        world.Run.StepUntil(() => !a.IsFlying, maxFrames: 60);
        // Comparing the whole list, not just its first entry, also proves that the bullet landed
        // once.
        Assert.Equal(new[] { ("shoot", (Target?)first, 5) }, mark.shots.Select(s => (s.kind, s.attacker, s.damage)));
        Assert.Single(world.Manager.bulletPool);
        Assert.Empty(world.Manager.activeBullets);
        // Returning a bullet that is already pooled must not add it again, or two later shots
        // would share one object.
        a.Reserve();
        Assert.Single(world.Manager.bulletPool);

        var b = BulletProjectile.Fire(world.Manager, template, second, new Vector2(0f, 1f), Vector2.UnitX, 12f, 9, 2f)!;
        // The pool held one bullet, so the second shot has to take that one rather than make
        // another.
        Assert.Same(a, b);
        Assert.Single(world.Manager.activeBullets);
        world.Run.StepUntil(() => !b.IsFlying, maxFrames: 60);
        Assert.Equal(2, mark.shots.Count);
        Assert.Same(second, mark.shots[1].attacker);
        Assert.Equal(9, mark.shots[1].damage);
        // The recorded point is on the near face of the box: 4 - 0.4 = 3.6, with 0.1 allowed
        // either way for the step of the flight.
        Assert.InRange(mark.shots[1].point.X, 3.5f, 3.7f);
    }

    /// <summary>
    /// Fired at height 4 in a world without victims, so only its age can end the flight. The
    /// expected time is read from the bullet's own lifeTime, so the test follows a changed template
    /// as long as the flight fits in 600 frames.
    /// </summary>
    [Fact]
    public void A_bullet_that_meets_nothing_goes_back_to_the_pool_when_its_lifetime_is_used_up()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var template = GameContent.LoadTemplate("templates/Enemy Bullet");
        var shooter = Shooter("Shooter", TargetType.UziZombie);
        var bullet = BulletProjectile.Fire(world.Manager, template, shooter, new Vector2(0f, 4f), Vector2.UnitX, 5f, 3, 1f)!;
        int frames = world.Run.StepUntil(() => !bullet.IsFlying, maxFrames: 600);
        // Turns the frame count into seconds, with 0.05 s of slack because the flight can end only
        // on a whole frame.
        Assert.InRange(frames * world.Run.FrameSeconds, bullet.lifeTime - 0.05f, bullet.lifeTime + 0.05f);
        Assert.False(bullet.gameObject.activeSelf);
        // Assert.Single returns the sole element, so this checks both the pool's size and that it
        // holds this very bullet.
        Assert.Same(bullet, Assert.Single(world.Manager.bulletPool));
        Assert.Empty(world.Manager.activeBullets);
    }

    /// <summary>
    /// The far mark's box begins at x = 19.6 and the bullet starts at 15, so it flies into the mark
    /// but beyond the view. It must still end and return to the pool, just without a recorded shot.
    /// </summary>
    [Fact]
    public void A_bullet_landing_outside_the_view_hurts_nothing_and_a_bullet_passes_its_own_shooter()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var far = PlaceMark(world, 20f, name: "Far");
        var template = GameContent.LoadTemplate("templates/Enemy Bullet");
        var bullet = BulletProjectile.Fire(world.Manager, template, Shooter("S", TargetType.UziZombie), new Vector2(15f, 1f), Vector2.UnitX, 20f, 5, 1f)!;
        world.Run.StepUntil(() => !bullet.IsFlying, maxFrames: 60);
        Assert.Empty(far.shots);
        Assert.Single(world.Manager.bulletPool);

        // A mark fires through its own box and hits the one behind it.
        var near = PlaceMark(world, 2f, name: "Near");
        var behind = PlaceMark(world, 5f, name: "Behind");
        bullet = BulletProjectile.Fire(world.Manager, template, near, new Vector2(1f, 1f), Vector2.UnitX, 20f, 5, 1f)!;
        world.Run.StepUntil(() => !bullet.IsFlying, maxFrames: 60);
        Assert.Empty(near.shots);
        Assert.Single(behind.shots);
    }

    /// <summary>
    /// The direction of fire is checked on the bullet itself, before any frame moves it. The mark
    /// stands six units ahead of the zombie as bait for the second half of the test.
    /// </summary>
    [Fact]
    public void A_shooter_zombie_facing_left_fires_toward_negative_x_on_its_shot_event_and_never_targets_the_hero()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var mark = PlaceMark(world, -3f);
        var zombie = world.Spawn(new Vector2(3f, 0f), "templates/Shooter Zombie");
        var walk = (WalkShoot)((Enemy_IdealState)zombie.stateController.state_Map[EnemyStateType.Ideal]).idealBehavior!;
        // The walk behaviour keeps a direction of its own beside the enemy's facing, so both are
        // set to the left.
        walk.rightWalk = false;
        zombie.Face(false);
        // Calls the animation's shot event by hand. The bullet exists as soon as the call returns,
        // without a frame in between.
        zombie.animController.AttackTarget();
        var bullet = Assert.Single(world.Manager.activeBullets);
        Assert.Equal(-Vector2.UnitX, bullet.direction);
        Assert.Same(zombie.self, bullet.attacker);
        world.Run.StepSeconds(1f);
        // After a second with a hostile mark in front of it the zombie is still idle and has no
        // target, since its target check refuses the mark outright.
        Assert.Equal(EnemyStateType.Ideal, zombie.stateController.enum_CurrentState);
        Assert.Null(zombie.currentTarget);
        Assert.False(zombie.self.gameObject.GetComponent<EnemyTarget>()!.checkTargetMethod!.IsTargetAccessible(mark));
    }

    // ---- the assault gunman ----

    [Fact]
    public void The_assault_burst_fires_three_shots_at_ten_a_second_then_pauses_a_second()
    {
        // Times the burst by watching the chase's bullet counter from frame to frame. The record
        // asks for 3 bullets at 10 a second and a pause of 1 s, so four shots are needed to see
        // two gaps inside the burst and the one after it.
        using var world = EnemyWorld.Create(withHero: false);
        // Frames of 0.01 s are fine enough to measure gaps of 0.1 s.
        world.Run.FrameSeconds = 0.01f;
        var mark = PlaceMark(world, -3f);
        var data = Fresh<AssaultData>();
        data.difficultyData = [new AssaultDifficultyData { difficulty = Difficulty.Normal, health = 70, damage = 4, provokeTime = 0.5f,
            bulletCountPerFire = 3, fireInterval = 1f, fireRate = 10f }];
        var gunman = SpawnWith(world, "templates/Assault Gunman", new Vector2(3f, 0f), data);
        world.Run.StepUntil(() => gunman.stateController.enum_CurrentState == EnemyStateType.Aggressive, maxFrames: 100);
        var chase = (Assault_Chase)Aggressive(gunman).chaseMethod;
        var shots = new List<float>();
        int last = chase.bulletCount;
        float t = 0f;
        for (int i = 0; i < 300 && shots.Count < 4; i++)
        {
            world.Run.Step();
            t += world.Run.FrameSeconds;
            // Only a rise counts as a shot, so a counter that falls back between bursts adds
            // nothing to the list.
            if (chase.bulletCount > last)
                shots.Add(t);
            last = chase.bulletCount;
        }
        Assert.Equal(4, shots.Count);
        // The nominal gap is 1 / 10 = 0.1 s, and the bounds leave room for one to two frames more.
        Assert.InRange(shots[1] - shots[0], 0.105f, 0.125f);
        Assert.InRange(shots[2] - shots[1], 0.105f, 0.125f);
        // The pause comes on top of the normal gap: 1 + 0.1 = 1.1 s, again with frame slack.
        Assert.InRange(shots[3] - shots[2], 1.09f, 1.13f);
        // Gives the shot counted last a few frames to reach the mark before its hits are examined.
        world.Run.Step(3);
        Assert.True(mark.shots.Count >= 4);
        Assert.All(mark.shots, s => Assert.Equal(("body", 4), (s.kind, s.damage)));
        Assert.Same(gunman.self, mark.shots[0].attacker);
    }

    /// <summary>
    /// Feet are compared with feet. A difference of 0.4999 still counts as the same floor, while
    /// exactly 0.5 does not, so the limit itself is excluded.
    /// </summary>
    [Theory]
    [InlineData(0.4999f, true)]   // feet a hair inside the band
    [InlineData(0.5f, false)]     // exactly the threshold higher
    [InlineData(6f, false)]       // on a shelf far above
    public void The_assault_gunman_is_provoked_only_at_a_target_on_his_floor(float feetOffset, bool provoked)
    {
        using var world = EnemyWorld.Create(withHero: false);
        var gunman = world.Spawn(new Vector2(3f, 0f), "templates/Assault Gunman");
        // Shrinks his sight so that he cannot find the mark by himself in the frame that PlaceMark
        // steps. Any change of state then comes from OnProvoke.
        gunman.sightRadius = 0.1f;
        var mark = PlaceMark(world, -3f, feetOffset);
        gunman.self.OnProvoke(mark);
        Assert.Equal(provoked ? EnemyStateType.Aggressive : EnemyStateType.Ideal, gunman.stateController.enum_CurrentState);
        // A refused provocation must also leave currentTarget alone, not merely keep him idle.
        Assert.Equal(provoked, ReferenceEquals(gunman.currentTarget, mark));
    }

    // ---- the pistol gunman ----

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(100)]
    [InlineData(101)]
    public void The_pistol_head_shot_chance_is_the_share_of_draws_from_0_to_100_below_it(int chance)
    {
        // Draws run from 0 to 100, which makes 101 values, and a head shot needs chance > draw. A
        // chance of 30 wins on 0 to 29, a chance of 100 still misses on a draw of 100, and 101
        // cannot miss.
        using var world = EnemyWorld.Create(withHero: false);
        var mark = PlaceMark(world, -3f);
        var data = Fresh<PistolData>();
        data.difficultyData = [new PistolDifficultyData { difficulty = Difficulty.Normal, health = 70, damage = 10, fireRate = 1f, headShotChance = chance }];
                var gunman = SpawnWith(world, "templates/Pistol Gunman", new Vector2(3f, 0f), data);
        gunman.currentTarget = mark;
        // A chase made by the test itself, apart from the one in the gunman's state, so that
        // SetAimTransform runs just when the loop calls it.
        var chase = new Range_Chase(gunman);
        // Seeded right before the loop so that draws made while spawning do not matter. The second
        // generator with the same seed predicts the results, which holds as long as
        // SetAimTransform takes one draw from the shared generator per call.
        GameServices.Random.Reseed(11);
        var expected = new GameRandom(11);
        int heads = 0, expectedHeads = 0;
        for (int i = 0; i < 505; i++)
        {
            chase.SetAimTransform();
            if (chase.isHeadShot)
            {
                heads++;
                Assert.Same(mark.headTransform, chase.aimTransform);
            }
            else
                Assert.Same(mark.targetTransform, chase.aimTransform);
            if (chance > expected.Range(0, 101))
                expectedHeads++;
        }
        // The counts must match exactly rather than within a statistical margin, because both
        // sides see the same sequence.
        Assert.Equal(expectedHeads, heads);
        if (chance == 0) Assert.Equal(0, heads);
        if (chance > 100) Assert.Equal(505, heads);
        // This chase belongs to no state machine, so the test that made it also ends it.
        chase.OnDestroy();
    }

    [Fact]
    public void A_pistol_shot_landing_after_a_target_switch_hits_the_new_target_where_it_stands()
    {
        // The marks stand on opposite sides of the gunman at x = 3. He aims at the first, the
        // target changes, and then the shot lands: the victim and the hit point have to come from
        // currentTarget at that moment, not from what was aimed at.
        using var world = EnemyWorld.Create(withHero: false);
        var first = PlaceMark(world, -3f, name: "First");
        var second = PlaceMark(world, 6f, name: "Second");
        var gunman = world.Spawn(new Vector2(3f, 0f), "templates/Pistol Gunman");
        gunman.currentTarget = first;
        var chase = new Range_Chase(gunman);
        chase.Init();
        chase.AimToTarget();
        gunman.currentTarget = second;
        chase.HandleAttackCurrentTarget();
        var shot = Assert.Single(second.shots);
        Assert.Empty(first.shots);
        Assert.Equal(6f, shot.point.X, 3);
        chase.OnDestroy();
    }

    /// <summary>
    /// The length of the vector does not matter, as (0, 2) gives 180. A zero vector has no
    /// direction and must give 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 2f, 180f)]
    [InlineData(0f, 0f, 0f)]
    public void The_aim_angle_runs_from_straight_down_to_straight_up(float x, float y, float angle)
        => Assert.Equal(angle, Range_Chase.AimAngle(new Vector2(x, y)), 3);

    // ---- the shotgun gunman ----

    [Fact]
    public void A_pellet_passes_through_the_gunmans_own_hit_boxes_and_hurts_only_on_screen()
    {
        // FireBullet returns the collider the pellet met and hurts it if it may. The shot starts
        // at x = 0, passes the gunman at 3 and ends at the mark's box, whose near face is at 5.6.
        using var world = EnemyWorld.Create(withHero: false);
        var mark = PlaceMark(world, 6f);
        var gunman = world.Spawn(new Vector2(3f, 0f), "templates/Shotgun Gunman");
        gunman.currentTarget = mark;
        var chase = (Shotgun_ChaseMethod)Aggressive(gunman).chaseMethod;
        // Makes sure that his body box really is on the ignore list, so the pass-through below is
        // not just a ray that missed him.
        Assert.Contains(gunman.bodyDetector!.GetComponent<BoxCollider2D>(), chase.rayIgnoredColliders);
        int health = gunman.healthController.health;

        // From behind him, straight through his body and head boxes to the mark.
        var hit = chase.FireBullet(new Vector2(0f, 0.9f), Vector2.UnitX);
        Assert.Same(mark.GetComponent<BoxCollider2D>(), hit);
        Assert.Equal(new[] { ("shoot", 1) }, mark.shots.Select(s => (s.kind, s.damage)));
        Assert.Same(gunman.self, mark.shots[0].attacker);
        Assert.Equal(health, gunman.healthController.health);

        // The same pellet with the mark off screen still meets it but deals nothing.
        Camera.main!.transform.position = new Vector2(-20f, 0f);
        world.Run.Step();
        Assert.Same(mark.GetComponent<BoxCollider2D>(), chase.FireBullet(new Vector2(0f, 0.9f), Vector2.UnitX));
        Assert.Single(mark.shots);
    }

    /// <summary>
    /// With a shootAngle of 0 the seven pellets follow one ray. Distinct compares the points
    /// exactly, so not even a rounding difference between pellets is allowed. A pellet deals 1,
    /// hence a total of 7.
    /// </summary>
    [Fact]
    public void A_spread_with_no_angle_puts_every_pellet_on_one_point()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var mark = PlaceMark(world, 6f);
        var data = Fresh<ShotgunData>();
        data.difficultyData = [new ShotgunDifficultyData { difficulty = Difficulty.Normal, health = 80, fireRate = 0.5f, shootAngle = 0f, bulletPerShot = 7 }];
        // Sets layer bits 3, 6, 7 and 10. A record made by Fresh has no fire mask until a test
        // gives it one.
        data.fireMask = (1 << 3) | (1 << 6) | (1 << 7) | (1 << 10);
        var gunman = SpawnWith(world, "templates/Shotgun Gunman", new Vector2(3f, 0f), data, faceRight: true);
        gunman.currentTarget = mark;
        Aggressive(gunman).chaseMethod.HandleAttackCurrentTarget();
        Assert.Equal(7, mark.shots.Count);
        Assert.Single(mark.shots.Select(s => s.point).Distinct());
        Assert.Equal(7, mark.Damage);
    }

    /// <summary>
    /// The block's right face is at x = 3.5 and he has to keep an edge offset of 0.5, so he stops
    /// at 4.0. The mark beyond the block stays his target, and he remains aggressive instead of
    /// giving up.
    /// </summary>
    [Fact]
    public void The_shotgunners_run_stops_at_a_block_that_bounds_his_walk()
    {
        using var world = EnemyWorld.Create(withHero: false);
        world.World.Box("Block", 3f, 3.5f, 0f, 1f);
        var mark = PlaceMark(world, -1f);
        var gunman = world.Spawn(new Vector2(6f, 0f), "templates/Shotgun Gunman");
        gunman.Face(false);
        world.Run.StepSeconds(4f);
        Assert.Equal(EnemyStateType.Aggressive, gunman.stateController.enum_CurrentState);
        Assert.InRange(gunman.enemyTransform.position.X, 3.99f, 4.01f);
        Assert.Same(mark, gunman.currentTarget);
    }

    // ---- the Uzi zombie ----

    [Fact]
    public void The_uzi_burst_starts_in_the_first_frame_of_the_chase_and_fires_its_count_a_bullet_interval_apart()
    {
        // The wall between the two stands in the path of the bullets but does not keep the zombie
        // from noticing the mark. It starts facing right, away from the mark, so the check of its
        // facing shows that it turned to shoot.
        using var world = EnemyWorld.Create(withHero: false);
        world.Run.FrameSeconds = 0.01f;
        world.World.Box("Wall", -1f, -0.5f, 0f, 3f);
        PlaceMark(world, -4f);
        var data = Fresh<UziZombieData>();
        // The pause of 5 s is longer than the 2 s that are simulated, so exactly one burst of 4
        // can occur. At a rate of 10 its bullets are 0.1 s apart.
        data.difficultyData = [new UziZombieDifficultyData { difficulty = Difficulty.Normal, health = 70, bulletDmage = 4, bulletSpeed = 10f,
            bulletCountPerFire = 4, fireRate = 10f, fireInterval = 5f }];
        data.bulletTemplate = GameContent.LoadTemplate("templates/Enemy Bullet");
        var uzi = SpawnWith(world, "templates/Uzi Zombie", new Vector2(3f, 0f), data, faceRight: true);
        var fired = new List<float>();
        bool aggressive = false;
        // The start time stays at -1 until the first frame that ends in the aggressive state, and
        // is then fixed.
        float t = 0f, start = -1f;
        for (int i = 0; i < 200; i++)
        {
            world.Run.Step();
            t += world.Run.FrameSeconds;
            if (!aggressive && uzi.stateController.enum_CurrentState == EnemyStateType.Aggressive)
            {
                aggressive = true;
                start = t;
            }
            // A bullet fired this frame has not flown yet.
            foreach (var bullet in world.Manager.activeBullets)
                if (bullet.age == 0f)
                    fired.Add(t);
        }
        Assert.True(aggressive);
        Assert.False(uzi.IsFacingRight);
        Assert.Equal(4, fired.Count);
        // The state changes in one frame's target check; its first chase frame is the next.
        Assert.Equal(start + world.Run.FrameSeconds, fired[0], 3);
        // The bounds lie half a frame either side of 0.1 s, so the gap has to be ten whole frames.
        for (int i = 1; i < 4; i++)
            Assert.InRange(fired[i] - fired[i - 1], 0.095f, 0.105f);
    }

    /// <summary>
    /// Both ways out must stop a burst that is already running, since its remaining bullets are due
    /// on later frames.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_uzi_zombies_burst_ends_with_its_death_or_its_burning(bool burn)
    {
        using var world = EnemyWorld.Create(withHero: false);
        PlaceMark(world, -4f);
        var uzi = world.Spawn(new Vector2(3f, 0f), "templates/Uzi Zombie");
        // Waits for the first bullet, so that the burst is under way when the zombie dies or
        // catches fire.
        world.Run.StepUntil(() => world.Manager.activeBullets.Count > 0, maxFrames: 120);
        var shoot = ((UziZombie_StateController)uzi.stateController).shootMethod!;
        Assert.True(shoot.IsBursting);
        if (burn)
            uzi.self.OnIgnite();
        else
            uzi.OnDeath(TargetType.Tobrik, Vector2.Zero, Vector2.UnitX, 1f, DamageType.BodyShot);
        // A landing moves a bullet from one list to the other and leaves the sum unchanged. The
        // sum grows when a further bullet has to be made.
        int bullets = world.Manager.activeBullets.Count + world.Manager.bulletPool.Count;
        world.Run.StepSeconds(1f);
        Assert.Equal(bullets, world.Manager.activeBullets.Count + world.Manager.bulletPool.Count);
        Assert.False(shoot.IsBursting);
    }

    /// <summary>
    /// The world is not stepped after the spawn, so the shots come from the test's own IdealShoot
    /// and from nothing else.
    /// </summary>
    [Fact]
    public void Uzi_shots_reuse_pooled_bullets_without_allocating()
    {
        using var world = EnemyWorld.Create(withHero: false);
        world.World.Box("Wall", 5f, 6f, 0f, 3f);
        var uzi = world.Spawn(new Vector2(3f, 0f), "templates/Uzi Zombie");
        uzi.Face(true);
        var shoot = new IdealShoot(uzi);
        // Fires five bullets, then ages them by 10 x 0.05 = 0.5 s by hand, which is enough for
        // them to reach the wall two units away. The inner loop runs backwards because a bullet
        // that lands leaves activeBullets during its own update.
        void Volley()
        {
            for (int i = 0; i < 5; i++)
                shoot.ShootOne();
            for (int f = 0; f < 10; f++)
                for (int b = world.Manager.activeBullets.Count - 1; b >= 0; b--)
                    world.Manager.activeBullets[b].OnUpdate(0.05f);
        }
        // Warm-up: fills the pool, grows the lists and gets the code compiled, so that none of
        // this is counted in the measurement.
        for (int i = 0; i < 5; i++)
            Volley();
        int made = world.Manager.bulletPool.Count;
        Assert.Empty(world.Manager.activeBullets);
        // The counter covers the current thread alone, so work on other threads does not disturb
        // it. Nothing but the volleys may stand between the two readings, as an assertion there
        // could allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
            Volley();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, bytes);
        // After 200 more shots the pool has its old size, so no bullet was made and none was lost.
        Assert.Equal(made, world.Manager.bulletPool.Count);
        shoot.OnDestroy();
    }
}
