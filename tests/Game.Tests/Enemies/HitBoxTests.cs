/*
 * Strikes enemies through their body and head boxes and through their EnemyTarget, and checks
 * health, the recorded deaths and what becomes of the body. Each test spawns into a fresh
 * EnemyWorld without the hero, makes the source of harm with Attacker where one is needed, and
 * calls the hit methods directly instead of firing weapons. Deaths gather in world.Deaths, and the
 * enemy's own deathReport holds the details. Effects are mostly read straight after the call;
 * frames are stepped where something has to fall, be seen or settle. Anything a spawner would
 * decide, such as a hat, is set before the enemy's first frame.
 */
using Fenwid.Enemies;
using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Enemies;

/// <summary>
/// The enemies' two roads of harm: the hit boxes (shots) and the receiver (blows, the level's harms, fire), every
/// road to death with whom it credits, the ragdoll that takes over at death, the helmet, the mummy and provocation.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HitBoxTests
{
    /// <summary>An attacker of a kind, standing with its feet on the test floor at <paramref name="x"/>.</summary>
    private static Target Attacker(EnemyWorld world, TargetType type, float x = -3f)
    {
        // Built while inactive and switched on when complete. The centre is at height 1 and the
        // Feet child one unit lower, so the feet touch the floor at 0. The call steps one frame,
        // in which enemies already spawned act as well.
        var o = new SceneObject($"Attacker {type}");
        o.SetActive(false);
        o.layer = Layers.NameToLayer("Player");
        o.transform.position = new Vector2(x, 1f);
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        o.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1.6f);
        var feet = new SceneObject("Feet");
        feet.transform.SetParent(o.transform, false);
        feet.transform.localPosition = new Vector2(0f, -1f);
        var target = o.AddComponent<Target>();
        target.Type = type;
        target.bottomTransform = feet.transform;
        o.SetActive(true);
        world.Run.Step();
        return target;
    }

    /// <summary>
    /// Typed as the interface so that the tests strike the box through the same entry that a shot
    /// uses.
    /// </summary>
    private static IShootable Body(EnemyController e) => e.bodyDetector!;

    private static IShootable Head(EnemyController e) => e.headDetector!;

    /// <summary>
    /// Read anew on each call, because the box moves with the animated body.
    /// </summary>
    private static Vector2 Chest(EnemyController e) => e.bodyDetector!.transform.position;

    /// <summary>
    /// Samples the first breakable joint to stand for the whole ragdoll. Infinity means that the
    /// joint cannot be torn by force.
    /// </summary>
    private static float BreakForce(EnemyController e) => e.ragdollController!.breakableJoints[0].breakForce;

    // ---- every road to death ----

    public static TheoryData<string, TargetType, DamageType, float> LethalRoads() => new()
    {
        { "body hit box", TargetType.Assault, DamageType.BodyShot, float.PositiveInfinity },
        { "head hit box", TargetType.Tobrik, DamageType.HeadShot, float.PositiveInfinity },
        { "blow", TargetType.Zombie, DamageType.BodyHit, float.PositiveInfinity },
        { "hit-scan shot", TargetType.Range, DamageType.BodyShot, float.PositiveInfinity },
        { "fall", TargetType.Tobrik, DamageType.Fall, 300f },
        { "suction", TargetType.Tobrik, DamageType.Suction, float.PositiveInfinity },
        { "wrecking ball", TargetType.Tobrik, DamageType.HeavyHit, float.PositiveInfinity },
        { "saw blade", TargetType.Environment, DamageType.HeavyHit, float.PositiveInfinity },
        { "dynamite", TargetType.Bomber, DamageType.Explosion, 150f },
        { "capsule", TargetType.Tobrik, DamageType.Explosion, 150f },
        { "fire", TargetType.Tobrik, DamageType.Fire, float.PositiveInfinity },
        { "fire, no burning run", TargetType.Tobrik, DamageType.Fire, float.PositiveInfinity },
    };

    /// <summary>
    /// The road's name picks the call, and the other columns say what must be recorded. Falls,
    /// suction, the wrecking ball, the capsule and fire are given no attacker, and these deaths are
    /// credited to Tobrik; the saw blade's goes to Environment. A fall weakens the joints to 300
    /// and an explosion to 150, while the other roads leave them unbreakable.
    /// </summary>
    [Theory]
    [MemberData(nameof(LethalRoads))]
    public void Every_road_to_death_credits_its_attacker_with_its_damage_type_once_and_the_corpse_takes_nothing_more(
        string road, TargetType attackerType, DamageType damageType, float breakForce)
    {
        using var world = EnemyWorld.Create(withHero: false);
        var zombie = world.Spawn(new Vector2(4f, 0f));
        var attacker = Attacker(world, attackerType);
        var self = (EnemyTarget)zombie.self;
        Vector2 at = Chest(zombie);
        // Far above the 70 health of a zombie, so a single hit kills by any road that takes a
        // damage value.
        const int lethal = 1000;
        // Without an Ignition state to enter, catching fire has to kill on the spot and leave a
        // ragdoll.
        if (road == "fire, no burning run")
            zombie.stateController.state_Map.Remove(EnemyStateType.Ignition);

        // The switch only chooses the call and runs nothing yet. Its last arm serves both fire
        // rows, which differ in the state removed above.
        Action kill = road switch
        {
            "body hit box" => () => Body(zombie).OnShoot(attacker, at, Vector2.UnitX, 5f, lethal),
            "head hit box" => () => Head(zombie).OnShoot(attacker, zombie.headDetector!.transform.position, Vector2.UnitX, 5f, lethal),
            "blow" => () => self.OnBodyHit(attacker, at, Vector2.UnitX, 5f, lethal),
            "hit-scan shot" => () => self.OnBodyShot(attacker, at, Vector2.UnitX, 5f, lethal),
            "fall" => () => self.OnFall(true),
            "suction" => () => self.OnSuction(Vector2.UnitY, 5f),
            "wrecking ball" => () => self.OnWreckballHit(Vector2.UnitX, 5f),
            "saw blade" => () => self.OnSawBladeContact(at, Vector2.UnitX, lethal, 5f),
            "dynamite" => () => self.OnExplosion(attacker, ExplosionType.Dynamite, at - Vector2.UnitX, Vector2.UnitX, 5f, lethal),
            "capsule" => () => self.OnExplosion(null, ExplosionType.Capsule, at - Vector2.UnitX, Vector2.UnitX, 5f, lethal),
            _ => () => self.OnIgnite(),
        };
        kill();

        var death = Assert.Single(world.Deaths);
        Assert.Equal((attackerType, zombie, damageType), death);
        // The direction is copied from the report itself, so this line pins the attacker, the
        // damage type and the final 0.
        Assert.Equal(new EnemyDeathReport(attackerType, damageType, zombie.deathReport!.Value.direction, 0), zombie.deathReport);
        Assert.Equal(damageType == DamageType.HeadShot, zombie.deathReport!.Value.isHeadShot);
        Assert.Equal(breakForce, BreakForce(zombie));
        Assert.False(self.isAlive);
        bool burning = road == "fire";
        Assert.Equal(burning, zombie.stateController.enum_CurrentState == EnemyStateType.Ignition);
        // Fire with a burning run leaves no ragdoll; every other death hands over to it.
        Assert.Equal(!burning, zombie.physicsController.bodyRB!.simulated);
        // Fire has no side to push from, so both fire rows report straight down.
        if (damageType == DamageType.Fire)
            Assert.Equal(-Vector2.UnitY, zombie.deathReport!.Value.direction);

        // Whatever reaches the corpse (or the burning body) afterwards changes nothing and is not counted again.
        int health = zombie.healthController.health;
        // Goes through hit boxes, blow, blast, fall, suction, saw and fire once more, since each
        // has its own way in and each must find the enemy already dead.
        Body(zombie).OnShoot(attacker, at, Vector2.UnitX, 5f, lethal);
        Head(zombie).OnShoot(attacker, at, Vector2.UnitX, 5f, lethal);
        self.OnBodyHit(attacker, at, Vector2.UnitX, 5f, lethal);
        self.OnExplosion(attacker, ExplosionType.Capsule, at, Vector2.UnitX, 5f, lethal);
        self.OnFall(false);
        self.OnSuction(Vector2.UnitY, 5f);
        self.OnSawBladeContact(at, Vector2.UnitX, lethal, 5f);
        self.OnIgnite();
        world.Run.Step();
        Assert.Single(world.Deaths);
        Assert.Equal(health, zombie.healthController.health);
        // A capsule or a fall that got through would have changed the joints to 150 or 300, so the
        // unchanged force shows that both were turned away.
        Assert.Equal(breakForce, BreakForce(zombie));
    }

    // ---- the head ----

    public enum Hat { None, Real, Cosmetic }

    /// <summary>
    /// The multiplier is 2 and the health 70: a hit of 20 leaves 70 - 40 = 30, and one of 35 leaves
    /// 70 - 70 = 0. A row that ends at 70 means the shot did no harm at all.
    /// </summary>
    [Theory]
    [InlineData(Hat.None, true, 20, 30, false)]       // a bare head takes the damage twice over
    [InlineData(Hat.None, true, 35, 0, false)]        // and dies of it: a head shot
    [InlineData(Hat.Real, true, 35, 70, true)]        // a helmet takes the shot and drops
    [InlineData(Hat.Cosmetic, true, 20, 30, false)]   // a cosmetic hat protects nothing
    [InlineData(Hat.Real, false, 35, 70, false)]      // a head that cannot be hurt clangs, the helmet stays
    [InlineData(Hat.None, false, 35, 70, false)]      // and without one is ignored
    public void A_head_shot_hurts_a_bare_vulnerable_head_by_the_multiplier_and_a_real_helmet_takes_the_first_one(
        Hat hat, bool vulnerable, int damage, int healthAfter, bool helmetDropped)
    {
        using var world = EnemyWorld.Create(withHero: false);
        // Hat and vulnerability are set before the first frame, because otherwise the difficulty
        // would decide about the hat in that frame.
        var zombie = world.Spawn(new Vector2(4f, 0f), step: false);
        var head = zombie.headDetector!;
        head.SetHatStateFromOutside(hat != Hat.None);
        head.isCosmeticHat = hat == Hat.Cosmetic;
        head.isValnerableHead = vulnerable;
        world.Run.Step();
        var shooter = Attacker(world, TargetType.Tobrik);
        var helmet = head.hat!;
        // The expected values in the rows rest on a starting health of 70, so that is confirmed
        // first.
        Assert.Equal(70, zombie.healthController.health);
        // A cosmetic hat is shown just like a real one; the difference lies in what a shot does to
        // it.
        Assert.Equal(hat != Hat.None, helmet.gameObject.activeSelf);

        ((IShootable)head).OnShoot(shooter, head.transform.position, Vector2.UnitX, 6f, damage);

        Assert.Equal(healthAfter, zombie.healthController.health);
        if (healthAfter == 0)
            Assert.Equal(new[] { (TargetType.Tobrik, zombie, DamageType.HeadShot) }, world.Deaths.ToArray());
        else
            Assert.Empty(world.Deaths);
        // A dropped helmet is simulated by the physics and has no parent any more. Both must hold
        // together, or it would stay stuck to the head or hang in the air.
        Assert.Equal(helmetDropped, helmet.hatRB!.simulated);
        Assert.Equal(helmetDropped, helmet.transform.parent is null);
        if (!helmetDropped)
            return;
        // Off the head it falls; the next head shot hurts.
        Assert.False(head.hatState);
        world.Run.StepSeconds(1f);
        Assert.True(helmet.transform.position.Y < 0.5f, $"the helmet lies at {helmet.transform.position}");
        ((IShootable)head).OnShoot(shooter, head.transform.position, Vector2.UnitX, 6f, 20);
        // Still 70 - 2 x 20 = 30, which also confirms that the shot the helmet took had cost no
        // health.
        Assert.Equal(30, zombie.healthController.health);
    }

    /// <summary>
    /// One zombie goes through its first frame undecided, the other has its hat set beforehand. The
    /// first frame must not overwrite a choice that came from outside.
    /// </summary>
    [Fact]
    public void Helmets_follow_the_difficulty_unless_a_spawner_decided()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var byDifficulty = world.Spawn(new Vector2(4f, 0f));
        var bySpawner = world.Spawn(new Vector2(8f, 0f), step: false);
        bySpawner.headDetector!.SetHatStateFromOutside(true);
        world.Run.Step();
        // The zombies wear theirs on Hard only; the tests play Normal.
        Assert.False(byDifficulty.headDetector!.hatState);
        Assert.False(byDifficulty.headDetector.hat!.gameObject.activeSelf);
        Assert.True(bySpawner.headDetector.hatState);
        Assert.True(bySpawner.headDetector.hat!.gameObject.activeSelf);
    }

    // ---- the hand-over to the ragdoll ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]     // facing left: a mirrored rig
    public void The_hit_boxes_follow_the_animated_bones_for_rays_until_death_hands_over_to_a_falling_ragdoll(bool facingRight)
    {
        // Follows one zombie through both phases. While it lives, the hit boxes are in the physics
        // world and the ragdoll is not; death swaps the two within the same call.
        using var world = EnemyWorld.Create(withHero: false);
        var zombie = world.Spawn(new Vector2(4f, 0f), step: false);
        zombie.Face(facingRight);
        world.Run.Step();
        var ragdoll = zombie.ragdollController!;
        var headBox = zombie.headDetector!.GetComponent<Collider2D>()!;
        var bodyBox = zombie.self.targetCollider!;

        // Alive: the ragdoll sleeps out of the world while the animation poses it; the hit boxes are where the bones
        // are, and a ray at the head finds the head's hit box.
        zombie.animController.DanceAnim();
        world.Run.StepSeconds(0.3f);
        Assert.All(ragdoll.rigidBodies, b => Assert.False(b.simulated));
        Assert.True(headBox.isInWorld && bodyBox.isInWorld);
        // Kept from the living pose, so that the same ray can be cast again after death and must
        // then find nothing.
        Vector2 headAt = zombie.headDetector.transform.position;
        Assert.True(Vector2.Distance(headBox.bounds.center, headAt) < 0.03f, $"head box at {headBox.bounds.center}, head bone at {headAt}");
        // Starts six units left of the head and looks at the Target layer alone. An attacker made
        // by this class is on the Player layer and cannot get in the way.
        var hit = Physics2D.Raycast(headAt - new Vector2(6f, 0f), Vector2.UnitX, 12f, 1 << Layers.NameToLayer("Target"));
        Assert.Same(headBox, hit.collider);

        Body(zombie).OnShoot(Attacker(world, TargetType.Tobrik), Chest(zombie), Vector2.UnitX, 8f, 1000);

        // Dead: the hit boxes are out of reach, every part falls as one jointed body and comes to rest on the floor.
        Assert.All(ragdoll.rigidBodies, b => Assert.True(b.simulated));
        Assert.False(headBox.isInWorld || bodyBox.isInWorld);
        // The hit converts to false when the ray met no collider.
        Assert.False(Physics2D.Raycast(headAt - new Vector2(6f, 0f), Vector2.UnitX, 12f, 1 << Layers.NameToLayer("Target")));
        world.Run.StepSeconds(3f);
        var torso = zombie.physicsController.bodyRB!;
        Assert.True(torso.transform.position.X > 4f, "the shot pushes the body along it");
        foreach (var part in ragdoll.rigidBodies)
        {
            // The floor is at 0, so the range allows for parts lying on it or on one another but
            // for none that sank through or stayed upright.
            Assert.InRange(part.transform.position.Y, -0.05f, 0.9f);
            // A body shot leaves the joints unbreakable, so a part further than 1.2 from the torso
            // would mean that the joints did not hold.
            Assert.True(Vector2.Distance(part.transform.position, torso.transform.position) < 1.2f, $"{part.name} came off the body");
        }
        Assert.All(ragdoll.rigidBodies, b => Assert.True(b.velocity.Length() < 0.2f, $"{b.name} still moves at {b.velocity}"));
    }

    // ---- the mummy ----

    [Fact]
    public void Bullets_only_puff_dust_off_the_mummy_and_turn_it_on_a_hostile_shooter_while_a_blast_ends_it()
    {
        // Tries three sources in turn: a friend's bullet, a hostile attacker's shots and blows,
        // and a blast. The first two must leave its health untouched, and just the second may turn
        // it aggressive.
        using var world = EnemyWorld.Create(withHero: false);
        var mummy = world.Spawn(new Vector2(4f, 0f), "templates/Mummy", step: false);
        mummy.isCanWalkInIdeal = false;
        // Asks for a hat before the first frame; the check after the step shows that a mummy
        // refuses it even from outside.
        mummy.headDetector!.SetHatStateFromOutside(true);
        world.Run.Step();
        Assert.False(mummy.headDetector.hatState);
        int health = mummy.healthController.health;

        // A friend's stray bullets leave it idle; the hero's, to body or head, turn it on him. Nothing hurts.
        var friend = Attacker(world, TargetType.Zombie, x: 1f);
        Body(mummy).OnShoot(friend, Chest(mummy), Vector2.UnitX, 6f, 500);
        world.Run.Step();
        Assert.Equal(EnemyStateType.Ideal, mummy.stateController.enum_CurrentState);
        var hero = Attacker(world, TargetType.Tobrik, x: -1f);
        // Ten rounds of three hits at 500 each would kill it many times over if any damage came
        // through.
        for (int i = 0; i < 10; i++)
        {
            Body(mummy).OnShoot(hero, Chest(mummy), Vector2.UnitX, 6f, 500);
            Head(mummy).OnShoot(hero, mummy.headDetector.transform.position, Vector2.UnitX, 6f, 500);
            mummy.self.OnBodyHit(hero, Chest(mummy), Vector2.UnitX, 6f, 500);
        }
        Assert.Equal(EnemyStateType.Aggressive, mummy.stateController.enum_CurrentState);
        Assert.Same(hero, mummy.currentTarget);
        Assert.Equal(health, mummy.healthController.health);
        // The body box must not even count the shots, on top of dealing no damage.
        Assert.Equal(0, mummy.bodyDetector!.bodyshotCount);
        Assert.Empty(world.Deaths);

        // A blast with less damage than its health leaves it standing; one with enough ends it.
        mummy.self.OnExplosion(null, ExplosionType.Capsule, Chest(mummy), Vector2.UnitX, 5f, health - 1);
        Assert.Empty(world.Deaths);
        mummy.self.OnExplosion(null, ExplosionType.Capsule, Chest(mummy), Vector2.UnitX, 5f, 1);
        Assert.Equal(new[] { (TargetType.Tobrik, mummy, DamageType.Explosion) }, world.Deaths.ToArray());
    }

    // ---- friends ----

    [Fact]
    public void A_hit_provokes_the_friends_in_sight_that_can_reach_the_attacker_and_no_one_further()
    {
        // The zombies stand at 4, 9 and 16, so the near one is 5 units from the one that is hit
        // and the far one 12. Walking is switched off to keep these distances.
        using var world = EnemyWorld.Create(withHero: false);
        var hit = world.Spawn(new Vector2(4f, 0f), step: false);
        var near = world.Spawn(new Vector2(9f, 0f), step: false);
        var far = world.Spawn(new Vector2(16f, 0f), step: false);
        foreach (var e in new[] { hit, near, far })
            e.isCanWalkInIdeal = false;
        // The lists of friends in sight are filled while frames run, so they need a few before the
        // hit.
        world.Run.Step(3);
        Assert.Contains(near.self, hit.inSightFriends);
        Assert.DoesNotContain(far.self, hit.inSightFriends);
        // The shooter stands beyond every zombie's sight, so only being told can turn them on it.
        var shooter = Attacker(world, TargetType.Tobrik, x: -20f);

        // A hit of 10 leaves it alive. The friends must react within this call, as no frame is
        // stepped before the checks.
        Body(hit).OnShoot(shooter, Chest(hit), Vector2.UnitX, 6f, 10);

        Assert.Equal(EnemyStateType.Aggressive, near.stateController.enum_CurrentState);
        Assert.Same(shooter, near.currentTarget);
        Assert.Equal(EnemyStateType.Ideal, far.stateController.enum_CurrentState);
        Assert.Null(far.currentTarget);
    }

    // ---- the ground changing ----

    [Fact]
    public void A_ground_change_reaches_the_receivers_in_its_area_an_idle_one_measures_at_once_a_chasing_one_on_its_return()
    {
        // Covers the two ways of learning about new ground. The idle zombie has its range measured
        // within the notification, while the chasing one merely gets a flag and catches up when it
        // returns to Ideal.
        using var world = EnemyWorld.Create(withHero: false);
        var idle = world.Spawn(new Vector2(4f, 0f));
        var chasing = world.Spawn(new Vector2(-4f, 0f));
        // The target is assigned before the state is changed, so the chase has someone to follow
        // from the start.
        chasing.currentTarget = Attacker(world, TargetType.Tobrik, x: -6f);
        chasing.stateController.ChangeState(EnemyStateType.Aggressive);
        // Before the change the range reaches to about -40, with a tolerance of 1. This is the old
        // value that the chasing zombie must still hold later.
        Assert.Equal(-40f, idle.horizontalRange.X, 1f);

        // A new slab under both; the notifier's area covers them.
        world.World.Box("Slab", -8f, 8f, -0.5f, 0.02f);
        world.Run.Step();
        var notifier = new SceneObject("Notifier").AddComponent<IUpdateEnemyState>();
        // The area spans x -10 to 10 and so takes in both zombies, which were spawned at 4 and -4.
        notifier.min = new Vector2(-10f, -1f);
        notifier.max = new Vector2(10f, 3f);
        world.Run.Step();
        notifier.UpdateEnemiesState();

        Assert.InRange(idle.horizontalRange.X, -8.5f, -7f);
        Assert.InRange(idle.horizontalRange.Y, 7f, 8.5f);
        Assert.True(chasing.isEnvironmentChanged);
        // Its old range is kept during the chase; the flag alone records that the range is out of
        // date.
        Assert.Equal(-40f, chasing.horizontalRange.X, 1f);
        // Entering Ideal measures the range and clears the flag within the same call, so no frame
        // is needed before the checks.
        chasing.stateController.ChangeState(EnemyStateType.Ideal);
        Assert.False(chasing.isEnvironmentChanged);
        Assert.InRange(chasing.horizontalRange.X, -8.5f, -7f);
    }
}
