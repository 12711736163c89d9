namespace Fenwid.Platform.Animation;

/// <summary>
/// An authored curve: keys in ascending time order joined by cubic Hermite segments. Before the first key the curve
/// holds the first key's value and after the last key the last key's value. Built from code with keys, or read from
/// content by field name (<c>{"keys": [{"time": 0, "value": 0, "inTangent": 0, "outTangent": 1}, ...]}</c>).
/// </summary>
public sealed class AnimationCurve
{
    /// <summary>
    /// The keys. A new array (from code or from content, in any order) is sorted by time in place the first
    /// time the curve is evaluated; code that changes a key's time inside an array already in use must keep
    /// the order itself.
    /// </summary>
    public Keyframe[] keys;

    // The keys array last sorted; the content reader fills keys directly, without a hook to sort after.
    private Keyframe[]? sortedKeys;

    public AnimationCurve()
    {
        keys = [];
    }

    /// <summary>A curve over a copy of <paramref name="keys"/>, sorted by time (keys with equal times keep their order).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        SortKeys();
    }

    /// <summary>Number of keys.</summary>
    public int length => keys is null ? 0 : keys.Length;

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));

        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A flat curve of <paramref name="value"/> between the two times.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>
    /// The curve's value at <paramref name="time"/>. An empty curve gives 0 and a one-key curve its key's value
    /// everywhere. Allocates nothing; O(log n) in the number of keys once the keys are sorted.
    /// </summary>
    public float Evaluate(float time)
    {
        Keyframe[] k = keys;
        if (k is null || k.Length == 0)
            return 0f;
        if (!ReferenceEquals(k, sortedKeys))
            SortKeys();

        int last = k.Length - 1;
        if (last == 0 || time <= k[0].time)
            return k[0].value;
        if (time >= k[last].time)
            return k[last].value;

        // Find the segment with k[lo].time <= time < k[hi].time; it has a positive duration.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >>> 1;
            if (k[mid].time <= time)
                lo = mid;
            else
                hi = mid;
        }

        return EvaluateSegment(in k[lo], in k[hi], time);
    }

    /// <summary>Times of the first and the last key; false for a curve without keys.</summary>
    public bool TryGetKeyTimeRange(out float firstTime, out float lastTime)
    {
        Keyframe[] k = keys;
        if (k is null || k.Length == 0)
        {
            firstTime = lastTime = 0f;
            return false;
        }
        if (!ReferenceEquals(k, sortedKeys))
            SortKeys();
        firstTime = k[0].time;
        lastTime = k[^1].time;
        return true;
    }

    /// <summary>
    /// The first time at which the curve takes <paramref name="value"/>, searching from the first key to the last
    /// (each segment is sampled and the first interval that brackets the value is narrowed by bisection). False
    /// when the curve never takes it between its first and last key, or has no keys; then
    /// <paramref name="time"/> is the time of the key whose value lies nearest.
    /// </summary>
    public bool TryGetTimeForValue(float value, out float time)
    {
        Keyframe[] k = keys;
        time = 0f;
        if (k is null || k.Length == 0)
            return false;
        if (!ReferenceEquals(k, sortedKeys))
            SortKeys();
        const int samples = 8;
        for (int i = 0; i + 1 < k.Length; i++)
        {
            float t0 = k[i].time, t1 = k[i + 1].time;
            float previousT = t0, previous = k[i].value - value;
            if (previous == 0f) { time = t0; return true; }
            if (t1 <= t0)
                continue;
            for (int s = 1; s <= samples; s++)
            {
                float t = s == samples ? t1 : t0 + (t1 - t0) * s / samples;
                float d = (s == samples ? k[i + 1].value : EvaluateSegment(in k[i], in k[i + 1], t)) - value;
                if (d == 0f) { time = t; return true; }
                if ((d < 0f) != (previous < 0f))
                {
                    float lo = previousT, hi = t, dLo = previous;
                    for (int n = 0; n < 40; n++)
                    {
                        float mid = 0.5f * (lo + hi);
                        float dm = EvaluateSegment(in k[i], in k[i + 1], mid) - value;
                        if (dm == 0f) { lo = hi = mid; break; }
                        if ((dm < 0f) == (dLo < 0f)) { lo = mid; dLo = dm; } else hi = mid;
                    }
                    time = 0.5f * (lo + hi);
                    return true;
                }
                previousT = t;
                previous = d;
            }
        }
        if (k[^1].value == value) { time = k[^1].time; return true; }
        float nearest = float.PositiveInfinity;
        foreach (var key in k)
        {
            float gap = MathF.Abs(key.value - value);
            if (gap < nearest) { nearest = gap; time = key.time; }
        }
        return false;
    }

    /// <summary>Inserts <paramref name="key"/> after any key with the same or an earlier time; returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        if (!ReferenceEquals(keys, sortedKeys))
            SortKeys();
        Keyframe[] old = keys ?? [];
        int index = old.Length;
        while (index > 0 && old[index - 1].time > key.time)
            index--;

        var grown = new Keyframe[old.Length + 1];
        Array.Copy(old, 0, grown, 0, index);
        grown[index] = key;
        Array.Copy(old, index, grown, index + 1, old.Length - index);
        keys = grown;
        sortedKeys = grown;
        return index;
    }

    private static float EvaluateSegment(in Keyframe from, in Keyframe to, float time)
    {
        if (float.IsInfinity(from.outTangent) || float.IsInfinity(to.inTangent))
            return from.value;

        float duration = to.time - from.time;
        float s = (time - from.time) / duration;
        float s2 = s * s;
        float s3 = s2 * s;

        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;

        return h00 * from.value
             + h10 * duration * from.outTangent
             + h01 * to.value
             + h11 * duration * to.inTangent;
    }

    // Insertion sort: stable (keys with equal times keep their order), and authored curves have a handful of keys.
    private void SortKeys()
    {
        keys ??= [];
        Keyframe[] k = keys;
        sortedKeys = k;
        for (int i = 1; i < k.Length; i++)
        {
            Keyframe key = k[i];
            int j = i - 1;
            while (j >= 0 && k[j].time > key.time)
            {
                k[j + 1] = k[j];
                j--;
            }
            k[j + 1] = key;
        }
    }
}
