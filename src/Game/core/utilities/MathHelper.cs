using Fenwid.Platform.Animation;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Utilities;

/// <summary>
/// The game's shared math. Several operations deliberately differ from the textbook form (the spring's position step
/// is not scaled by time, the bisection answers with its last midpoint); callers are tuned to these forms.
/// Not to be confused with MonoGame's MathHelper: alias that one where both are needed.
/// </summary>
public static class MathHelper
{
    /// <summary>Rotates <paramref name="vec"/> counter-clockwise by <paramref name="radAngle"/> radians.</summary>
    public static Vector2 RotateVector2D(Vector2 vec, float radAngle)
    {
        float cos = MathF.Cos(radAngle);
        float sin = MathF.Sin(radAngle);
        return new Vector2(vec.X * cos - vec.Y * sin, vec.X * sin + vec.Y * cos);
    }

    /// <summary>
    /// <see cref="ApplyHooksLaw(ref float, ref float, float, float, float, float)"/> over the frame's scaled delta
    /// time: call it from frame work.
    /// </summary>
    public static void ApplyHooksLaw(ref float currentValue, ref float currentSpeed, float defValue, float tension, float damp) =>
        ApplyHooksLaw(ref currentValue, ref currentSpeed, defValue, tension, damp, Time.deltaTime);

    /// <summary>
    /// One step of a damped spring pulling <paramref name="currentValue"/> towards <paramref name="defValue"/>:
    /// the speed change is scaled by <paramref name="deltaTime"/>, the position step (value += speed) is not.
    /// </summary>
    public static void ApplyHooksLaw(ref float currentValue, ref float currentSpeed, float defValue, float tension,
                                     float damp, float deltaTime)
    {
        currentSpeed += deltaTime * (-(currentValue - defValue) * tension - currentSpeed * damp);
        currentValue += currentSpeed;
    }

    /// <summary>Maps <paramref name="value"/> from [iMin, iMax] to [oMin, oMax], clamped to the output range; iMin = iMax gives oMin.</summary>
    public static float Remap(float value, float iMin, float iMax, float oMin, float oMax)
    {
        float t = iMin == iMax ? 0f : Math.Clamp((value - iMin) / (iMax - iMin), 0f, 1f);
        return oMin + t * (oMax - oMin);
    }

    /// <summary>Where <paramref name="value"/> lies from a (0) to b (1); not clamped, and not finite when a = b.</summary>
    public static float InverseLerp(float a, float b, float value) => (value - a) / (b - a);

    /// <summary><see cref="InverseLerp(float, float, float)"/> per component.</summary>
    public static Vector2 InverseLerp(Vector2 a, Vector2 b, Vector2 value) =>
        new(InverseLerp(a.X, b.X, value.X), InverseLerp(a.Y, b.Y, value.Y));

    /// <summary><see cref="InverseLerp(float, float, float)"/> per component.</summary>
    public static Vector3 InverseLerp(Vector3 a, Vector3 b, Vector3 value) =>
        new(InverseLerp(a.X, b.X, value.X), InverseLerp(a.Y, b.Y, value.Y), InverseLerp(a.Z, b.Z, value.Z));

    /// <summary>
    /// Frame-rate-independent exponential approach: to + (from − to)·e^(−decay·dt). Pass the frame's scaled delta
    /// time so a paused game does not move.
    /// </summary>
    public static float SmoothLerp(float from, float to, float decay, float dt) =>
        to + (from - to) * MathF.Exp(-decay * dt);

    /// <summary><see cref="SmoothLerp(float, float, float, float)"/> per component.</summary>
    public static Vector2 SmoothLerp(Vector2 from, Vector2 to, float decay, float dt)
    {
        float keep = MathF.Exp(-decay * dt);
        return new Vector2(to.X + (from.X - to.X) * keep, to.Y + (from.Y - to.Y) * keep);
    }

    public static void SwapValue(ref float value1, ref float value2) => (value1, value2) = (value2, value1);

