/*
 * Checks the double pendulum's angles, integration, segment lengths and grip placement, and two
 * PhysicsHelper functions, with plain numbers and no scene. Most tests start from Hanging, a
 * straight pendulum of lengths 2 and 3, so expected values can be worked out along the Y axis.
 * OnUpdate advances the angles, runs an optional callback and then places the bobs. Changes to the
 * radii keep the total length, so what one segment gains the other loses.
 */
using Fenwid.Core.Physics;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Physics;

public sealed class DoublePendulumTests
{
    private const float Step = 0.02f;

    /// <summary>Pivot at the origin, top bob 2 below, bottom bob 3 below: hanging straight.</summary>
    private static DoublePendulum Hanging(float minDownOffset = 0.3f) =>
        new(Vector2.Zero, new Vector2(0f, -2f), new Vector2(0f, -5f), 9.81f, 1f, 1f, 0.1f, 0.1f, minDownOffset);

    /// <summary>
    /// The angles are compared without tolerance after 500 steps (10 s): any stray acceleration at
    /// rest, however small, would build up and show.
    /// </summary>
    [Fact]
    public void A_pendulum_hanging_straight_down_has_both_angles_zero_and_stays_at_rest()
    {
        var pendulum = Hanging();
        Assert.Equal(0f, pendulum.angle1);
        Assert.Equal(0f, pendulum.angle2);
        Assert.Equal(2f, pendulum.topRadius, 1e-5f);
        Assert.Equal(3f, pendulum.botRadius, 1e-5f);
        Assert.Equal(5f, pendulum.fullLength, 1e-5f);

        for (int i = 0; i < 500; i++)
            pendulum.OnUpdate(Step);

        Assert.Equal(0f, pendulum.angle1);
        Assert.Equal(0f, pendulum.angle2);
        Assert.Equal(new Vector2(0f, -2f), pendulum.bob1Pos);
        Assert.Equal(new Vector2(0f, -5f), pendulum.bob2Pos);
    }

    /// <summary>
    /// Angles are measured from straight down and grow toward positive X, so a bob at (2, 0) gives
    /// a quarter turn and one at (-2, 0) its negative. The lower bob hangs directly under the
    /// upper, so angle2 is 0 on both sides.
    /// </summary>
    [Theory]
    [InlineData(1f, MathF.PI / 2f)]
    [InlineData(-1f, -MathF.PI / 2f)]
    public void A_top_bob_level_with_the_pivot_is_a_quarter_turn_signed_by_its_side(float side, float expected)
    {
        var pendulum = new DoublePendulum(Vector2.Zero, new Vector2(2f * side, 0f), new Vector2(2f * side, -1f), 9.81f, 1f, 1f, 0f, 0f, 0.3f);
        Assert.Equal(expected, pendulum.angle1, 1e-5f);
        Assert.Equal(0f, pendulum.angle2, 1e-5f);
    }

    /// <summary>
    /// The top bob at (2, -2) starts at 45 degrees, about 0.785, and must end below 0.157 after
    /// 1000 steps (20 s). Distances are checked at each step, because the bobs must stay at their
    /// radii throughout the swing.
    /// </summary>
    [Fact]
    public void A_swing_stays_on_its_segments_and_dies_down_with_damping()
    {
        var pendulum = new DoublePendulum(Vector2.Zero, new Vector2(2f, -2f), new Vector2(2f, -5f), 9.81f, 1f, 1f, 0.5f, 0.5f, 0.3f);
        float start = MathF.Abs(pendulum.angle1);
        for (int i = 0; i < 1000; i++)
        {
            pendulum.OnUpdate(Step);
            Assert.Equal(pendulum.topRadius, Vector2.Distance(pendulum.origin, pendulum.bob1Pos), 1e-3f);
            Assert.Equal(pendulum.botRadius, Vector2.Distance(pendulum.bob1Pos, pendulum.bob2Pos), 1e-3f);
        }
        Assert.True(MathF.Abs(pendulum.angle1) < start * 0.2f);
    }

