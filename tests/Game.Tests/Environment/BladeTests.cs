/*
 * Runs blades and wrecking balls through simulated scenes and checks what they do to targets,
 * walls and the hero. A test builds a small world, places content templates or hand-built objects
 * in it, steps the world frame by frame and reads the resulting state. The nested receivers
 * override one contact callback each and record its calls, so the tests can count and time
 * contacts. Objects whose settings matter at start-up are created inactive, configured, then
 * activated. The content records and the layer collision matrix are shared beyond a single test,
 * so the class sits in one xUnit collection, whose tests do not run in parallel.
 */
using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Environment;
using Fenwid.Game.Tests.Enemies;
using Fenwid.Game.Tests.Hero;
using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using GameContent = Fenwid.Platform.Assets.Content;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Environment;

/// <summary>Saw blades cutting, moving blades running, wrecking balls swinging into receivers and walls.</summary>
[Collection(GameCollection.Name)]
public sealed class BladeTests
{
    /// <summary>
    /// Returns a saw that is already active. A test that must choose settings before start-up
    /// instantiates the template itself with active: false.
    /// </summary>
    private static SawBlade Saw(Vector2 at) =>
        GameContent.LoadTemplate("templates/SawBlade").Instantiate<SawBlade>(position: at);

    /// <summary>
    /// The zombie starts 0.3 units from the saw's centre, so contact comes within the 30 frames
    /// allowed. The second 30 frames leave the body near the running blade, and the list of deaths
    /// must still hold a single entry.
    /// </summary>
    [Fact]
    public void A_zombie_walking_into_a_saw_dies_at_once_and_the_cuts_that_follow_change_nothing()
    {
        using var enemies = EnemyWorld.Create(withHero: false);
        Saw(new Vector2(2f, 0.9f));
        var zombie = enemies.Spawn(new Vector2(2.3f, 0f));
        enemies.Run.StepUntil(() => enemies.Deaths.Count > 0, maxFrames: 30);
        var death = Assert.Single(enemies.Deaths);
        Assert.Equal(TargetType.Environment, death.attacker);
        Assert.Equal(DamageType.HeavyHit, death.damage);
        enemies.Run.Step(30);
        Assert.Single(enemies.Deaths);
        Assert.False(zombie.self.isAlive);
    }

    [Fact]
    public void A_hero_who_survives_a_saw_gets_his_body_back_and_plays_on()
    {
        // The record is edited in place, so its entries are copied first: keeping only a reference
        // to the list would lose them at Clear. The finally block puts them back even when an
        // assertion fails, or later tests would start with this health modifier.
        var modifiers = GameContent.Record<TobrikModifier_SaveData>("records/Saves/TobrikModifier_SaveData");
        var kept = new List<TobrikModifier>(modifiers.modifiers);
        modifiers.modifiers.Clear();
        modifiers.modifiers.Add(new TobrikModifier { type = ModifierType.Health, value = "150", count = 1 });
        try
        {
            using var world = HeroWorld.Create();
            world.Box("Floor", -20f, 20f, -2f, 0f);
            world.SpawnHero(new Vector2(0f, 0.8f));
            var target = world.Context.target;
            // A hero who is still invincible would not lose health, so the saw is placed only once
            // that has passed.
            world.Run.StepUntil(() => !target.isInvincible, maxFrames: 300);
            int health = world.Context.healthController.Health;
            // The survival case needs more health than one cut takes; without this check, a change
            // to the damage or the modifier would surface as a confusing failure further down.
            Assert.True(health > SawBlade.CutDamage);

            var saw = Saw(new Vector2(0.9f, 0.9f));
            world.Run.StepUntil(() => world.Context.healthController.Health < health, maxFrames: 10);
            saw.gameObject.SetActive(false);                       // the blade is gone before it cuts again
            world.Run.Step(5);

            // Exactly one cut must have landed. A second one before the blade was switched off
            // would leave health at two cuts below the start.
            Assert.Equal(health - SawBlade.CutDamage, world.Context.healthController.Health);
            Assert.True(target.isAlive);
            Assert.True(target.targetCollider!.enabled);
            Assert.True(target.targetRB!.simulated);
            // Being alive is not enough: the hero must also come back under control. He has to
            // reach the ground state, accept a drag as a jump and land again, more than 1 unit to
            // the right of the world's origin, where he was spawned.
            world.StepUntilState(CharacterState.Horizontal);
            world.Drag(world.DragFor(new Vector2(2f, 5f)));
            Assert.Equal(CharacterState.Jump, world.State);
            world.StepUntilState(CharacterState.Horizontal);
            Assert.True(world.Position.X > 1f);
        }
        finally
        {
            modifiers.modifiers.Clear();
            modifiers.modifiers.AddRange(kept);
        }
    }

