using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>9-slice geometry shared by sprite renderers and masks.</summary>
internal static class SpriteGeometry
{
    [ThreadStatic] private static float[]? xs, xu, ys, yv;

    /// <summary>
    /// Emits the sprite as a 9-slice filling <paramref name="size"/> around its pivot. Borders larger than the
    /// size shrink in proportion. Tiled repeats the centre and edge pieces at the sprite's own scale, cutting
    /// the last piece.
    /// </summary>
    public static void EmitNineSlice(DrawList list, Sprite s, in Matrix2D m, Vector2 size, Color tint, BlendMode blend, StencilUse stencil, bool tiled)
    {
        xs ??= new float[258]; xu ??= new float[258]; ys ??= new float[258]; yv ??= new float[258];
        var r = s.rect;
        float ppu = s.pixelsPerUnit;
        float tw = s.texture.width, th = s.texture.height;
        var b = s.border; // left, bottom, right, top in pixels
        float x0 = -s.pivot.X * size.X, y0 = -s.pivot.Y * size.Y;

        int nx = Axis(size.X, b.X / ppu, b.Z / ppu, (r.Width - b.X - b.Z) / ppu, tiled, x0,
                      r.X / tw, (r.X + b.X) / tw, (r.X + r.Width - b.Z) / tw, (r.X + r.Width) / tw, xs, xu);
        // v grows downwards in the texture: bottom of the region is the larger v.
        int ny = Axis(size.Y, b.Y / ppu, b.W / ppu, (r.Height - b.Y - b.W) / ppu, tiled, y0,
                      (r.Y + r.Height) / th, (r.Y + r.Height - b.Y) / th, (r.Y + b.W) / th, r.Y / th, ys, yv);

        for (int j = 0; j < ny; j++)
        {
            float ya = ys[2 * j], yb = ys[2 * j + 1];
            if (yb - ya <= 0f) continue;
            float va = yv[2 * j], vb = yv[2 * j + 1];
            for (int i = 0; i < nx; i++)
            {
                float xa = xs[2 * i], xb = xs[2 * i + 1];
                if (xb - xa <= 0f) continue;
                float ua = xu[2 * i], ub = xu[2 * i + 1];
                list.Quad(s.texture, blend, stencil,
                          m.TransformPoint(new Vector2(xa, ya)), m.TransformPoint(new Vector2(xa, yb)),
                          m.TransformPoint(new Vector2(xb, yb)), m.TransformPoint(new Vector2(xb, ya)),
                          new Vector2(ua, va), new Vector2(ua, vb), new Vector2(ub, vb), new Vector2(ub, va), tint);
            }
        }
    }

    /// <summary>Cuts one axis into pieces: pairs of (start, end) positions and texture coordinates. Returns the piece count.</summary>
    private static int Axis(float total, float lo, float hi, float centre, bool tiled, float origin,
                            float t0, float t1, float t2, float t3, float[] pos, float[] tex)
    {
        int n = 0;
        if (total <= 0f)
            return 0;
        float borders = lo + hi;
        if (borders > total && borders > 0f)
        {
            float k = total / borders;
            lo *= k;
            hi *= k;
        }
        float mid = Math.Max(0f, total - lo - hi);
        Add(origin, origin + lo, t0, t1);
        if (mid > 0f)
        {
            if (!tiled || centre <= 0f)
                Add(origin + lo, origin + lo + mid, t1, t2);
            else
            {
                int count = (int)MathF.Ceiling(mid / centre - 1e-4f);
                count = Math.Min(count, pos.Length / 2 - 2);
                float step = mid / Math.Max(count, 1);
                float tileLen = count * centre > mid ? centre : step;
                for (int k = 0; k < count; k++)
                {
                    float a = origin + lo + k * centre;
                    float e = Math.Min(a + tileLen, origin + lo + mid);
                    float frac = (e - a) / centre;
                    Add(a, e, t1, t1 + (t2 - t1) * frac);
                }
            }
        }
        Add(origin + lo + mid, origin + total, t2, t3);
        return n;

        void Add(float a, float e, float ta, float te)
        {
            pos[2 * n] = a; pos[2 * n + 1] = e;
            tex[2 * n] = ta; tex[2 * n + 1] = te;
            n++;
        }
    }
}
