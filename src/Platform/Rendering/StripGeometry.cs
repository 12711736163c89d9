using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>A thick polyline as one triangle strip, with mitred joints; shared by lines and trails.</summary>
internal static class StripGeometry
{
    /// <summary>
    /// Emits points[0..count) (world units) with width and colour interpolated from the first point to the
    /// last by length along the line; u runs 0..1 along the line (or by world length when
    /// <paramref name="uPerUnit"/> is above 0), v across it.
    /// </summary>
    public static void Emit(DrawList list, ReadOnlySpan<Vector2> points, bool closed,
                            float startWidth, float endWidth, Color startColor, Color endColor,
                            Texture texture, BlendMode blend, StencilUse stencil, float uPerUnit = 0f)
    {
        int n = points.Length;
        if (n < 2)
            return;
        int segments = closed ? n : n - 1;
        float total = 0f;
        for (int i = 0; i < segments; i++)
            total += Vector2.Distance(points[i], points[(i + 1) % n]);
        if (total <= 1e-6f)
            return;

        int stations = closed ? n + 1 : n;
        int b = list.Begin(texture, blend, stencil, stations * 2, segments * 6);
        float run = 0f;
        for (int s = 0; s < stations; s++)
        {
            int i = s % n;
            Vector2 p = points[i];
            Vector2 normal = NormalAt(points, i, closed);
            if (s > 0)
                run += Vector2.Distance(points[(s - 1) % n], p);
            float t = run / total;
            float half = MathHelper.Lerp(startWidth, endWidth, t) * 0.5f;
            var c = Lerp(startColor, endColor, t);
            float u = uPerUnit > 0f ? run * uPerUnit : t;
            list.Vertex(p + normal * half, c, new Vector2(u, 0f));
            list.Vertex(p - normal * half, c, new Vector2(u, 1f));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = b + 2 * s;
            list.Index(a); list.Index(a + 1); list.Index(a + 3);
            list.Index(a); list.Index(a + 3); list.Index(a + 2);
        }
    }

    private static Vector2 NormalAt(ReadOnlySpan<Vector2> pts, int i, bool closed)
    {
        int n = pts.Length;
        bool hasPrev = closed || i > 0, hasNext = closed || i < n - 1;
        Vector2 dIn = hasPrev ? Direction(pts[(i - 1 + n) % n], pts[i]) : Vector2.Zero;
        Vector2 dOut = hasNext ? Direction(pts[i], pts[(i + 1) % n]) : Vector2.Zero;
        if (dIn == Vector2.Zero) dIn = dOut;
        if (dOut == Vector2.Zero) dOut = dIn;
        var nIn = new Vector2(-dIn.Y, dIn.X);
        var nOut = new Vector2(-dOut.Y, dOut.X);
        var miter = nIn + nOut;
        float len = miter.Length();
        if (len < 1e-4f)
            return nOut;
        miter /= len;
        float cos = Vector2.Dot(miter, nOut);
        // Sharp turns would make long spikes: cap the mitre at twice the width.
        float scale = cos > 0.5f ? 1f / cos : 2f;
        return miter * scale;
    }

    private static Vector2 Direction(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector2.Zero;
    }

    /// <summary>Lerp of two straight-alpha colours, returned premultiplied.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        var v = Vector4.Lerp(a.ToVector4(), b.ToVector4(), Math.Clamp(t, 0f, 1f));
        return new Color(v.X * v.W, v.Y * v.W, v.Z * v.W, v.W);
    }
}