    /// <summary>A receiver that writes down the physics step of every cut it takes.</summary>
    public sealed class Cut : Target
    {
        /// <summary>
        /// Time.fixedTime stays the same throughout one physics step, so two cuts in one step show
        /// up as a repeated value.
        /// </summary>
        public readonly List<float> steps = new();
        public override void OnSawBladeContact(Vector2 damagePos, Vector2 damageDir, int damage, float force) =>
            steps.Add(Fenwid.Platform.Timing.Time.fixedTime);
    }

    /// <summary>
    /// Both circles of the saw can touch the receiver in the same step, which must still count as
    /// one cut. The receiver is then moved away to show that the cuts end with the contact.
    /// </summary>
    [Fact]
    public void A_trigger_receiver_inside_a_saw_is_cut_once_per_physics_step_though_both_circles_reach_it()
    {
        using var world = HeroWorld.Create();
        var o = world.Run.Spawn("Receiver", new Vector2(3f, 1f));
        // Kept inactive until the layer, the trigger collider and the receiver are all in place,
        // so the object never takes part in physics half built.
        o.SetActive(false);
        o.layer = GameLayers.Target;
        o.AddComponent<BoxCollider2D>().isTrigger = true;
        var cut = o.AddComponent<Cut>();
        o.SetActive(true);
        Saw(new Vector2(3.2f, 1f));
        world.Run.Step(30);
        // Guards the next assertion, which an empty list would also pass.
        Assert.True(cut.steps.Count > 10);
        // Twelve cuts at twelve different times pass; thirteen cuts at twelve times would mean
        // that one step cut twice.
        Assert.Equal(cut.steps.Count, cut.steps.Distinct().Count());
        o.transform.position = new Vector2(10f, 1f);                 // out: no more cuts
        // These steps let the contact end before the count is taken, so that a last cut during the
        // move is not held against the 20 steps that follow.
        world.Run.Step(5);
        int count = cut.steps.Count;
        world.Run.Step(20);
        Assert.Equal(count, cut.steps.Count);
    }

    /// <summary>
    /// For an offset (px, py) from the centre, the expected direction is (-py, px) for a positive
    /// spin and its opposite for a negative one. With spin -5 and offset (0, 1), (-1, 0) is
    /// reversed to (1, 0), a throw to the right.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 0f, 0f, 1f)]      // right of a counter-clockwise blade: thrown up
    [InlineData(-5f, 1f, 0f, 0f, -1f)]    // right of a clockwise blade: thrown down
    [InlineData(-5f, 0f, 1f, 1f, 0f)]     // on top of a clockwise blade: thrown right
    public void The_rim_throws_along_the_spin(float spin, float px, float py, float tx, float ty)
    {
        // The contact point is shifted to a centre at (3, 3), so a result measured from the world
        // origin instead of the blade would fail. Offset (1, 0) becomes the point (3.5, 3).
        var t = SawBlade.RimTangent(new Vector2(px, py) * 0.5f + new Vector2(3f, 3f), new Vector2(3f, 3f), 0.5f, spin, 1f, 1f);
        Assert.Equal(new Vector2(tx, ty), t);
    }

    /// <summary>
    /// Builds a track at the origin running from (-2, 0) to (2, 0) in 2 seconds. The child's
    /// position decides where in the run the blade begins, so it must be set before activation:
    /// callers read timePassed straight after this returns, without a step.
    /// </summary>
    private static MovableBlade Moving(HeroWorld world, Vector2 childAt, AnimationCurve curve)
    {
        var o = world.Run.Spawn("Track", Vector2.Zero);
        o.SetActive(false);
        var child = new SceneObject("Blade");
        child.transform.SetParent(o.transform, worldPositionStays: false);
        child.transform.position = childAt;
        var blade = o.AddComponent<MovableBlade>();
        blade.time = 2f;
        blade.point1 = new Vector2(-2f, 0f);
        blade.point2 = new Vector2(2f, 0f);
        blade.movePattern = curve;
        o.SetActive(true);
        return blade;
    }

