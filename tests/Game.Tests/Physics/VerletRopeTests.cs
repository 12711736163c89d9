/*
 * Checks a rope simulated by Verlet integration, where the velocity of a point is the gap between
 * its current and its previous position. MovePoints integrates the points, then ApplyConstraints
 * pulls the sections towards their rest length; the tests call them in that order, or one alone to
 * isolate it. MovePoints is handed Dt, while UpdateRope takes its time step from the engine.
 */
using Fenwid.Core.Physics;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Physics;

[Collection(GameCollection.Name)]   // reads the engine's fixed step
public sealed class VerletRopeTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void A_rope_of_three_sections_has_four_points_along_its_direction()
    {
        // The arguments are start, direction, number of sections, section length, gravity, damping
        // and constraint passes. The points outnumber the sections by one and lie at x 1, 1.5, 2
        // and 2.5.
        var rope = new VerletRope(new Vector2(1f, 2f), new Vector2(1f, 0f), 3, 0.5f, 9.81f, 0.1f, 5);
        Assert.Equal(4, rope.points.Count);
        Assert.Equal(3, rope.sections.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(new Vector2(1f + 0.5f * i, 2f), rope.points[i].currentPos);
            Assert.Equal(rope.points[i].currentPos, rope.points[i].previousePos);
            Assert.False(rope.points[i].isFixed);
        }
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(rope.points[i], rope.sections[i].startPoint);
            Assert.Same(rope.points[i + 1], rope.sections[i].endPoint);
            Assert.Equal(0.5f, rope.sections[i].sectionLength);
        }
    }

    [Fact]
    public void A_straight_rope_at_rest_without_gravity_damping_or_force_stays_at_rest()
    {
        var rope = new VerletRope(Vector2.Zero, new Vector2(0f, -1f), 5, 1f, 0f, 0f, 10);
        for (int step = 0; step < 200; step++)
        {
            rope.MovePoints(Dt);
            rope.ApplyConstraints();
        }
        for (int i = 0; i < rope.points.Count; i++)
            Assert.Equal(new Vector2(0f, -i), rope.points[i].currentPos);
    }

    [Fact]
    public void A_forced_point_gets_the_extra_push_in_exactly_one_step()
    {
        var rope = new VerletRope(Vector2.Zero, new Vector2(1f, 0f), 2, 1f, 0f, 0f, 0);
        var end = rope.points[2];
        end.isForced = true;
        end.force = new Vector2(0f, 100f);

        rope.MovePoints(Dt);
        // 0.02 * 0.02 * 100 = 0.04 after the first step, and 0.08 after the second because the
        // previous position trails by 0.04. Had the force stayed on, the second step would end at
        // 0.12.
        Assert.Equal(Dt * Dt * 100f, end.currentPos.Y, 1e-6f);
        Assert.False(end.isForced);
        rope.MovePoints(Dt);
        // The push carries on as velocity only: the same displacement again, nothing extra.
        Assert.Equal(2f * Dt * Dt * 100f, end.currentPos.Y, 1e-6f);
        Assert.Equal(0f, rope.points[1].currentPos.Y);
    }

    [Fact]
    public void With_damp_1_the_integration_moves_no_point_and_only_the_constraints_do()
    {
        var rope = new VerletRope(Vector2.Zero, new Vector2(1f, 0f), 2, 1f, 9.81f, 1f, 3);
        rope.points[2].isForced = true;
        rope.points[2].force = new Vector2(50f, 50f);
        // The gap of 0.5 to the previous position is the speed. With damping 1 this speed, gravity
        // and the force are all scaled to nothing.
        rope.points[2].previousePos = new Vector2(1.5f, 0f);   // moving fast
        rope.MovePoints(Dt);
        Assert.Equal(new Vector2(2f, 0f), rope.points[2].currentPos);
        Assert.Equal(new Vector2(1f, 0f), rope.points[1].currentPos);

        rope.points[2].currentPos = new Vector2(3f, 0f);
        rope.ApplyConstraints();
        Assert.NotEqual(new Vector2(3f, 0f), rope.points[2].currentPos);
    }

    [Fact]
    public void Fixed_points_keep_their_place_through_both_stages_and_a_moved_pin_drags_the_rope()
    {
        var rope = new VerletRope(Vector2.Zero, new Vector2(1f, 0f), 4, 1f, 9.81f, 0.05f, 20);
        var pin = rope.points[0];
        pin.isFixed = true;
        // The pin is forced on purpose, to prove that isFixed wins over isForced.
        pin.isForced = true;
        pin.force = new Vector2(0f, -1000f);
        for (int step = 0; step < 300; step++)
        {
            rope.MovePoints(Dt);
            rope.ApplyConstraints();
            Assert.Equal(Vector2.Zero, pin.currentPos);
        }
        // Hanging straight down from the pin, each section near its rest length.
        for (int i = 1; i < rope.points.Count; i++)
        {
            Assert.Equal(0f, rope.points[i].currentPos.X, 0.05f);
            Assert.Equal(1f, Vector2.Distance(rope.points[i - 1].currentPos, rope.points[i].currentPos), 0.05f);
        }

        // A pin is moved by writing its currentPos: integration leaves it there, and the
        // constraints carry the change down the rope. 300 steps of 0.02 s give it 6 s to settle.
        pin.currentPos = new Vector2(10f, 0f);
        for (int step = 0; step < 300; step++)
        {
            rope.MovePoints(Dt);
            rope.ApplyConstraints();
        }
        Assert.Equal(new Vector2(10f, 0f), pin.currentPos);
        Assert.Equal(10f, rope.points[4].currentPos.X, 0.1f);
    }

    [Fact]
    public void A_section_with_a_fixed_end_is_half_corrected_in_one_pass()
    {
        var rope = new VerletRope(Vector2.Zero, new Vector2(1f, 0f), 1, 1f, 0f, 0f, 1);
        rope.points[0].isFixed = true;
        rope.points[1].currentPos = new Vector2(3f, 0f);
        // The pass aims both ends at half a rest length from the midpoint, here 1 and 2, but the
        // fixed start stays at 0. A length of 2 remains; further passes would give 1.5, then 1.25,
        // closing in on 1.
        rope.ApplyConstraints();
        // The free end goes half the rest length beyond the midpoint 1.5.
        Assert.Equal(new Vector2(2f, 0f), rope.points[1].currentPos);
        Assert.Equal(Vector2.Zero, rope.points[0].currentPos);
    }

    [Fact]
    public void Zero_iterations_leave_the_sections_unconstrained()
    {
        var rope = new VerletRope(Vector2.Zero, new Vector2(1f, 0f), 2, 1f, 0f, 0f, 0);
        rope.points[2].currentPos = new Vector2(7f, 0f);
        rope.ApplyConstraints();
        Assert.Equal(new Vector2(7f, 0f), rope.points[2].currentPos);
    }

    [Fact]
    public void UpdateRope_steps_by_the_fixed_physics_step()
    {
        var rope = new VerletRope(Vector2.Zero, new Vector2(1f, 0f), 1, 1f, 10f, 0f, 0);
        rope.points[0].isFixed = true;
        // Positive gravity pulls along -Y. The expected value reads the engine's step instead of
        // Dt, so it still holds if that setting changes.
        rope.UpdateRope();
        float dt = Fenwid.Platform.Timing.Time.fixedDeltaTime;
        Assert.Equal(-10f * dt * dt, rope.points[1].currentPos.Y, 1e-6f);
    }
}
