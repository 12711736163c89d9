/*
 * Runs small physics scenes step by step and checks which contact events arrive, how often and in
 * what order, and what IsTouching answers for layers, triggers and normal windows. A test creates
 * its SceneRunner first, with frame and fixed step both 0.02 s, then builds objects through Make
 * or the helpers here, advances the runner and reads what the attached logs recorded. Object names
 * matter, because the log lines are matched by them.
 */
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Physics;

/// <summary>
/// Classes that name the same xUnit collection do not run in parallel with each other. The tests
/// here change static state such as the layer matrix and the time scale, so they must not overlap
/// with others that rely on it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ContactTests
{
    // Any distinct layers will do; these are spread over the table like a game's.
    private const int WallLayer = 6, EnemyLayer = 9, DeadEnemyLayer = 11, BallLayer = 15;

    /// <summary>
    /// The log sits on the same object as the trigger collider, so it records what the zone hears
    /// and not what its visitor hears.
    /// </summary>
    private static (BoxCollider2D trigger, ContactLog triggerLog) TriggerZone(Vector2 center, Vector2 size, string name = "zone")
    {
        var zone = Make.StaticBox(center, size, name: name);
        zone.isTrigger = true;
        return (zone, zone.gameObject.AddComponent<ContactLog>());
    }

    /// <summary>A body that floats (no gravity) at <paramref name="at"/> with a log on it.</summary>
    private static (Rigidbody2D body, ContactLog log) Floater(Vector2 at, string name = "floater", RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        // The radius of 0.25 enters the expected numbers: a zone reaching 1 unit from its centre
        // is touched once the floater is within 1.25. Gravity and body type are set before the
        // first step, so a dynamic floater moves only by the velocity a test gives it.
        var rb = Make.DynamicCircle(at, 0.25f, name: name);
        rb.gravityScale = 0f;
        rb.bodyType = type;
        return (rb, rb.gameObject.AddComponent<ContactLog>());
    }

    [Fact]
    public void A_trigger_hears_enter_once_then_stay_each_step_then_exit_once_and_so_does_the_visitor()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var (_, zoneLog) = TriggerZone(Vector2.Zero, new Vector2(2f, 2f));
        var (body, bodyLog) = Floater(new Vector2(-3f, 0f));
        body.velocity = new Vector2(5f, 0f);   // 0.1 per step: inside from x = -1.25 to 1.25

        // 70 steps of 0.1 carry the body from x = -3 to about 4, well beyond the far edge at 1.25,
        // so the exit falls inside the run.
        run.Step(70);

        Assert.Equal(1, zoneLog.Count("trigger-enter:floater"));
        Assert.Equal(1, zoneLog.Count("trigger-exit:floater"));
        int stays = zoneLog.Count("trigger-stay:floater");
        // The 2.5 units spent inside take about 25 steps of 0.1; the range leaves room for where
        // the enter and exit steps fall.
        Assert.InRange(stays, 20, 27);
        // OrderBy is a stable sort, so the list equals its sorted copy only if the enter comes
        // before the stays and the exit after them.
        Assert.Equal(zoneLog.lines, zoneLog.lines.OrderBy(l => l.StartsWith("trigger-enter") ? 0 : l.StartsWith("trigger-stay") ? 1 : 2).ToList());
        Assert.Equal(new[] { "trigger-enter:zone" }, bodyLog.lines.Where(l => l.StartsWith("trigger-enter")));
        Assert.Equal(1, bodyLog.Count("trigger-exit:zone"));
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("unsimulate body")]
    public void Taking_a_collider_out_of_the_world_sends_the_exits_at_the_next_step(string how)
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var (_, zoneLog) = TriggerZone(Vector2.Zero, new Vector2(2f, 2f));
        var (body, _) = Floater(Vector2.Zero);
        // The floater starts at the centre of the zone, so these steps deliver the enter without
        // any movement. That makes the removal below the sole cause of an exit.
        run.Step(3);
        Assert.Equal(1, zoneLog.Count("trigger-enter:floater"));
        Assert.DoesNotContain(zoneLog.lines, l => l.StartsWith("trigger-exit"));

        switch (how)
        {
            // Each case takes the floater out by a different route, and the checks after the
            // switch are the same for all four: one exit, no second enter.
            case "disable collider": body.GetComponent<CircleCollider2D>()!.enabled = false; break;
            case "deactivate object": body.gameObject.SetActive(false); break;
            case "destroy object": Component.Destroy(body.gameObject); break;
            case "unsimulate body": body.simulated = false; break;
        }
        run.Step(3);

        Assert.Equal(1, zoneLog.Count("trigger-exit:floater"));
        Assert.Equal(1, zoneLog.Count("trigger-enter:floater"));
        // Skips up to the first exit, drops that line too, and requires that nothing follows: no
        // stay may arrive after the exit.
        Assert.False(zoneLog.lines.SkipWhile(l => !l.StartsWith("trigger-exit")).Skip(1).Any());
    }

    [Fact]
    public void A_kinematic_trigger_meets_static_colliders_and_static_triggers()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var wall = Make.StaticBox(new Vector2(2f, 0f), new Vector2(1f, 4f), name: "wall");
        var (_, zoneLog) = TriggerZone(new Vector2(-2f, 0f), Vector2.One, "zone");
        var (hero, heroLog) = Floater(Vector2.Zero, "hero", RigidbodyType2D.Kinematic);
        hero.GetComponent<CircleCollider2D>()!.isTrigger = true;

        // The wall's left face is at x = 1.5, so at 1.4 the hero's edge reaches 1.65 and overlaps
        // it. The zone ends at x = -1.5 and is not touched, which is why its log must still be
        // empty.
        hero.MovePosition(new Vector2(1.4f, 0f));
        run.Step(2);
        Assert.Equal(1, heroLog.Count("trigger-enter:wall"));
        Assert.Empty(zoneLog.lines);

        // Setting the position jumps the hero straight from the wall into the zone, so the same
        // two steps must yield both the exit from one and the enter into the other.
        hero.position = new Vector2(-2f, 0.2f);
        run.Step(2);
        Assert.Equal(1, heroLog.Count("trigger-exit:wall"));
        Assert.Equal(1, zoneLog.Count("trigger-enter:hero"));
        Assert.Equal(1, heroLog.Count("trigger-enter:zone"));
        GC.KeepAlive(wall);
    }

    [Fact]
    public void A_body_landing_on_a_floor_gets_contacts_with_normals_toward_itself()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var floor = Make.Floor();
        var floorLog = floor.gameObject.AddComponent<ContactLog>();
        // The ball starts with its lowest point at y = 0.5, so it falls half a unit before the
        // first contact.
        var ball = Make.DynamicCircle(new Vector2(0f, 1f), 0.5f);
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        run.StepUntil(() => ballLog.Count("enter:floor") > 0, 120);
        // Five further steps in contact supply the five or more stay lines checked below.
        run.Step(5);

        Assert.Equal(1, ballLog.Count("enter:floor"));
        Assert.True(ballLog.Count("stay:floor") >= 5);
        // Each side sees the normal pointing toward itself: up in the ball's log, down in the
        // floor's. The contact point lies on the floor's top face at y = 0.
        QueryTests.Near(Vector2.UnitY, ballLog.lastNormal);
        Assert.Equal(0f, ballLog.lastPoint.Y, 0.02f);
        QueryTests.Near(-Vector2.UnitY, floorLog.lastNormal);
        Assert.Equal(1, floorLog.Count("enter:ball"));
        Assert.True(ball.GetComponent<CircleCollider2D>()!.IsTouching(floor));
        Assert.True(ball.IsTouchingLayers(1 << floor.gameObject.layer));

        // Lifting the ball far off the floor ends the contact without a bounce. The exit then
        // reports zero contacts, and the log takes its count from that exit.
        ball.position = new Vector2(0f, 5f);
        run.Step(2);
        Assert.Equal(1, ballLog.Count("exit:floor"));
        Assert.Equal(0, ballLog.lastContactCount);
        Assert.False(ball.GetComponent<CircleCollider2D>()!.IsTouching(floor));
    }

    [Fact]
    public void Contacts_of_a_child_collider_reach_its_object_and_its_body_object()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        Make.Floor();
        var root = new SceneObject("root");
        // The foot hangs 0.3 below the root, at y = 0.3, and with a radius of 0.25 it starts 0.05
        // above the floor. The root has a body but no collider, so an enter in its log can only
        // come from the foot.
        root.transform.position = new Vector2(0f, 0.6f);
        root.AddComponent<Rigidbody2D>();
        var rootLog = root.AddComponent<ContactLog>();
        var foot = new SceneObject("foot");
        foot.transform.SetParent(root.transform, worldPositionStays: false);
        foot.transform.localPosition = new Vector2(0f, -0.3f);
        foot.AddComponent<CircleCollider2D>().radius = 0.25f;
        var footLog = foot.AddComponent<ContactLog>();

        run.StepUntil(() => footLog.Count("enter:floor") > 0, 120);

        Assert.Equal(1, rootLog.Count("enter:floor"));
        QueryTests.Near(Vector2.UnitY, rootLog.lastNormal);
        // The collider has no body on its own object, so it is attached to the one on its parent.
        Assert.Same(root.GetComponent<Rigidbody2D>(), foot.GetComponent<CircleCollider2D>()!.attachedRigidbody);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(4f, true)]      // within the 85..95 window
    [InlineData(30f, false)]
    public void The_normal_angle_filter_accepts_only_contacts_within_its_window(float slopeDegrees, bool expected)
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var slope = Make.StaticBox(new Vector2(0f, -0.5f), new Vector2(40f, 1f), name: "slope");
        slope.transform.rotation = slopeDegrees;
        var box = Make.DynamicBox(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f));
        // With rotation frozen the box cannot turn to lie flat on the slope, so the angle of the
        // contact depends on the slope alone.
        box.freezeRotation = true;
        var collider = box.GetComponent<BoxCollider2D>()!;
        run.StepUntil(() => collider.IsTouching(slope), 200);

        // Angles are in degrees, with straight up at 90. A slope of 4 tilts the normal to 94,
        // inside the window; a slope of 30 tilts it to 120, outside.
        var ground = new ContactFilter2D().SetNormalAngle(85f, 95f);
        Assert.Equal(expected, collider.IsTouching(ground));
        Assert.True(collider.IsTouching(new ContactFilter2D()));
        // The slope is on layer 0, so a mask holding only the wall layer rejects a contact that
        // does exist.
        Assert.False(collider.IsTouching(new ContactFilter2D().SetLayerMask(1 << WallLayer)));
        // Seen from the slope the normal points down.
        Assert.Equal(expected, slope.IsTouching(new ContactFilter2D().SetNormalAngle(265f, 275f)));
        // The same window one full turn lower: 274 degrees equals -86, which lies between -95 and
        // -85. Windows must therefore be compared modulo 360.
        Assert.Equal(expected, slope.IsTouching(new ContactFilter2D().SetNormalAngle(-95f, -85f)));
    }

    [Fact]
    public void Trigger_contacts_pass_a_filter_only_when_it_takes_triggers_and_has_no_normal_window()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var (zone, _) = TriggerZone(Vector2.Zero, new Vector2(2f, 2f));
        var (body, _) = Floater(Vector2.Zero);
        run.Step(2);
        var collider = body.GetComponent<CircleCollider2D>()!;

        Assert.True(collider.IsTouching(zone));
        // A default filter leaves triggers out, although the direct question about the zone one
        // line above answers true.
        Assert.False(collider.IsTouching(new ContactFilter2D()));
        Assert.True(collider.IsTouching(ContactFilter2D.NoFilter));
        // Even a window covering the full circle rejects the pair: setting a normal window is
        // enough to exclude trigger contacts, whatever its width.
        Assert.False(collider.IsTouching(ContactFilter2D.NoFilter.SetNormalAngle(0f, 360f)));
    }

    [Fact]
    public void The_layer_matrix_keeps_layers_apart_until_the_next_scene_load()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        const int ballLayer = BallLayer, floorLayer = EnemyLayer;
        Make.Floor(layer: floorLayer);
        var ball = Make.DynamicCircle(new Vector2(0f, 0.6f), 0.5f, ballLayer);
        Physics2D.IgnoreLayerCollision(ballLayer, floorLayer);
        // Asked with the layers swapped, since the matrix is symmetric.
        Assert.True(Physics2D.GetIgnoreLayerCollision(floorLayer, ballLayer));

        run.Step(30);
        // 30 steps are 0.6 s, in which free fall covers about 1.8 units, so a ball starting at 0.6
        // ends near -1.2 if nothing stops it.
        Assert.True(ball.position.Y < -1f, $"the ball should fall through, at {ball.position.Y}");

        // The new scene clears the ignored pair. Floor and ball are then built again on the same
        // layers, and this time the ball must come to rest at its radius, 0.5.
        SceneManager.CreateEmptyScene("Next");
        Assert.False(Physics2D.GetIgnoreLayerCollision(ballLayer, floorLayer));
        Make.Floor(layer: floorLayer);
        var second = Make.DynamicCircle(new Vector2(0f, 0.6f), 0.5f, ballLayer);
        run.Step(30);
        Assert.Equal(0.5f, second.position.Y, 0.05f);
    }

    [Fact]
    public void A_layer_change_at_run_time_is_honoured_from_the_next_step()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        // Make puts objects on layer 0 unless told otherwise, so the ball collides with the floor
        // until its own layer changes.
        Physics2D.IgnoreLayerCollision(DeadEnemyLayer, 0);
        Make.Floor();
        var ball = Make.DynamicCircle(new Vector2(0f, 0.6f), 0.5f);
        run.Step(10);
        Assert.Equal(0.5f, ball.position.Y, 0.05f);

        // The ball is already resting on the floor here, so the change has to end an existing
        // contact, not just prevent a new one.
        ball.gameObject.layer = DeadEnemyLayer;
        run.Step(30);
        Assert.True(ball.position.Y < -1f);
    }

    /// <summary>
    /// Changes the world from inside a contact hook: the first collision adds a body and, if one is
    /// given, destroys an object.
    /// </summary>
    private sealed class Spawner : Component
    {
        public SceneObject? toDestroy;
        public Rigidbody2D? spawned;

        protected override void OnCollisionEnter(Collision2D collision)
        {
            // Later collisions are ignored, so exactly one body is spawned however often the ball
            // touches something.
            if (spawned is not null)
                return;
            // Made and destroyed while contacts are being sent: they take part from the next step.
            spawned = Make.DynamicBox(new Vector2(5f, 0.6f), Vector2.One, name: "spawned");
            spawned.gameObject.AddComponent<ContactLog>();
            if (toDestroy is not null)
                Destroy(toDestroy);
        }
    }

    [Fact]
    public void Bodies_made_or_destroyed_in_a_contact_handler_join_or_leave_cleanly()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var floor = Make.Floor();
        var (_, zoneLog) = TriggerZone(new Vector2(-5f, 0.3f), Vector2.One);
        // The victim starts inside the zone and is still there when it lands, so the zone has an
        // enter to match with an exit. The ball has 0.3 units to fall, about 12 steps, which gives
        // that enter time to arrive first.
        var victim = Make.DynamicCircle(new Vector2(-5f, 0.3f), 0.25f, name: "victim");
        var ball = Make.DynamicCircle(new Vector2(0f, 0.8f), 0.5f);
        var spawner = ball.gameObject.AddComponent<Spawner>();
        spawner.toDestroy = victim.gameObject;

        run.StepUntil(() => spawner.spawned is not null, 120);
        run.Step(20);

        Assert.True(victim.gameObject.IsDestroyed);
        Assert.Equal(1, zoneLog.Count("trigger-exit:victim"));
        var spawnedLog = spawner.spawned!.GetComponent<ContactLog>()!;
        // The spawned box starts 0.1 above the floor, so it must fall and report its own enter
        // like a body made between steps.
        Assert.Equal(1, spawnedLog.Count("enter:floor"));
        Assert.Equal(0.5f, spawner.spawned.position.Y, 0.05f);
        Assert.Empty(run.Faults);
        GC.KeepAlive(floor);
    }

    [Fact]
    public void No_steps_run_while_time_is_stopped()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var ball = Make.DynamicCircle(new Vector2(0f, 5f), 0.5f);
        run.Step(2);
        int steps = run.Physics.StepCount;
        float y = ball.position.Y;
        Time.timeScale = 0f;
        run.Step(10);
        Assert.Equal(steps, run.Physics.StepCount);
        // Compared without tolerance: while time is stopped the position may not change at all,
        // though ten frames pass.
        Assert.Equal(y, ball.position.Y);
        Time.timeScale = 1f;
        run.Step(1);
        Assert.True(ball.position.Y < y);
    }

    /// <summary>
    /// Counts in plain fields instead of building strings as ContactLog does, so the handler itself
    /// adds nothing to the allocations being measured.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        public int stays;
        public float lastNormalY;
        protected override void OnCollisionStay(Collision2D collision)
        {
            stays++;
            lastNormalY = collision.GetContact(0).normal.Y;
        }
    }

    [Fact]
    public void Stepping_a_settled_scene_with_contacts_allocates_nothing_of_its_own()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        Make.Floor();
        for (int i = 0; i < 10; i++)
        {
            var body = Make.DynamicBox(new Vector2(i * 1.1f - 5f, 0.5f), Vector2.One, name: "box" + i);
            // A sleeping body could drop out of the work being measured, so the boxes are kept
            // awake and their contacts stay active.
            body.sleepMode = RigidbodySleepMode2D.NeverSleep;
            body.gameObject.AddComponent<ContactCounter>();
        }
        // Lets the boxes settle and moves first-use allocations ahead of the measurement.
        run.Step(50);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
            run.Physics.Step(0.02f);
        long ours = GC.GetAllocatedBytesForCurrentThread() - before;
        // The library itself allocates a little per step; measure it alone on the same world.
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
            run.Physics.world.Step(0.02f);
        long library = GC.GetAllocatedBytesForCurrentThread() - before;
        // 1024 bytes over 50 steps is about 20 per step, so even one 24-byte object allocated in
        // each step, 1200 in total, would fail.
        Assert.True(ours <= library + 1024, $"our steps allocated {ours} bytes, the library's own {library}");
    }
}