    [Fact]
    public void A_moving_blade_starts_from_where_it_was_placed_and_resumes_its_run_after_a_stop()
    {
        using var world = HeroWorld.Create();
        // An ease-in curve: the value 0.5 is reached at time √0.5.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 2f));
        var blade = Moving(world, Vector2.Zero, curve);
        // The blade sits at 0, halfway between the ends, so its phase is the time at which the
        // curve gives 0.5. That is about 0.707, or about 1.414 seconds of the 2-second run.
        float expected = Fenwid.Core.Utilities.MathHelper.FindTimeForValue(curve, 0.5f, 0.001f, 500) * 2f;
        Assert.Equal(expected, blade.timePassed, 4);
        Assert.False(blade.isPoint1_destination);

        world.Run.Step(10);
        float x = blade.sawTR!.position.X;
        Assert.True(x > 0f);                                       // toward point 2
        blade.Stop();
        // Position and phase are both compared after the pause. If the phase ran on while the
        // blade stood still, the blade would jump on Move.
        float phase = blade.timePassed;
        world.Run.Step(30);
        Assert.Equal(x, blade.sawTR.position.X);
        Assert.Equal(phase, blade.timePassed);
        blade.Move();
        world.Run.Step(200);                                       // to point 2, and back on the mirrored run
        Assert.True(blade.isPoint1_destination || blade.sawTR.position.X < 2f);
        Assert.InRange(blade.sawTR.position.X, -2f, 2f);
    }

    /// <summary>
    /// Records the position after each of 300 steps, enough for the blade to reach the far end and
    /// come back.
    /// </summary>
    [Fact]
    public void A_moving_blade_reaches_each_end_and_turns_back()
    {
        using var world = HeroWorld.Create();
        var blade = Moving(world, new Vector2(-2f, 0f), AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var xs = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            world.Run.Step();
            xs.Add(blade.sawTR!.position.X);
        }
        Assert.Equal(2f, xs.Max(), 3);
        // The blade starts at -2, so the minimum of the whole list would prove nothing. Dropping
        // the first 130 samples leaves the return trip, and the coarser precision allows for a
        // turn that falls between two samples.
        Assert.Equal(-2f, xs.Skip(130).Min(), 1);
    }

    /// <summary>A receiver that writes down the wrecking-ball blows it takes.</summary>
    public sealed class Struck : Target
    {
        /// <summary>
        /// Direction and force are kept together, so a test can check that a single blow arrived
        /// and what it carried.
        /// </summary>
        public readonly List<(Vector2 dir, float force)> hits = new();
        public override void OnWreckballHit(Vector2 hitDir, float hitForce) => hits.Add((hitDir, hitForce));
    }

    [Fact]
    public void A_released_ball_pushing_along_its_direction_strikes_a_receiver_and_breaks_a_wall_and_the_next_scene_has_the_layers_back()
    {
        using var world = HeroWorld.Create();
        world.Box("Floor", -20f, 20f, -2f, 0f);
        // The starting state of the layer pair, without which the later checks could not show that
        // the ball changed it and that it was put back.
        Assert.False(Physics2D.GetIgnoreLayerCollision(GameLayers.WreckingBall, GameLayers.Enemy));

        var ball = GameContent.LoadTemplate("templates/WreckingBall").Instantiate<WreckingBall>(position: new Vector2(0f, 6f), active: false);
        ball.physicType = Physics_Simulation_Type.Desired;
        ball.forceDir = new Vector2(2f, 0.5f);
        // The child sits about 4.61 units from its parent. A circle of that radius around (0, 6)
        // passes near y 2.06 at x -2.4 and near y 1.48 at x 0.9, so the probe and then the wall
        // lie close to the swing.
        ball.transform.GetChild(0).localPosition = new Vector2(-4.5f, -1f);
        ball.gameObject.SetActive(true);

        var wall = GameContent.LoadTemplate("templates/BreakablePlatform").Instantiate<DestructablePlatform>(position: new Vector2(0.9f, 1.6f));
        // Turns the platform upright so that the ball meets it as a wall.
        wall.transform.rotation = 90f;
        var probeObj = world.Run.Spawn("Probe", new Vector2(-2.4f, 2.2f));
        probeObj.SetActive(false);
        probeObj.layer = GameLayers.Target;
        probeObj.AddComponent<BoxCollider2D>().isTrigger = true;
        var probe = probeObj.AddComponent<Struck>();
        probeObj.SetActive(true);
        world.Run.Step(30);
        Assert.True(Physics2D.GetIgnoreLayerCollision(GameLayers.WreckingBall, GameLayers.Enemy));
        Assert.False(wall.isExplode);
        Assert.Empty(probe.hits);                                  // held: nothing moves

        ball.ReleaseWreckBall();
        // Waiting for the wall is enough for the probe too, since the ball passes the probe first
        // on its way from the left.
        world.Run.StepUntil(() => wall.isExplode, maxFrames: 300);
        // The trigger receiver meets both of the ball's circles in one pass: one blow, along the direction as authored.
        var hit = Assert.Single(probe.hits);
        Assert.Equal(ball.forceDir, hit.dir);
        float force = ball.forceSettings!.wreckball_Force;
        // The force varies around the configured value by a fraction: an offset of 0.1 would allow
        // 90 to 110 percent of it.
        Assert.InRange(hit.force, force * (1f - ball.forceSettings.randomOffset), force * (1f + ball.forceSettings.randomOffset));
        var solid = ball.transform.GetChild(0).gameObject.GetComponent<Collider2D>()!;
        Assert.False(solid.enabled);                               // one wall blow only
        Assert.True(ball.transform.GetChild(0).gameObject.GetComponent<EndJobSender>()!.isJobEnds);

        // The layer matrix belongs to the physics engine and not to a scene, so it would outlive
        // the ball if it were not restored. The extra steps give the scene change time to happen.
        SceneManager.LoadScene("DrawingTest");
        world.Run.Step(3);
        Assert.False(Physics2D.GetIgnoreLayerCollision(GameLayers.WreckingBall, GameLayers.Enemy));
    }

