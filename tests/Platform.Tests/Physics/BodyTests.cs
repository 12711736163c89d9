/*
 * Checks rigid bodies and colliders through short simulations: motion under gravity and impulses,
 * frozen axes, kinematic pushing, the exchange of positions with transforms, and edge and
 * composite shapes. Most tests create a runner whose frame equals the 0.02 s physics step, so a
 * settled frame runs one step and distances can be worked out by hand. The runner must exist
 * before the bodies, which join its scene and world. Queries such as raycasts then show whether a
 * change of shape has reached the world.
 */
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Physics;

[Collection(GameCollection.Name)]
public sealed class BodyTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_falling_body_follows_its_gravity_scale(float scale)
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var ball = Make.DynamicCircle(Vector2.Zero, 0.5f);
        ball.gravityScale = scale;
        // Drag would slow the fall and spoil the comparison with plain g × t.
        ball.linearDrag = 0f;
        // Velocity changes before position, so 50 steps add up to 9.81 × 0.02² × (1 + 2 + … + 50)
        // = 5.003. That is g/2 times 51/50, which explains the factor 1.02 below. Zero and
        // negative scales cover hovering and rising.
        run.Step(50);   // one second

        Assert.Equal(-9.81f * scale, ball.velocity.Y, 0.01f);
        Assert.Equal(ball.position, ball.transform.position);
        // Semi-implicit integration falls a little further than g t^2 / 2.
        Assert.Equal(-0.5f * 9.81f * scale * 1.02f, ball.position.Y, 0.05f);
    }

    [Fact]
    public void An_impulse_changes_velocity_by_impulse_over_mass_whatever_the_collider_area()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        // Three very different areas, one of them none at all, are given the same mass below. If
        // mass still came from area, the speeds would differ.
        var small = Make.DynamicCircle(new Vector2(0f, 10f), 0.1f, name: "small");
        var large = Make.DynamicBox(new Vector2(5f, 10f), new Vector2(3f, 3f), name: "large");
        var bare = new SceneObject("bare").AddComponent<Rigidbody2D>();
        foreach (var rb in new[] { small, large, bare })
        {
            rb.gravityScale = 0f;
            rb.mass = 4f;
            // 8 / 4 = 2 units a second, readable at once because an impulse changes velocity
            // without waiting for a step.
            rb.AddForce(new Vector2(8f, 0f), ForceMode2D.Impulse);
            Assert.Equal(2f, rb.velocity.X, 1e-4f);
        }
        // A body without colliders still turns.
        bare.AddTorque(1f, ForceMode2D.Impulse);
        Assert.True(bare.angularVelocity > 0f);
    }

    [Fact]
    public void Frozen_x_and_rotation_hold_against_a_push_while_the_body_still_falls()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var box = Make.DynamicBox(new Vector2(3f, 5f), Vector2.One);
        box.constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
        run.Step(1);
        // The push lands half a unit above the starting centre, so it would both shift and spin a
        // free box. That tests the two frozen axes with one call.
        box.AddForceAtPosition(new Vector2(20f, 0f), new Vector2(3f, 5.5f), ForceMode2D.Impulse);
        run.Step(25);

        Assert.Equal(3f, box.position.X, 0.01f);
        Assert.Equal(0f, box.rotation, 0.01f);
        // About half a second of falling from 5 covers roughly 1.4 units, so being below 4 shows
        // that the vertical axis stayed free.
        Assert.True(box.position.Y < 4f);

        box.constraints = RigidbodyConstraints2D.None;
        box.AddForce(new Vector2(5f, 0f), ForceMode2D.Impulse);
        run.Step(10);
        // Passing 3.5 within 0.2 s takes about 2.5 units a second, so the box must react to the
        // push soon after the constraints are lifted.
        Assert.True(box.position.X > 3.5f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_what_it_meets()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        Make.Floor();
        var pusher = Make.DynamicBox(new Vector2(-2f, 0.5f), Vector2.One, name: "pusher");
        pusher.bodyType = RigidbodyType2D.Kinematic;
        var crate = Make.DynamicBox(new Vector2(0f, 0.5f), Vector2.One, name: "crate");
        run.Step(5);
        for (int i = 1; i <= 50; i++)
        {
            // Fifty moves of 0.05 carry the pusher from -2 to 0.5. One target is set for each
            // step, so the body travels there at 2.5 units a second and pushes the crate on its
            // way.
            pusher.MovePosition(new Vector2(-2f + i * 0.05f, 0.5f));
            run.Step();
        }
        Assert.Equal(0.5f, pusher.position.X, 0.01f);
        // The speed used to reach a target must not stay on the body, or it would drift on after
        // the last move.
        Assert.Equal(Vector2.Zero, pusher.velocity);
        // The pusher's right face ends at 1, so a unit crate touching it is centred at 1.5. The
        // limit of 1.4 leaves room for a slight overlap.
        Assert.True(crate.position.X > 1.4f, $"crate at {crate.position.X}");
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_an_unsimulated_body_keeps_still()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var ball = Make.DynamicCircle(new Vector2(0f, 10f), 0.5f);
        run.Step(5);
        ball.transform.position = new Vector2(20f, 30f);
        run.Step(1);
        Assert.Equal(20f, ball.position.X, 1e-4f);
        // Gravity still acts in the step after the teleport. Six steps of falling give at most
        // about 1.2 units a second, or 0.024 units in one step, well inside the range.
        Assert.InRange(ball.position.Y, 29.9f, 30f);

        ball.simulated = false;
        Vector2 held = ball.transform.position;
        run.Step(10);
        Assert.Equal(held, ball.transform.position);
        // Moved while the body is out of the simulation. Switching it back on must take over the
        // transform's position at once, since no step runs before the check.
        ball.transform.position = new Vector2(-4f, 2f);
        ball.simulated = true;
        Assert.Equal(new Vector2(-4f, 2f), ball.position);
    }

    [Fact]
    public void Child_bodies_are_written_after_their_parents()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        // The child is made first, so only the depth order puts the parent's write before it.
        var child = new SceneObject("child");
        child.transform.position = new Vector2(1f, 10f);
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector2(0f, 10f);
        // Moving the parent's transform carries the child along. If the child were written first,
        // the parent's later write would drag it away from the place its own body holds.
        child.transform.SetParent(parent.transform);
        var childBody = child.AddComponent<Rigidbody2D>();
        childBody.gravityScale = 0f;
        var parentBody = parent.AddComponent<Rigidbody2D>();
        parentBody.velocity = new Vector2(0f, -5f);
        parentBody.gravityScale = 0f;
        run.Step(10);

        Assert.Equal(new Vector2(1f, 10f), child.transform.position);
        // Ten steps last 0.2 s, so at 5 units a second the parent sinks by 1 to a height of 9,
        // while the child stays at 10.
        Assert.Equal(10f - 5f * 0.2f, parent.transform.position.Y, 1e-3f);
    }

    [Fact]
    public void A_rigidbody_added_later_takes_over_the_colliders_below_it_and_gives_them_back_when_destroyed()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var box = Make.StaticBox(new Vector2(0f, 5f), Vector2.One);
        Assert.Null(box.attachedRigidbody);
        var rb = box.gameObject.AddComponent<Rigidbody2D>();
        // The collider is attached as soon as the body is added, with no step needed.
        Assert.Same(rb, box.attachedRigidbody);
        run.Step(10);
        Assert.True(box.transform.position.Y < 5f);

        Component.Destroy(rb);
        // One step lets the destruction take effect before the height is noted. After that the box
        // must stay exactly where it is.
        run.Step(1);
        float y = box.transform.position.Y;
        run.Step(10);
        Assert.Null(box.attachedRigidbody);
        Assert.Equal(y, box.transform.position.Y);
        // The query must find the collider where it came to a stop, not at its starting height of
        // 5.
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0f, y)));
    }

    [Fact]
    public void A_body_comes_to_rest_on_the_floor_and_sleeps()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        Make.Floor();
        // A unit box rests with its centre at 0.5, so this one starts 0.05 above the floor and has
        // a short drop before it settles.
        var box = Make.DynamicBox(new Vector2(0f, 0.55f), Vector2.One);
        // Sleep comes after an unknown number of steps, so the test waits for it, with 300 as the
        // limit.
        run.StepUntil(() => box.IsSleeping(), 300);
        Assert.Equal(0.5f, box.position.Y, 0.02f);
        box.WakeUp();
        Assert.True(box.IsAwake());
    }

    [Fact]
    public void Edge_points_rewritten_each_step_move_the_edge_in_place_without_allocating()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var o = new SceneObject("rope");
        var edge = o.AddComponent<EdgeCollider2D>();
        // One array is filled again on each call, so the test adds no allocation of its own to the
        // measurement.
        var points = new Vector2[3];
        void Place(float y)
        {
            points[0] = new Vector2(-2f, y);
            points[1] = new Vector2(0f, y);
            points[2] = new Vector2(2f, y);
            edge.SetPoints(points);
        }
        // The first placement happens outside the measurement, because building the edge may
        // allocate. The later ones keep the same number of points.
        Place(1f);
        run.Physics.Step(0.02f);
        Assert.Equal(1f, Physics2D.Raycast(new Vector2(1f, 5f), -Vector2.UnitY).point.Y, 1e-3f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The last pass sets y to 1 - 19 × 0.1 = -0.9.
        for (int i = 0; i < 20; i++)
            Place(1f - i * 0.1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
        // No step has run since the last move, so the ray finds the edge there only if SetPoints
        // updates the world directly.
        Assert.Equal(-0.9f, Physics2D.Raycast(new Vector2(1f, 5f), -Vector2.UnitY).point.Y, 1e-3f);
        // An edge has no inside, so even a point on the line doesn't count as overlapping.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1f, -0.9f)));
    }

    [Fact]
    public void Composite_paths_read_back_in_world_space_hollow_or_solid()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var o = new SceneObject("level");
        o.transform.position = new Vector2(10f, 0f);
        var composite = o.AddComponent<CompositeCollider2D>();
        // An L shape in local space: a base 4 wide and 1 high, with an arm 2 wide rising to 3 on
        // the left. The object stands at x = 10, so the local corner (4, 1) reads back as (14, 1).
        composite.SetPath(0, new[] { new Vector2(0f, 0f), new Vector2(4f, 0f), new Vector2(4f, 1f), new Vector2(2f, 1f), new Vector2(2f, 3f), new Vector2(0f, 3f) });
        var world = new List<Vector2>();

        Assert.Equal(6, composite.GetPath(0, world));
        Assert.Equal(new Vector2(14f, 1f), world[2]);
        // The point lies inside the left arm, yet nothing is found, because the composite starts
        // out as a hollow outline. The ray below still meets its top edge at 3.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(11f, 2f)));
        Assert.Equal(3f, Physics2D.Raycast(new Vector2(11f, 10f), -Vector2.UnitY).point.Y, 1e-3f);

        // The change to solid polygons must reach queries at once, since no step runs in between.
        // The same point is now inside, while the notch stays empty, so the shape has not been
        // filled out to its bounding box.
        composite.geometryType = CompositeGeometryType.Polygons;
        Assert.Same(composite, Physics2D.OverlapPoint(new Vector2(11f, 2f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(13f, 2f)));   // the notch of the L
    }
}