    /// <summary>
    /// Whether segments p1–p2 and p3–p4 cross, end points included. Parallel (and collinear) segments never do.
    /// <paramref name="intersection"/> is the crossing point, or (0, 0) when there is none.
    /// </summary>
    public static bool LineSegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, out Vector2 intersection)
    {
        intersection = Vector2.Zero;

        Vector2 r = p2 - p1;
        Vector2 s = p4 - p3;
        float den = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(den) < float.Epsilon)
            return false;

        float dx = p3.X - p1.X;
        float dy = p3.Y - p1.Y;
        float u = (r.Y * dx - r.X * dy) / den;
        if (u < 0f || u > 1f)
            return false;

        float t = (dx * s.Y - dy * s.X) / den;
        if (t < 0f || t > 1f)
            return false;

        intersection = p1 + r * t;
        return true;
    }

    /// <summary>
    /// The point where the segment <paramref name="start"/>→<paramref name="end"/> enters <paramref name="bound"/>,
    /// clipping on x and y only (z is carried along, not tested). A start inside the box gives the start itself.
    /// False, with <paramref name="point"/> = (0, 0, 0), when the segment misses the box.
    /// </summary>
    public static bool BoundLineIntersection(Bounds bound, Vector3 start, Vector3 end, out Vector3 point)
    {
        point = Vector3.Zero;
        float tLow = 0f, tHigh = 1f;
        if (!IsClipLine(0, bound, start, end, ref tLow, ref tHigh) || !IsClipLine(1, bound, start, end, ref tLow, ref tHigh))
            return false;
        point = start + (end - start) * tLow;
        return true;
    }

    /// <summary>
    /// One slab step of clipping the segment against <paramref name="bound"/>: dimension 0 is x, 1 is y (any other
    /// value clips against the single parameter 0). Narrows [fLow, fHigh] to the part inside the slab; false when
    /// nothing is left (the range is then left as it was if the slab misses it outright).
    /// </summary>
    public static bool IsClipLine(int dimension, Bounds bound, Vector3 start, Vector3 end, ref float fLow, ref float fHigh)
    {
        float lo = 0f, hi = 0f;
        Vector3 d = end - start;
        if (dimension == 0)
            SlabRange(bound.center.X, bound.extents.X, start.X, d.X, out lo, out hi);
        else if (dimension == 1)
            SlabRange(bound.center.Y, bound.extents.Y, start.Y, d.Y, out lo, out hi);

        if (lo > fHigh || hi < fLow)
            return false;
        fLow = MathF.Max(lo, fLow);
        fHigh = MathF.Min(hi, fHigh);
        return !(fHigh < fLow);
    }

    /// <summary>
    /// The sampled time at which <paramref name="curve"/> comes closest to <paramref name="targetValue"/>: samples
    /// from the first key's time in (last − first)/<paramref name="steps"/> steps while below the last key's time
    /// (which is never sampled), stopping after the first sample closer than <paramref name="epsilon"/>. Gives the first
    /// key's time when no sample is nearer, when <paramref name="steps"/> is not positive, and 0 for an empty curve.
    /// </summary>
    public static float FindTimeForValue(AnimationCurve curve, float targetValue, float epsilon, int steps)
    {
        if (!curve.TryGetKeyTimeRange(out float t0, out float t1))
            return 0f;

        float best = t0;
        float bestDiff = MathF.Abs(curve.Evaluate(t0) - targetValue);
        if (steps <= 0)
            return best;

        float step = (t1 - t0) / steps;
        float t = t0;
        while (t < t1)
        {
            float diff = MathF.Abs(curve.Evaluate(t) - targetValue);
            if (diff < bestDiff)
            {
                best = t;
                bestDiff = diff;
            }
            if (diff < epsilon)
                break;

            float next = t + step;
            if (next <= t)
                break;      // the step is lost in rounding at this time: scanning on would never end
            t = next;
        }
        return best;
    }

    /// <summary>
    /// Bisection for the time at which a curve that rises over its key range reaches <paramref name="targetY"/>.
    /// Answers with the first midpoint within <paramref name="tolerance"/>, or after <paramref name="maxIterations"/>
    /// with the latest midpoint (not yet evaluated). 0 for an empty curve.
    /// </summary>
    public static float FindXFromY(AnimationCurve curve, float targetY, float tolerance, int maxIterations)
    {
        if (!curve.TryGetKeyTimeRange(out float lo, out float hi))
            return 0f;

        float mid = (lo + hi) / 2f;
        for (int i = 0; i < maxIterations; i++)
        {
            float v = curve.Evaluate(mid);
            if (v < targetY)
                lo = mid;
            else
                hi = mid;
            if (MathF.Abs(v - targetY) <= tolerance)
                return mid;
            mid = (lo + hi) / 2f;
        }
        return mid;
    }

    // The parameter range [lo, hi] (lo <= hi) over which start + t·d lies inside [center − extent, center + extent]
    // on one axis. A segment that does not move on this axis is inside for every t or for none; computing that by
    // division would give 0/0 = NaN for a start exactly on a face and wrongly report a hit at a NaN point.
    private static void SlabRange(float center, float extent, float start, float delta, out float lo, out float hi)
    {
        float min = center - extent;
        float max = center + extent;
        if (delta == 0f)
        {
            // Outside: an empty range past every t.
            lo = start >= min && start <= max ? float.NegativeInfinity : float.PositiveInfinity;
            hi = float.PositiveInfinity;
            return;
        }

        float t1 = (min - start) / delta;
        float t2 = (max - start) / delta;
        lo = MathF.Min(t1, t2);
        hi = MathF.Max(t1, t2);
    }
}