    /// <summary>
    /// The second call replaces the 10 with 4 instead of adding up to 14. The first step then gives
    /// 4 · 0.02 = 0.08, damped by the factor 0.998 to 0.07984. The untouched pendulum is the
    /// control, showing that the speed comes from the push alone.
    /// </summary>
    [Fact]
    public void An_armed_extra_acceleration_is_used_in_exactly_one_step_and_a_second_arming_replaces_the_first()
    {
        var pushed = Hanging();
        var still = Hanging();
        pushed.AddForceToTopPart(10f);
        pushed.AddForceToTopPart(4f);

        pushed.OnUpdate(Step);
        still.OnUpdate(Step);

        // velocity1 = (acc1 + 4)·dt, then damped by topDamp·dt; the pendulum at rest has acc1 = 0.
        float expectedVelocity = 4f * Step * (1f - 0.1f * Step);
        Assert.Equal(expectedVelocity, pushed.velocity1, 1e-6f);
        // The step that uses the acceleration also clears its flag, so a lasting push has to be
        // armed again before each update.
        Assert.False(pushed.isAddBob1_Acc);
        float afterFirst = pushed.velocity1;
        pushed.OnUpdate(Step);
        // Only gravity and damping act on the second step: the swing starts slowing.
        Assert.True(pushed.velocity1 < afterFirst);
        Assert.Equal(0f, still.velocity1);
    }

    /// <summary>
    /// The top radius starts at 2 of a total of 5. A change of -5 would give -3 and is held at 0.3;
    /// a change of 10 would give 12 and is held at 5 - 0.3 = 4.7. The bottom segment gets the rest.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(-1.5f, 0.5f)]
    [InlineData(-5f, 0.3f)]      // clamped to minDownOffset
    [InlineData(10f, 4.7f)]      // clamped to fullLength - minDownOffset
    public void ChangeTopRadius_keeps_each_segment_at_least_minDownOffset_and_the_total_length(float change, float expectedTop)
    {
        var pendulum = Hanging();
        pendulum.ChangeTopRadius(change);
        Assert.Equal(expectedTop, pendulum.topRadius, 1e-5f);
        Assert.Equal(pendulum.fullLength, pendulum.topRadius + pendulum.botRadius, 1e-5f);
        Assert.True(pendulum.botRadius >= pendulum.minDownOffset - 1e-5f);
    }

    /// <summary>
    /// Only the radii change at first, so the bob positions are out of date until
    /// CalculatePositions or the next OnUpdate. The bottom bob ends where it was, as the total
    /// length is kept.
    /// </summary>
    [Fact]
    public void ChangeTopRadius_moves_the_bobs_at_the_next_position_update_with_the_angles_kept()
    {
        var pendulum = Hanging();
        pendulum.ChangeTopRadius(1f);
        Assert.Equal(new Vector2(0f, -2f), pendulum.bob1Pos);
        pendulum.CalculatePositions();
        Assert.Equal(-3f, pendulum.bob1Pos.Y, 1e-5f);
        Assert.Equal(-5f, pendulum.bob2Pos.Y, 1e-5f);
    }

    [Fact]
    public void The_callback_runs_after_integration_and_before_the_positions()
    {
        var pendulum = Hanging();
        pendulum.OnUpdate(Step, () => pendulum.ChangeTopRadius(0.5f));
        // A callback that ran after the positions were placed would leave the bob at -2 until the
        // next update.
        Assert.Equal(-2.5f, pendulum.bob1Pos.Y, 1e-5f);
    }

    /// <summary>
    /// The value t runs from a segment's upper end: 1 of 2 down the top gives 0.5, and 0.5 of 3
    /// down the bottom gives 1/6. A point above the pivot falls to the bottom segment, where its
    /// distance from the top bob, 2.5 of 3, counts.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, true, 0.5f)]      // half way down the top segment
    [InlineData(0f, -3.5f, false, 0.5f)]   // half way down the bottom segment
    [InlineData(0f, -2.5f, false, 1f / 6f)]
    [InlineData(0f, 0.5f, false, 2.5f / 3f)]  // behind the pivot: not strictly inside the top segment
    public void GetNormalizePoint_places_a_point_on_its_segment(float x, float y, bool expectedTop, float expectedT)
    {
        var point = Hanging().GetNormalizePoint(new Vector2(x, y));
        Assert.Equal(expectedTop, point.topPos);
        Assert.Equal(expectedT, point.t, 1e-5f);
    }

    [Fact]
    public void A_grab_projecting_beyond_the_top_bob_counts_as_a_bottom_segment_point()
    {
        var pendulum = new DoublePendulum(Vector2.Zero, new Vector2(2f, -2f), new Vector2(2f, -5f), 9.81f, 1f, 1f, 0f, 0f, 0.3f);
        // Along the top segment's line but past the bob.
        var point = pendulum.GetNormalizePoint(new Vector2(3f, -3f));
        Assert.False(point.topPos);
        // Here t is the straight distance from the top bob, √2 / 3 or about 0.47, and not the
        // projection onto the bottom segment, which would be 1/3.
        Assert.Equal(Vector2.Distance(new Vector2(2f, -2f), new Vector2(3f, -3f)) / 3f, point.t, 1e-5f);
    }

