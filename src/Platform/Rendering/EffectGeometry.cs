/*
 * Appends up to three layers to a camera's draw list, in order: an even colour wash, the same
 * colour through a ring texture, then black through that ring. FrameBuilder calls Emit after the
 * pass's renderers, with lighting off so the global light leaves these colours alone. The ring is
 * built on first use and kept for later calls.
 */
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>Geometry of the full-screen effect: an even wash plus a rim that grows towards the edges.</summary>
internal static class EffectGeometry
{
    private static Texture? rim;

    /// <summary>A soft ring: transparent in the middle, opaque at the corners (premultiplied white).</summary>
    internal static Texture Rim
    {
        get
        {
            if (rim is not null)
                return rim;
            const int n = 128;
            var t = new Texture(n, n, "effect-rim");
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                    // Dividing by the square root of 2 puts the corners near 1; the middle of an
                    // edge gets about 0.71, hence roughly 0.57 opacity after the smoothing below.
                    float d = MathF.Sqrt(dx * dx + dy * dy) / 1.41421356f;
                    float a = Math.Clamp((d - 0.35f) / 0.65f, 0f, 1f);
                    a = a * a * (3f - 2f * a);
                    byte v = (byte)MathF.Round(a * 255f);
                    t.SetPixel(x, y, new Color(v, v, v, v));
                }
            rim = t;
            return t;
        }
    }

    public static void Emit(DrawList list, FullScreenEffect effect, Vector2 min, Vector2 max)
    {
        float k = Math.Clamp(effect.intensity, 0f, 1f) * (effect.color.A / 255f);
        var wash = effect.color.ToVector3();
        float flat = Math.Clamp(effect.flatness, 0f, 1f);
        var p1 = new Vector2(min.X, max.Y);
        var p3 = new Vector2(max.X, min.Y);
        if (flat > 0f)
        {
            float a = k * flat;
            // Colour is premultiplied, so alpha must be set separately: the Vector3 constructor
            // leaves it at 255.
            list.Rect(min, max, new Color(wash * a) { A = (byte)MathF.Round(a * 255f) });
        }
        // Flatness splits k between the layers: at 0.15, a k of 1 gives 0.15 wash and 0.85 rim.
        float rimAlpha = k * (1f - flat);
        if (rimAlpha > 0f)
            list.Quad(Rim, BlendMode.Alpha, StencilUse.None, min, p1, max, p3,
                      new Vector2(0f, 1f), Vector2.Zero, new Vector2(1f, 0f), Vector2.One,
                      new Color(wash * rimAlpha) { A = (byte)MathF.Round(rimAlpha * 255f) });
        // Ignores the colour's alpha, so a transparent colour still darkens the rim.
        float dark = Math.Clamp(effect.vignette, 0f, 1f) * Math.Clamp(effect.intensity, 0f, 1f);
        if (dark > 0f)
            list.Quad(Rim, BlendMode.Alpha, StencilUse.None, min, p1, max, p3,
                      new Vector2(0f, 1f), Vector2.Zero, new Vector2(1f, 0f), Vector2.One,
                      new Color(0, 0, 0, (int)MathF.Round(dark * 255f)));
    }
}
