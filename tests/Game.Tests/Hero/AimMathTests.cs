using Fenwid.Hero;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

public sealed class AimMathTests
{
    [Theory]
    // A drag shorter than the radius scales the speed linearly.
    [InlineData(1f, 0f, 2f, 1, 2.5f, 0f)]
    [InlineData(0f, -1f, 2f, 1, 0f, -2.5f)]
    [InlineData(1.5f, 2f, 5f, 1, 1.5f, 2f)]
    // A drag of the radius or longer gives exactly the full speed in the drag's direction.
    [InlineData(4f, 0f, 2f, 1, 5f, 0f)]
    [InlineData(3f, 4f, 2.5f, 1, 3f, 4f)]
    [InlineData(-30f, 40f, 2.5f, 1, -3f, 4f)]
    // Inverted aim jumps against the drag.
    [InlineData(3f, 4f, 2.5f, -1, -3f, -4f)]
    // A zero-length drag gives no velocity.
    [InlineData(0f, 0f, 2.5f, 1, 0f, 0f)]
    // A radius of zero counts as a full drag instead of dividing by zero.
    [InlineData(0.3f, 0.4f, 0f, 1, 3f, 4f)]
    public void Drag_becomes_a_launch_velocity_clamped_to_full_speed(float dx, float dy, float radius, int invert,
        float expectedX, float expectedY)
    {
        Vector2 v = AimMath.JumpVelocity(new Vector2(dx, dy), radius, invert, 5f);

        Assert.Equal(expectedX, v.X, 3);
        Assert.Equal(expectedY, v.Y, 3);
    }

    [Theory]
    [InlineData(0.5f, 2f, 0.3f, 0.5f)]   // nearer the edge than the radius: cut to the distance
    [InlineData(0.2f, 2f, 0.3f, 2f)]     // nearer than the correction minimum: full radius
    [InlineData(3f, 2f, 0.3f, 2f)]       // far from every edge
    public void Drag_radius_shrinks_near_the_view_edge(float distanceFromLeft, float radius, float minCorrection, float expected)
    {
        var min = new Vector2(-8f, -4.5f);
        var max = new Vector2(8f, 4.5f);
        var start = new Vector2(min.X + distanceFromLeft, 0f);

        Assert.Equal(expected, AimMath.DragRadius(start, min, max, radius, minCorrection), 4);
    }

    [Fact]
    public void Flight_follows_the_parabola_with_the_landing_offset_blended_in()
    {
        var start = new Vector2(2f, 1f);
        var offset = new Vector2(-0.2f, 0.8f);

        Vector2 p = JumpState.FlightPosition(start, new Vector2(3f, 4f), 9.81f, offset, t: 0.5f, k: 0.5f);

        Assert.Equal(2f + 1.5f + 0.5f * offset.X, p.X, 3);
        Assert.Equal(1f + 0.774f + 0.5f * offset.Y, p.Y, 2);
    }

    [Fact]
    public void Hit_time_adds_the_share_of_the_step_along_the_segment()
    {
        var a = new Vector2(0f, 1f);
        var b = new Vector2(0.2f, 0.6f);
        var hit = Vector2.Lerp(a, b, 0.25f);

        Assert.Equal(0.05f * 7 + 0.05f * 0.25f, AimMath.HitTime(7, 0.05f, a, b, hit), 5);
    }

    [Fact]
    public void Hit_on_a_level_segment_has_a_finite_flight_time()
    {
        // At the apex (or with no gravity) two samples are at the same height; the time must still be finite.
        var a = new Vector2(1f, 2f);
        var b = new Vector2(1.1f, 2f);

        float t = AimMath.HitTime(3, 0.02f, a, b, new Vector2(1.05f, 2f));

        Assert.True(float.IsFinite(t));
        Assert.Equal(0.07f, t, 5);
        Assert.Equal(0.06f, AimMath.HitTime(3, 0.02f, a, a, a), 5);
    }
}
