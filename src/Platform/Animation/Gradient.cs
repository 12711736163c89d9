using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Animation;

/// <summary>A colour at a time (0 to 1) of a <see cref="Gradient"/>; the colour's own alpha is not used.</summary>
public struct GradientColorKey
{
    public float time;
    public Color color;

    public GradientColorKey(float time, Color color)
    {
        this.time = time;
        this.color = color;
    }
}

/// <summary>An opacity (0 to 1) at a time (0 to 1) of a <see cref="Gradient"/>.</summary>
public struct GradientAlphaKey
{
    public float time;
    public float alpha;

    public GradientAlphaKey(float time, float alpha)
    {
        this.time = time;
        this.alpha = alpha;
    }
}

/// <summary>How a <see cref="Gradient"/> goes from one key to the next.</summary>
public enum GradientMode
{
    /// <summary>Linearly between neighbouring keys.</summary>
    Blend,
    /// <summary>Each key's value holds until the next key's time.</summary>
    Fixed,
}

/// <summary>
/// A colour over a time from 0 to 1: colour keys and alpha keys, each in ascending time. Before the first key
/// the first key's value holds, after the last the last's; a gradient without colour keys is white, without
/// alpha keys opaque. Read from content as
/// <c>{"colorKeys": [{"time": 0, "color": "#2a8f8a"}], "alphaKeys": [{"time": 0, "alpha": 1}], "mode": "Blend"}</c>.
/// </summary>
public sealed class Gradient
{
    public GradientColorKey[] colorKeys = [];
    public GradientAlphaKey[] alphaKeys = [];
    public GradientMode mode;

    public Gradient() { }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys, GradientMode mode = GradientMode.Blend)
    {
        this.colorKeys = colorKeys;
        this.alphaKeys = alphaKeys;
        this.mode = mode;
    }

    /// <summary>A gradient from <paramref name="from"/> to <paramref name="to"/>, alpha included.</summary>
    public static Gradient Between(Color from, Color to) => new(
        [new GradientColorKey(0f, from), new GradientColorKey(1f, to)],
        [new GradientAlphaKey(0f, from.A / 255f), new GradientAlphaKey(1f, to.A / 255f)]);

    /// <summary>The colour at <paramref name="time"/> (clamped to 0..1). Allocates nothing.</summary>
    public Color Evaluate(float time)
    {
        var v = EvaluateVector(time);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>The colour at <paramref name="time"/> as red, green, blue and alpha from 0 to 1.</summary>
    public Vector4 EvaluateVector(float time)
    {
        time = Math.Clamp(float.IsNaN(time) ? 0f : time, 0f, 1f);
        Vector3 rgb = Vector3.One;
        var c = colorKeys;
        if (c is { Length: > 0 })
        {
            int i = 0;
            while (i + 1 < c.Length && c[i + 1].time <= time)
                i++;
            rgb = c[i].color.ToVector3();
            if (mode == GradientMode.Blend && i + 1 < c.Length && time > c[i].time)
            {
                float span = c[i + 1].time - c[i].time;
                if (span > 0f)
                    rgb = Vector3.Lerp(rgb, c[i + 1].color.ToVector3(), (time - c[i].time) / span);
            }
        }
        float alpha = 1f;
        var k = alphaKeys;
        if (k is { Length: > 0 })
        {
            int i = 0;
            while (i + 1 < k.Length && k[i + 1].time <= time)
                i++;
            alpha = k[i].alpha;
            if (mode == GradientMode.Blend && i + 1 < k.Length && time > k[i].time)
            {
                float span = k[i + 1].time - k[i].time;
                if (span > 0f)
                    alpha += (k[i + 1].alpha - alpha) * (time - k[i].time) / span;
            }
        }
        return new Vector4(rgb, Math.Clamp(alpha, 0f, 1f));
    }
}
