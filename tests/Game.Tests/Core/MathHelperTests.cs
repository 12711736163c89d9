using Fenwid.Core;
using Fenwid.Core.Utilities;
using Fenwid.Platform.Animation;
using Microsoft.Xna.Framework;
using MathHelper = Fenwid.Core.Utilities.MathHelper;

namespace Fenwid.Game.Tests.Core;

public sealed class MathHelperTests
{
    private const float Tolerance = 1e-5f;

    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(-3f, 0f, 10f, 100f, 200f, 100f)]   // below the input range: clamped
    [InlineData(15f, 0f, 10f, 100f, 200f, 200f)]   // above it: clamped
    [InlineData(7f, 4f, 4f, 1f, 2f, 1f)]           // empty input range gives the output minimum
    [InlineData(2.5f, 0f, 10f, 200f, 100f, 175f)]  // falling output range
    [InlineData(2.5f, 10f, 0f, 0f, 1f, 0.75f)]     // falling input range
    public void Remap(float value, float iMin, float iMax, float oMin, float oMax, float expected) =>
        Assert.Equal(expected, MathHelper.Remap(value, iMin, iMax, oMin, oMax), Tolerance);

    [Theory]
    [InlineData(1f, 0f, MathF.PI / 2f, 0f, 1f)]     // counter-clockwise
    [InlineData(0f, 1f, MathF.PI / 2f, -1f, 0f)]
    [InlineData(1f, 0f, -MathF.PI / 2f, 0f, -1f)]
    [InlineData(2f, 3f, MathF.PI, -2f, -3f)]
    [InlineData(2f, 3f, 0f, 2f, 3f)]
    public void RotateVector2D(float x, float y, float radAngle, float expectedX, float expectedY)
    {
        Vector2 rotated = MathHelper.RotateVector2D(new Vector2(x, y), radAngle);

        Assert.Equal(expectedX, rotated.X, Tolerance);
        Assert.Equal(expectedY, rotated.Y, Tolerance);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 10f, 0f, 0.1f, 0f, -1f)]
    [InlineData(3f, 0f, 2f, 10f, 0f, 0.1f, 2f, -1f)]       // pulls towards defValue, not 0
    [InlineData(1f, 2f, 0f, 10f, 0.5f, 0.1f, 1.9f, 0.9f)]  // damping slows the speed
    [InlineData(1f, 0.5f, 0f, 10f, 0f, 0f, 1.5f, 0.5f)]    // zero dt: the speed still moves the value by a whole step
    public void ApplyHooksLaw(float value, float speed, float defValue, float tension, float damp, float dt,
                              float expectedValue, float expectedSpeed)
    {
        MathHelper.ApplyHooksLaw(ref value, ref speed, defValue, tension, damp, dt);

        Assert.Equal(expectedSpeed, speed, Tolerance);
        Assert.Equal(expectedValue, value, Tolerance);
    }

    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, 15f, 1.5f)]     // not clamped
    [InlineData(0f, 10f, -5f, -0.5f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    public void InverseLerp(float a, float b, float value, float expected)
    {
        Assert.Equal(expected, MathHelper.InverseLerp(a, b, value), Tolerance);

        Vector2 flat = MathHelper.InverseLerp(new Vector2(a, b), new Vector2(b, a), new Vector2(value, value));
        Assert.Equal(new Vector2(expected, 1f - expected), flat);

        Vector3 deep = MathHelper.InverseLerp(new Vector3(a, b, a), new Vector3(b, a, b), new Vector3(value));
        Assert.Equal(new Vector3(expected, 1f - expected, expected), deep);
    }

    [Theory]
    [InlineData(10f, 0f, 0.6931472f, 1f, 5f)]   // e^-ln2 halves the distance
    [InlineData(10f, 0f, 0.6931472f, 2f, 2.5f)]
    [InlineData(10f, 4f, 5f, 0f, 10f)]          // no time, no move (a paused game)
    [InlineData(10f, 4f, 0f, 1f, 10f)]          // no decay, no move
    [InlineData(-2f, 6f, 100f, 1f, 6f)]         // a fast decay arrives
    public void SmoothLerp(float from, float to, float decay, float dt, float expected)
    {
        Assert.Equal(expected, MathHelper.SmoothLerp(from, to, decay, dt), 1e-4f);

        Vector2 both = MathHelper.SmoothLerp(new Vector2(from, to), new Vector2(to, from), decay, dt);
        Assert.Equal(expected, both.X, 1e-4f);
        Assert.Equal(from + to - expected, both.Y, 1e-4f);
    }

    [Fact]
    public void SwapValue_exchanges_the_two_values()
    {
        float a = 1f, b = -2f;
        MathHelper.SwapValue(ref a, ref b);
        Assert.Equal((-2f, 1f), (a, b));
    }

    [Theory]
    [InlineData(0f, 0f, 2f, 2f, 0f, 2f, 2f, 0f, true, 1f, 1f)]      // crossing diagonals
    [InlineData(0f, 0f, 1f, 1f, 1f, 1f, 2f, 0f, true, 1f, 1f)]      // touching at an end point counts
    [InlineData(0f, 0f, 2f, 0f, 1f, 0f, 1f, 5f, true, 1f, 0f)]      // one segment ends on the other
    [InlineData(0f, 0f, 2f, 0f, 0f, 1f, 2f, 1f, false, 0f, 0f)]     // parallel
    [InlineData(0f, 0f, 2f, 0f, 1f, 0f, 3f, 0f, false, 0f, 0f)]     // collinear and overlapping: still parallel
    [InlineData(0f, 0f, 1f, 0f, 2f, -1f, 2f, 1f, false, 0f, 0f)]    // the lines cross beyond the first segment
    [InlineData(0f, 0f, 4f, 0f, 2f, 1f, 2f, 3f, false, 0f, 0f)]     // the lines cross beyond the second segment
    public void LineSegmentsIntersect(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4,
                                      bool expected, float expectedX, float expectedY)
    {
        bool crosses = MathHelper.LineSegmentsIntersect(
            new Vector2(x1, y1), new Vector2(x2, y2), new Vector2(x3, y3), new Vector2(x4, y4), out Vector2 point);

        Assert.Equal(expected, crosses);
        Assert.Equal(expectedX, point.X, Tolerance);
        Assert.Equal(expectedY, point.Y, Tolerance);
    }

    // Box centred at (0, 0) with extents (1, 1); segments at depth z.
    [Theory]
    [InlineData(-3f, 0f, 3f, 0f, 0f, true, -1f, 0f)]
    [InlineData(3f, 0f, -3f, 0f, 0f, true, 1f, 0f)]         // from the other side
    [InlineData(-3f, 0f, 3f, 0f, 5f, true, -1f, 0f)]        // z is carried, not tested
    [InlineData(-3f, 0f, -2f, 0f, 0f, false, 0f, 0f)]       // ends before the box
    [InlineData(2f, 0f, 3f, 0f, 0f, false, 0f, 0f)]         // starts beyond the box
    [InlineData(0.5f, 0.5f, 3f, 3f, 0f, true, 0.5f, 0.5f)]  // starts inside: the start itself
    [InlineData(0f, 3f, 0f, -3f, 0f, true, 0f, 1f)]         // vertical, through the box
    [InlineData(2f, 3f, 2f, -3f, 0f, false, 0f, 0f)]        // vertical, beside the box
    [InlineData(-3f, 0f, 0f, 3f, 0f, false, 0f, 0f)]        // diagonal past the corner
    [InlineData(1f, 3f, 1f, -3f, 0f, true, 1f, 1f)]         // vertical along the right face
    [InlineData(-3f, -1f, 3f, -1f, 0f, true, -1f, -1f)]     // horizontal along the bottom face
    public void BoundLineIntersection(float sx, float sy, float ex, float ey, float z,
                                      bool expected, float expectedX, float expectedY)
    {
        var box = new Bounds(Vector3.Zero, new Vector3(1f, 1f, 0f));

        bool hits = MathHelper.BoundLineIntersection(box, new Vector3(sx, sy, z), new Vector3(ex, ey, z), out Vector3 point);

        Assert.Equal(expected, hits);
        Assert.Equal(expected ? new Vector3(expectedX, expectedY, z) : Vector3.Zero, point);
    }

    // Box centred at (0, 0) with extents (1, 1); the segment runs from (-3, y) to (3, y).
    [Theory]
    [InlineData(0, 0f, 0f, 1f, true, 1f / 3f, 2f / 3f)]
    [InlineData(0, 0f, 0.5f, 1f, true, 0.5f, 2f / 3f)]
    [InlineData(0, 0f, 0.7f, 1f, false, 0.7f, 1f)]          // the slab lies before the range
    [InlineData(1, 0f, 0f, 1f, true, 0f, 1f)]               // horizontal inside the y slab: no narrowing
    [InlineData(1, 5f, 0f, 1f, false, 0f, 1f)]              // horizontal above the box
    [InlineData(1, 1f, 0f, 1f, true, 0f, 1f)]               // horizontal along the top face
    [InlineData(2, 0f, 0f, 1f, true, 0f, 0f)]               // any other dimension clips to the single parameter 0
    public void IsClipLine(int dimension, float y, float fLow, float fHigh,
                           bool expected, float expectedLow, float expectedHigh)
    {
        var box = new Bounds(Vector3.Zero, new Vector3(1f, 1f, 0f));

        bool kept = MathHelper.IsClipLine(dimension, box, new Vector3(-3f, y, 0f), new Vector3(3f, y, 0f), ref fLow, ref fHigh);

        Assert.Equal(expected, kept);
        Assert.Equal(expectedLow, fLow, Tolerance);
        Assert.Equal(expectedHigh, fHigh, Tolerance);
    }

    // On the line value = time over keys at times 0 and 2.
    [Theory]
    [InlineData(0.5f, 0.001f, 4, 0.5f)]
    [InlineData(0.55f, 0.001f, 4, 0.5f)]     // nearest sample
    [InlineData(2f, 0.001f, 4, 1.5f)]        // the last key's time is never sampled
    [InlineData(-1f, 0.001f, 4, 0f)]         // nothing nearer than the first key
    [InlineData(0.6f, 1f, 4, 0f)]            // the first sample is within epsilon: stop there
    [InlineData(1.2f, 0.001f, 0, 0f)]        // no steps: only the first key
    [InlineData(1.2f, 0.001f, -3, 0f)]       // a negative step count must not scan forever
    public void FindTimeForValue(float target, float epsilon, int steps, float expected)
    {
        AnimationCurve line = AnimationCurve.Linear(0f, 0f, 2f, 2f);

        Assert.Equal(expected, MathHelper.FindTimeForValue(line, target, epsilon, steps), Tolerance);
    }

    [Fact]
    public void FindTimeForValue_finds_the_start_phase_of_a_shaped_curve()
    {
        // Ease-in-out from 0 to 1 over 0..1: symmetric, so the value 0.5 is reached at time 0.5.
        var ease = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

        Assert.Equal(0.5f, MathHelper.FindTimeForValue(ease, 0.5f, 0.001f, 500), 1e-3f);
    }

    // On the line value = time over keys at times 0 and 1.
    [Theory]
    [InlineData(0.3f, 0.01f, 0, 0.5f)]       // no iteration: the middle of the key range
    [InlineData(0.3f, 0.01f, 1, 0.25f)]      // answers with the latest midpoint, not yet evaluated
    [InlineData(0.3f, 0.01f, 2, 0.375f)]
    [InlineData(0.5f, 0.01f, 5, 0.5f)]       // the first midpoint is within tolerance
    [InlineData(0.3f, 0.001f, 50, 0.3f)]
    [InlineData(2f, 0.001f, 30, 1f)]         // out of range: the bisection runs to the end of the keys
    public void FindXFromY(float targetY, float tolerance, int maxIterations, float expected)
    {
        AnimationCurve line = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        Assert.Equal(expected, MathHelper.FindXFromY(line, targetY, tolerance, maxIterations), 1e-3f);
    }

    [Fact]
    public void Curve_searches_on_an_empty_curve_answer_zero()
    {
        var empty = new AnimationCurve();

        Assert.Equal(0f, MathHelper.FindTimeForValue(empty, 1f, 0.001f, 10));
        Assert.Equal(0f, MathHelper.FindXFromY(empty, 1f, 0.001f, 10));
    }
}
