namespace Fenwid.Tools.Art;

/// <summary>A fill: flat, or a vertical gradient between two rows (pixels, y down).</summary>
public readonly record struct Paint(Rgba Top, Rgba Bottom, float Y0, float Y1)
{
    public static Paint Flat(Rgba c) => new(c, c, 0f, 1f);

    public static Paint Vertical(Rgba top, Rgba bottom, float y0, float y1) => new(top, bottom, y0, y1);

    public static implicit operator Paint(Rgba c) => Flat(c);

    public Rgba At(float x, float y)
    {
        if (Top == Bottom) return Top;
        float t = Y1 > Y0 ? Math.Clamp((y - Y0) / (Y1 - Y0), 0f, 1f) : 0f;
        return Top.Mix(Bottom, t);
    }
}
