/*
 * Pins down how AnimationCurve evaluates: cubic easing between keys shaped by their tangents, held
 * values outside the key range, steps, jumps and empty curves. Further tests cover the key list
 * itself, which stays sorted by time and separate from the caller's array. The last two read
 * curves from JSON, directly and through a content record that uses CurveProbe as its carrier.
 */
using Fenwid.Platform.Animation;
using Fenwid.Platform.Assets;
using Newtonsoft.Json;

namespace Fenwid.Platform.Tests.Animation;

/// <summary>
/// A minimal record holding a curve, so that the content loader can be tested on a curve without a
/// clip around it.
/// </summary>
public sealed class CurveProbe : DataRecord
{
    public AnimationCurve curve = new();
}

[Collection(GameCollection.Name)]
public sealed class AnimationCurveTests
{
    /// <summary>
    /// Absolute tolerance for interpolated values. Values taken exactly at a key or held from one
    /// are mostly compared without it.
    /// </summary>
    private const float Tolerance = 1e-5f;

    // Keys (0, 0), (1, 10), (2, 0) with flat tangents: each segment is a smoothstep.
    [Theory]
    [InlineData(-5f, 0f)]        // before the first key: held
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1.5625f)] // 10·(3·0.25² − 2·0.25³)
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.25f, 8.4375f)] // second segment, falling
    [InlineData(1.5f, 5f)]
    [InlineData(2f, 0f)]
    [InlineData(9f, 0f)]         // after the last key: held
    public void Flat_tangents_ease_between_keys_and_hold_outside(float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(2f, 0f));

        Assert.Equal(expected, curve.Evaluate(time), Tolerance);
    }

    // Keys at times 0 and 1.
    [Theory]
    [InlineData(0f, 2f, 0f, -2f, 0.5f, 0.5f)]    // a bump: leaves rising, arrives falling
    [InlineData(0f, 1f, 1f, 1f, 0.3f, 0.3f)]     // slopes matching the line reproduce the line
    [InlineData(5f, 0f, 5f, 0f, 0.7f, 5f)]
    public void Tangents_shape_a_segment(float startValue, float outTangent, float endValue, float inTangent,
                                         float time, float expected)
    {
        // The segment is one second long, so tangents act at face value. For the bump at 0.5 the
        // tangent weights are 0.125 and −0.125, giving 2 × 0.125 + (−2) × (−0.125) = 0.5. The
        // outer tangents, both 0, have no part in it.
        var curve = new AnimationCurve(
            new Keyframe(0f, startValue, 0f, outTangent),
            new Keyframe(1f, endValue, inTangent, 0f));

        Assert.Equal(expected, curve.Evaluate(time), Tolerance);
    }

    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(4f, 15f)]
    [InlineData(6f, 20f)]
    public void Linear_follows_the_straight_line(float time, float expected)
    {
        // The slope is (20 − 10) / (6 − 2) = 2.5 per second, so time 4 gives 10 + 2 × 2.5 = 15.
        AnimationCurve line = AnimationCurve.Linear(2f, 10f, 6f, 20f);

        Assert.Equal(expected, line.Evaluate(time), Tolerance);
    }

    [Fact]
    public void Infinite_tangent_holds_the_segment_start_as_a_step()
    {
        // An infinite tangent put through the cubic formula would give no finite value, so such a
        // segment needs a case of its own.
        var step = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, float.PositiveInfinity),
            new Keyframe(1f, 5f));

        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void Degenerate_curves()
    {
        // With no keys there is nothing to hold, and the result is 0 rather than an exception.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(0, new AnimationCurve().length);

        var single = new AnimationCurve(new Keyframe(2f, 7f));
        Assert.Equal(7f, single.Evaluate(-100f));
        Assert.Equal(7f, single.Evaluate(100f));

        // Two keys at one time: a jump, taken at that time.
        var jump = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(1f, 3f), new Keyframe(2f, 3f));
        Assert.Equal(3f, jump.Evaluate(1f));
        // The doubled key must not disturb the segment before it, which still eases from 0 to 1.
        Assert.Equal(0.5f, jump.Evaluate(0.5f), Tolerance);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_whatever_order_they_arrive_in()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));
        int index = curve.AddKey(new Keyframe(1.5f, 15f));

        // AddKey returns the place in the sorted list: 1.5 goes after 0 and 1, so the index is 2,
        // not the end.
        Assert.Equal(2, index);
        Assert.Equal(4, curve.length);
        Assert.Equal([0f, 1f, 1.5f, 2f], curve.keys.Select(k => k.time));
        Assert.Equal(15f, curve.Evaluate(1.5f));
    }

    [Fact]
    public void Constructor_copies_the_callers_array()
    {
        Keyframe[] source = [new Keyframe(0f, 0f), new Keyframe(1f, 1f)];
        var curve = new AnimationCurve(source);

        // A curve that still shared the caller's data would evaluate to 99 below.
        source[1].value = 99f;

        Assert.Equal(1f, curve.Evaluate(1f));
    }

    [Fact]
    public void Reads_from_json_by_field_name_and_sorts_the_keys()
    {
        const string json = """
            {"keys": [
                {"time": 1, "value": 5, "inTangent": 0, "outTangent": 0},
                {"time": 0, "value": 1}
            ]}
            """;

        AnimationCurve curve = JsonConvert.DeserializeObject<AnimationCurve>(json)!;

        Assert.Equal(2, curve.length);
        Assert.Equal(1f, curve.Evaluate(0f));
        // The key at time 0 names no tangents and they read as flat, so halfway between 1 and 5
        // gives 3.
        Assert.Equal(3f, curve.Evaluate(0.5f), Tolerance);
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Reads_from_a_content_record_with_keys_in_any_order()
    {
        string root = Path.Combine(Path.GetTempPath(), "curve-content-" + Guid.NewGuid().ToString("N"));
        string previousRoot = Content.Root;
        Directory.CreateDirectory(Path.Combine(root, "records"));
        File.WriteAllText(Path.Combine(root, "records", "Ease.json"), """
            { "$type": "CurveProbe", "curve": { "keys": [
                { "time": 2, "value": 20, "inTangent": 10, "outTangent": 10 },
                { "time": 0, "value": 0, "inTangent": 10, "outTangent": 10 }
            ] } }
            """);
        // The file's "$type" is the bare name CurveProbe, so the type must be registered before
        // the record is read.
        TypeRegistry.Register(typeof(CurveProbe).Assembly);
        try
        {
            Content.Root = root;
            AnimationCurve curve = Content.Record<CurveProbe>("records/Ease").curve;

            Assert.True(curve.TryGetKeyTimeRange(out float first, out float last));
            Assert.Equal((0f, 2f), (first, last));
            // Checks that tangents are scaled by segment length. At a quarter of this two-second
            // segment the values give 3.125 and the tangents 10 × 2 × (0.140625 − 0.046875) =
            // 1.875, together 5. Unscaled tangents would give 4.0625.
            Assert.Equal(5f, curve.Evaluate(0.5f), Tolerance);
            Assert.Equal(20f, curve.Evaluate(3f));
        }
        finally
        {
            // Runs also when an assert fails, since the root is static and would carry over into
            // other tests.
            Content.Root = previousRoot;
            Directory.Delete(root, recursive: true);
        }
    }
}
