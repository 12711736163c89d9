using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Animation;

/// <summary>One colour of a <see cref="Gradient"/> at a time from 0 to 1.</summary>
public struct GradientColorKey
{
    public Color color;
    public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}

/// <summary>
/// A colour over 0 … 1 blended linearly between keys (colour and alpha together); before the first key and after
/// the last the end colours hold. Without keys it is white. Keys are sorted by time the first time it is read.
/// Evaluating allocates nothing.
/// </summary>
public sealed class Gradient
{
    public GradientColorKey[] colorKeys = Array.Empty<GradientColorKey>();

    private GradientColorKey[]? sorted;

    public Gradient() { }

    public Gradient(params GradientColorKey[] keys) => colorKeys = keys;

    public Color Evaluate(float time)
    {
        var keys = colorKeys;
        if (keys is null || keys.Length == 0)
            return Color.White;
        if (!ReferenceEquals(sorted, keys))
        {
            Array.Sort(keys, static (a, b) => a.time.CompareTo(b.time));
            sorted = keys;
        }
        if (float.IsNaN(time) || time <= keys[0].time)
            return keys[0].color;
        int last = keys.Length - 1;
        if (time >= keys[last].time)
            return keys[last].color;
        int i = 1;
        while (keys[i].time < time)
            i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.time - a.time;
        float k = span > 0f ? (time - a.time) / span : 1f;
        return Color.Lerp(a.color, b.color, k);
    }
}
