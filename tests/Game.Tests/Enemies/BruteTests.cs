/*
 * Drives two enemy types through whole behaviours frame by frame and checks the resulting animator
 * states, positions and facing. A test creates an EnemyWorld, adds boxes and usually a dummy
 * target, spawns the enemy, then steps until a condition holds or a frame count runs out. Spawning
 * with step: false leaves room to set sight and facing before the enemy's first frame. Watch turns
 * stepping into a list of state names, with seconds counted as 60 frames. EnemyWorld hooks a
 * static log and death event, so these tests share a collection, whose tests do not run in
 * parallel.
 */
using Fenwid.Enemies;
using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Enemies;

/// <summary>
/// The chaser on its simulated body (falling floor to floor after a target below) and the Frankenstein's charge (into
/// solid walls, through breakable ones, into the hero), on the test floor with a seeded random source.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BruteTests
{
    /// <summary>A hostile target standing with its feet at <paramref name="feetY"/>; it records the blows it takes.</summary>
    private sealed class Dummy : Target
    {
        public readonly List<(Target? attacker, int damage)> blows = new();

        public override void OnBodyHit(Target? attacker, Vector2 hitPos, Vector2 hitDir, float hitForce, int damage)
            => blows.Add((attacker, damage));
    }

    /// <summary>A wall that can be removed at once: it counts its removals and stops colliding.</summary>
    private sealed class ThinWall : Component, IDestructable
    {
        /// <summary>
        /// A count rather than a flag, so a test can tell one removal from repeated ones.
        /// </summary>
        public int vanished;

        public void Vanish()
        {
            vanished++;
            GetComponent<Collider2D>()!.enabled = false;
        }
    }

    /// <summary>
    /// Builds the target while inactive, so its type and feet are set before its components wake.
    /// The object's centre is 1 above its feet: with feetY 2 the centre is at 3, the feet child at
    /// 2 and the 1.6 high box spans 2.2 to 3.8. The closing step runs one frame, so enemies spawned
    /// afterwards meet a target that is already active.
    /// </summary>
    private static Dummy PlaceDummy(EnemyWorld world, float x, float feetY = 0f)
    {
        var o = new SceneObject("Dummy");
        o.SetActive(false);
        o.layer = Layers.NameToLayer("Player");
        o.transform.position = new Vector2(x, feetY + 1f);
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        o.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1.6f);
        var feet = new SceneObject("Feet");
        feet.transform.SetParent(o.transform, false);
        feet.transform.localPosition = new Vector2(0f, -1f);
        var dummy = o.AddComponent<Dummy>();
        dummy.Type = TargetType.Tobrik;
        dummy.bottomTransform = feet.transform;
        o.SetActive(true);
        world.Run.Step();
        return dummy;
    }

    /// <summary>Steps <paramref name="frames"/> frames, noting each animator state the enemy enters (by name) and a probe per frame.</summary>
    private static List<string> Watch(EnemyWorld world, EnemyController enemy, int frames, string[] names, Action? each = null)
    {
        var animator = enemy.animController.enemyAnim!;
        var entered = new List<string>();
        // The state at the start is the baseline and is not listed. States are sampled once after
        // each step, so one entered and left within a single frame goes unseen, as does a restart
        // of the same state.
        int last = animator.GetCurrentStateInfo(0).nameHash;
        for (int i = 0; i < frames; i++)
        {
            world.Run.Step();
            int now = animator.GetCurrentStateInfo(0).nameHash;
            // The animator exposes only a hash, so the name is found by hashing the candidates. A
            // state missing from the list shows up as "?" and fails an exact comparison instead of
            // vanishing.
            if (now != last)
                entered.Add(names.FirstOrDefault(n => Animator.StringToHash(n) == now) ?? "?");
            last = now;
            each?.Invoke();
        }
        return entered;
    }

    private static readonly string[] ChaserStates = ["Idle", "Walk", "Run", "Attack", "Fall", "Ignite"];
    private static readonly string[] FrankensteinStates = ["Idle", "Walk", "Dance", "BeforeCharge", "Charge", "Stun"];

    /// <summary>
    /// The chaser starts on the top floor at y 6, runs right off its edge at x -2, lands on the
    /// middle floor at y 3, runs off at x 3 and lands on the ground at y 0, with the target at x
    /// 10.
    /// </summary>
    [Fact]
    public void A_chaser_after_a_target_two_floors_down_keeps_its_facing_runs_off_both_ledges_falls_and_runs_again_on_landing()
    {
        using var world = EnemyWorld.Create(withHero: false);
        world.World.Box("Top Floor", -12f, -2f, 5f, 6f);
        world.World.Box("Middle Floor", -2f, 3f, 2.5f, 3f);
        var dummy = PlaceDummy(world, 10f);
        var chaser = world.Spawn(new Vector2(-3.5f, 6f), "templates/Chaser", step: false);
        chaser.sightRadius = 25f;
        chaser.Face(true);
        var body = (Chaser_PhysicsController)chaser.physicsController;
        var facings = new List<bool>();
        var entered = Watch(world, chaser, 420, ChaserStates, () =>
        {
            // Facing is sampled only while chasing above y 0.5, which covers both upper floors and
            // most of the falls. On the ground the chaser may turn near its target, so those
            // frames are left out.
            if (chaser.stateController.enum_CurrentState == EnemyStateType.Aggressive && chaser.self.botPosition.Y > 0.5f)
                facings.Add(chaser.IsFacingRight);
        });

        Assert.Same(dummy, chaser.currentTarget);
        // Two ledges: a fall off each, and a run again after each landing.
        var fromChase = entered.SkipWhile(s => s != "Run").ToList();
        // States before the first Run are skipped and those after the fifth entry ignored, so
        // idling beforehand or attacking at the end does not affect the check.
        Assert.Equal(["Run", "Fall", "Run", "Fall", "Run"], fromChase.Take(5));
        Assert.All(facings, right => Assert.True(right));
        Assert.InRange(chaser.self.botPosition.Y, -0.05f, 0.2f);
        Assert.True(body.isGrounded);
        Assert.False(chaser_method(chaser).isFalling);
        Assert.InRange(chaser.enemyTransform.position.X, 7f, 10f);
    }

    [Theory]
    [InlineData(TargetType.Tobrik, true)]
    [InlineData(TargetType.Assault, false)]
    public void A_head_shot_only_clangs_on_the_chasers_helmet_and_a_hostile_shooter_is_chased(TargetType shooter, bool chased)
    {
        using var world = EnemyWorld.Create(withHero: false);
        // The shooter stands 34 units from the chaser at x 4. Its type is overwritten below before
        // the chaser is spawned, so the chaser meets it with the type under test.
        var attacker = PlaceDummy(world, -30f);
        attacker.Type = shooter;
        var chaser = world.Spawn(new Vector2(4f, 0f), "templates/Chaser");
        world.Run.Step(3);
        int health = chaser.healthController.health;
        ((IShootable)chaser.headDetector!).OnShoot(attacker, chaser.headDetector!.transform.position, Vector2.UnitX, 5f, 1000);
        world.Run.Step();

        Assert.Equal(health, chaser.healthController.health);
        Assert.Empty(world.Deaths);
        Assert.Equal(chased ? EnemyStateType.Aggressive : EnemyStateType.Ideal, chaser.stateController.enum_CurrentState);
        Assert.Equal(chased ? attacker : null, chaser.currentTarget);
    }

    [Fact]
    public void A_chaser_after_a_target_below_turns_about_at_a_wall_and_runs_on_the_other_way()
    {
        // On a block 2 high, a knee-high wall between the chaser and the edge; the target far below on the floor.
        using var world = EnemyWorld.Create(withHero: false);
        world.World.Box("Block", 0f, 10f, 0f, 2f);
        world.World.Box("Low Wall", 1f, 1.5f, 2f, 2.8f);
        PlaceDummy(world, -15f);
        var chaser = world.Spawn(new Vector2(6f, 2f), "templates/Chaser", step: false);
        chaser.sightRadius = 25f;
        chaser.Face(false);
        var body = (Chaser_PhysicsController)chaser.physicsController;
        // The wall's right face is at x 1.5, so the position range below shows the chaser stopped
        // against that face and did not get over it.
        world.Run.StepUntil(() => body.obstacle, maxFrames: 240);
        Assert.Equal(EnemyStateType.Aggressive, chaser.stateController.enum_CurrentState);
        Assert.InRange(chaser.enemyTransform.position.X, 1.5f, 2.6f);

        // It turns about at the wall and, its target not on its floor, runs on the way it now faces, away from the
        // target (a zombie would stand pressing at the wall).
        world.Run.Step(12);
        Assert.True(chaser.IsFacingRight);
        Assert.True(body.xVelocity > 0f);
        // 2.6 is the upper end of the range accepted at the wall, so passing it proves the chaser
        // has really moved away and not just turned round.
        Assert.True(chaser.enemyTransform.position.X > 2.6f);
    }

    [Fact]
    public void A_burning_chaser_runs_on_its_body_and_stops_where_it_stands_when_the_burn_is_over()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var chaser = world.Spawn(new Vector2(4f, 0f), "templates/Chaser");
        world.Run.Step(20);
        var body = (Chaser_PhysicsController)chaser.physicsController;
        chaser.self.OnIgnite();
        world.Run.Step(30);
        Assert.Equal(EnemyStateType.Ignition, chaser.stateController.enum_CurrentState);
        // The absolute value is taken because the burning run may go either way.
        Assert.True(MathF.Abs(body.xVelocity) > 1f);

        // The state controller being disabled marks the end of the burn. Thirty more frames let
        // the body settle before two positions half a second apart are compared to three decimals.
        world.Run.StepUntil(() => !chaser.stateController.enabled, maxFrames: 600);
        world.Run.Step(30);
        float x = chaser.enemyTransform.position.X;
        world.Run.Step(30);
        Assert.Equal(x, chaser.enemyTransform.position.X, 3);
        Assert.Single(world.Deaths);
        Assert.Equal(DamageType.Fire, world.Deaths[0].damage);
    }

    /// <summary>
    /// Reaches the chase method through the aggressive state, so the chaser must have run its first
    /// frame and built its states before this is called.
    /// </summary>
    private static Chaser_ChaseTargetMethod chaser_method(EnemyController chaser)
        => ((Chaser_StateController)chaser.stateController).chaserAggressiveState!.chaser_ChaseMethod;

    /// <summary>A Frankenstein facing right at x 3 with a target beyond a knee-high wall at x 8 (it sees over it).</summary>
    private static (EnemyWorld world, EnemyController frank, SceneObject wall) ChargeAtWall(bool destructable)
    {
        var world = EnemyWorld.Create(withHero: false);
        var wall = world.World.Box("Low Wall", 8f, 8.6f, 0f, 0.8f);
        if (destructable)
            wall.AddComponent<ThinWall>();
        PlaceDummy(world, 11.5f);
        var frank = world.Spawn(new Vector2(3f, 0f), "templates/Frankenstein", step: false);
        frank.Face(true);
        return (world, frank, wall);
    }

    private static FrankensteinData Data(EnemyController e) => (FrankensteinData)e.enemyData;

    [Fact]
    public void A_charge_into_a_solid_wall_stuns_once_and_the_Frankenstein_stands_for_the_stun_then_winds_up_again()
    {
        var (world, frank, _) = ChargeAtWall(destructable: false);
        using var _w = world;
        Frankenstein_ChaseTargetMethod chase() => ((Frankenstein_StateController)frank.stateController).aggressiveState!.frankenstein_Chase;
        var stunnedAt = new List<float>();
        var entered = new List<string>();
        // Steps one frame per call so the loop can stop on the frame the stun flag rises. The
        // state machine is null until the enemy has started, hence the check before chase() is
        // read. No transition is lost between calls, since each takes its baseline before
        // stepping.
        for (int i = 0; i < 300 && !(frank.stateController.enemyStateMachine is not null && chase().stunAnim); i++)
            entered.AddRange(Watch(world, frank, 1, FrankensteinStates));
        // Two extra frames give the animator time to show the stun that the flag announced.
        entered.AddRange(Watch(world, frank, 2, FrankensteinStates));
        Assert.Equal(["BeforeCharge", "Charge", "Stun"], entered);
        float stunStart = frank.enemyTransform.position.X;
        Assert.InRange(stunStart, 7f, 8f);

        // No movement for the stun; one stun; then a new wind-up facing the target.
        float stunDuration = Data(frank).StunDuration;
        // Stops short of the stun's end: a stun of 2 seconds gives 120 - 6 = 114 frames, and two
        // were already stepped above. The following 20 frames then span the end of the stun and
        // the new wind-up.
        int stunFrames = (int)(stunDuration * 60f) - 6;
        entered = Watch(world, frank, stunFrames, FrankensteinStates, () => stunnedAt.Add(frank.enemyTransform.position.X));
        Assert.Empty(entered);
        Assert.All(stunnedAt, x => Assert.Equal(stunStart, x));
        entered = Watch(world, frank, 20, FrankensteinStates);
        Assert.Equal(["BeforeCharge"], entered);
        Assert.True(frank.IsFacingRight);
        Assert.Equal(EnemyStateType.Aggressive, frank.stateController.enum_CurrentState);

        // The next charge would start inside the wall it stopped at: it is stunned again, not pushed through.
        entered = Watch(world, frank, (int)(Data(frank).ChargeTime * 60f) + 20, FrankensteinStates);
        Assert.Equal(["Stun"], entered);
        Assert.Equal(stunStart, frank.enemyTransform.position.X);
    }

    [Fact]
    public void A_charge_into_a_destructible_wall_removes_it_and_goes_on_without_a_stun()
    {
        var (world, frank, wall) = ChargeAtWall(destructable: true);
        using var _w = world;
        var entered = Watch(world, frank, 150, FrankensteinStates);
        // Exactly one removal: Vanish turns the collider off, so the charge does not strike the
        // wall again. The position check below needs x above 9, past the wall's far face at 8.6.
        Assert.Equal(1, wall.GetComponent<ThinWall>()!.vanished);
        Assert.DoesNotContain("Stun", entered);
        Assert.Equal(["BeforeCharge", "Charge"], entered.Take(2));
        Assert.True(frank.enemyTransform.position.X > 9f);
    }

    [Fact]
    public void A_charge_that_reaches_a_ledge_stops_there_and_winds_up_again_facing_the_target()
    {
        using var world = EnemyWorld.Create(withHero: false);
        world.World.Box("Block", -6f, 5f, 0f, 2f);
        PlaceDummy(world, 3.5f, feetY: 2f);
        var frank = world.Spawn(new Vector2(-2f, 2f), "templates/Frankenstein", step: false);
        frank.Face(true);
        var entered = Watch(world, frank, 200, FrankensteinStates);

        // Past the target and on to the ledge: there it stops on the block, turns back and winds up.
        Assert.Equal(["BeforeCharge", "Charge", "BeforeCharge"], entered.Take(3));
        Assert.DoesNotContain("Stun", entered);
        Assert.InRange(frank.enemyTransform.position.X, 3.5f, 5f);
        Assert.True(frank.self.botPosition.Y > 1.9f);
        Assert.False(frank.IsFacingRight);
    }

    [Fact]
    public void The_head_butt_stuns_the_hero_pushes_him_up_and_deals_its_damage_once()
    {
        using var world = EnemyWorld.Create();
        var hero = world.World.Hero;
        var health = hero.GetComponent<Char_HealthController>()!;
        // Read before the enemy is spawned, so the difference at the stun is the head-butt's
        // damage alone.
        int before = health.Health;
        var frank = world.Spawn(new Vector2(6f, 0f), "templates/Frankenstein");
        frank.Face(false);
        world.Run.StepUntil(() => world.World.State == CharacterState.Stun, maxFrames: 240);
        Assert.Equal(before - Data(frank).Damage, health.Health);
        world.Run.Step(6);
        // The hero was spawned at y 0.8, so a height above 0.9 six frames after the blow shows the
        // upward push.
        Assert.True(world.World.Position.Y > 0.9f);
        Assert.Single(world.World.States, s => s.current == CharacterState.Stun);
    }
}
