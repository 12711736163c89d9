using Microsoft.Xna.Framework;

namespace Fenwid.Core.Loading;

/// <summary>Colours spread evenly over 0..1 (the first at 0, the last at 1), blended linearly between them.</summary>
public sealed class ColorGradient
{
    public Color[] colors = { Color.White };

    public Color Evaluate(float t)
    {
        if (colors.Length == 0)
            return Color.White;
        if (colors.Length == 1 || !(t > 0f))
            return colors[0];
        if (t >= 1f)
            return colors[^1];
        float x = t * (colors.Length - 1);
        int i = (int)x;
        return Color.Lerp(colors[i], colors[i + 1], x - i);
    }
}