    /// <summary>
    /// Counterpart of the released-ball test for the RealPhysic mode: the layer pair stays
    /// untouched, and a receiver is told of the hit with a zero direction.
    /// </summary>
    [Fact]
    public void A_ball_pushing_by_contact_alone_gives_its_receivers_no_push_and_meets_the_enemies_layer()
    {
        using var world = HeroWorld.Create();
        var ball = GameContent.LoadTemplate("templates/WreckingBall").Instantiate<WreckingBall>(position: new Vector2(0f, 6f), active: false);
        ball.physicType = Physics_Simulation_Type.RealPhysic;
        ball.gameObject.SetActive(true);
        var receiver = world.Run.Spawn("Receiver", new Vector2(0f, 1f)).AddComponent<Struck>();
        world.Run.Step(2);
        Assert.False(Physics2D.GetIgnoreLayerCollision(GameLayers.WreckingBall, GameLayers.Enemy));
        // Called directly, since this receiver has no collider to be struck. The direction passed
        // in is (0, -1), so the zero that arrives shows that the ball replaced it.
        ball.OnWreckBallCollision(receiver, new Vector2(0f, -1f));
        Assert.Equal(Vector2.Zero, Assert.Single(receiver.hits).dir);
    }

    [Fact]
    public void Running_saws_moving_saws_and_lit_flame_machines_allocate_nothing_per_frame()
    {
        using var world = HeroWorld.Create();
        world.Box("Floor", -60f, 60f, -2f, 0f);
        // Saws stand every 5 units from -50 to 45 and alternate between the two types, so both are
        // measured together.
        for (int i = 0; i < 20; i++)
        {
            var saw = GameContent.LoadTemplate("templates/SawBlade").Instantiate<SawBlade>(position: new Vector2(-50f + i * 5f, 0.4f), active: false);
            saw.type = i % 2 == 0 ? SawBladeType.Intact : SawBladeType.Damaged;
            saw.gameObject.SetActive(true);
        }
        for (int i = 0; i < 10; i++)
            GameContent.LoadTemplate("templates/MovingSaw").Instantiate(position: new Vector2(-48f + i * 10f, 3f));
        for (int i = 0; i < 10; i++)
        {
            var machine = GameContent.LoadTemplate("templates/FireMachine").Instantiate<FireMachine>(position: new Vector2(-46f + i * 10f, 0f), active: false);
            machine.startState = true;
            machine.gameObject.SetActive(true);
        }
        // Lets start-up work finish first, so that its allocations do not count against the steady
        // state.
        world.Run.Step(60);

        // An allocation repeated every frame would show in any stretch of 40 steps, so the result
        // must be exactly zero.
        long quietest = Allocations.QuietestWindow(() => world.Run.Step(40));
        Assert.Equal(0L, quietest);
    }
}