    /// <summary>
    /// Half of the top segment is 1 below the pivot, and 0.8 more puts the bob at 1.8. The bottom
    /// segment takes the remaining 3.2.
    /// </summary>
    [Fact]
    public void A_grip_placed_half_a_rider_below_the_grab_moves_the_top_bob_there()
    {
        var pendulum = Hanging();
        pendulum.SetBob1Pos(new DoublePendulum_NormPos(0.5f, true), 0.8f);
        Assert.Equal(new Vector2(0f, -1.8f), pendulum.bob1Pos);
        Assert.Equal(1.8f, pendulum.topRadius, 1e-5f);
        Assert.Equal(3.2f, pendulum.botRadius, 1e-5f);
        Assert.Equal(5f, pendulum.fullLength);
    }

    /// <summary>
    /// The grab is 2 + 0.9 · 3 = 4.7 down, and adding 0.5 would pass the end at 5. The bob is held
    /// at 5 - 0.4 = 4.6 instead, slightly above the grab itself.
    /// </summary>
    [Fact]
    public void A_grip_within_half_a_rider_of_the_end_keeps_the_top_bob_minDownOffset_above_the_bottom_bob()
    {
        var pendulum = Hanging(minDownOffset: 0.4f);
        // 0.9 of the bottom segment: 0.3 above the end, closer than half height 0.5 + 0.1.
        pendulum.SetBob1Pos(new DoublePendulum_NormPos(0.9f, false), 0.5f);
        Assert.Equal(new Vector2(0f, -4.6f), pendulum.bob1Pos);
        Assert.Equal(0.4f, pendulum.botRadius, 1e-5f);
    }

    /// <summary>
    /// Unequal masses, bent angles and nonzero speeds keep terms from cancelling out. The speeds
    /// must be set before CalculateAcceleration, which reads them. The last check rules out a match
    /// of two zeros.
    /// </summary>
    [Fact]
    public void The_free_function_gives_the_same_accelerations_as_the_pendulum()
    {
        var pendulum = new DoublePendulum(Vector2.Zero, new Vector2(1.2f, -1.6f), new Vector2(3f, -2f), 9.81f, 2f, 0.7f, 0f, 0f, 0.3f);
        pendulum.velocity1 = 0.7f;
        pendulum.velocity2 = -1.1f;
        pendulum.CalculateAcceleration();
        float m1 = 2f, m2 = 0.7f, a1 = pendulum.angle1, a2 = pendulum.angle2, l1 = pendulum.topRadius, l2 = pendulum.botRadius;
        float w1 = 0.7f, w2 = -1.1f, g = 9.81f, acc1 = 0f, acc2 = 0f;
        PhysicsHelper.DoublePendulum(ref m1, ref m2, ref a1, ref a2, ref l1, ref l2, ref w1, ref w2, ref g, ref acc1, ref acc2);
        Assert.Equal(pendulum.acc1, acc1);
        Assert.Equal(pendulum.acc2, acc2);
        Assert.NotEqual(0f, acc1);
    }

    /// <summary>
    /// The spring gives -30 · 2 = -60, and the factor 1 - damp then wipes out the whole speed.
    /// Damping is thus applied per call and not scaled by the time step. The value moves by the
    /// damped speed, so even the initial 5 doesn't shift it.
    /// </summary>
    [Fact]
    public void ApplyHooksLaw_with_damp_1_leaves_the_speed_zero_and_the_value_unchanged_every_call()
    {
        float value = 2f, acc = 0f, speed = 5f, damp = 1f, k = 30f;
        for (int i = 0; i < 10; i++)
        {
            PhysicsHelper.ApplyHooksLaw(ref value, ref acc, ref speed, ref damp, ref k, Step);
            Assert.Equal(0f, speed);
            Assert.Equal(2f, value);
            Assert.Equal(-60f, acc);
        }
    }

    /// <summary>
    /// With k = 100 the period is 2π / 10, about 0.63 s. The 50 calls cover 0.5 s, past the half
    /// period where the value should be near -1.
    /// </summary>
    [Fact]
    public void ApplyHooksLaw_without_damping_oscillates_around_zero()
    {
        float value = 1f, acc = 0f, speed = 0f, damp = 0f, k = 100f;
        float lowest = value;
        for (int i = 0; i < 50; i++)
        {
            PhysicsHelper.ApplyHooksLaw(ref value, ref acc, ref speed, ref damp, ref k, 0.01f);
            lowest = MathF.Min(lowest, value);
        }
        Assert.True(lowest < -0.9f);
    }
}
