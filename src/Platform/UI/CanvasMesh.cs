using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.UI;

/// <summary>
/// The quads one canvas draws this frame, in world units and draw order, made by the interface's draw pass and
/// handed to the frame's draw list by the canvas. Rectangles are clipped to the current rect mask on the CPU
/// (exactly, with their texture coordinates, while the canvas is not rotated). Buffers grow and are kept, so a
/// steady screen allocates nothing.
/// </summary>
public sealed class CanvasMesh
{
    /// <summary>One textured quad: corners bottom-left, top-left, top-right, bottom-right; colour premultiplied.</summary>
    public struct Quad
    {
        public Texture texture;
        public Vector2 p0, p1, p2, p3;
        public Vector2 uv0, uv1, uv2, uv3;
        public Color color;
    }

    private Quad[] quads = new Quad[256];

    public int Count { get; private set; }

    public ReadOnlySpan<Quad> Quads => quads.AsSpan(0, Count);

    // The state of the element being drawn, set by the draw pass.
    internal Matrix2D world;
    internal float alpha = 1f;
    internal bool clipping;
    internal Vector2 clipMin, clipMax;

    internal void Clear()
    {
        Array.Clear(quads, 0, Count);
        Count = 0;
    }

    /// <summary>The current element's opacity (its canvas groups' alphas multiplied), 0..1.</summary>
    public float Alpha => alpha;

    /// <summary>
    /// A rectangle in the element's local units (y up), with texture coordinates for its lower-left and
    /// upper-right corners (v grows downwards in the texture), tinted with <paramref name="color"/> (straight alpha).
    /// </summary>
    public void Rect(Texture texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y)
            return;
        int a = (int)(color.A * alpha + 0.5f);
        if (a <= 0)
            return;
        var m = world;
        Vector2 p0 = m.TransformPoint(min), p2 = m.TransformPoint(max);
        Vector2 p1 = m.TransformPoint(new Vector2(min.X, max.Y)), p3 = m.TransformPoint(new Vector2(max.X, min.Y));
        Vector2 uv0 = uvMin, uv1 = new(uvMin.X, uvMax.Y), uv2 = uvMax, uv3 = new(uvMax.X, uvMin.Y);
        if (clipping)
        {
            bool axisAligned = MathF.Abs(m.B) < 1e-6f && MathF.Abs(m.C) < 1e-6f && m.A > 0f && m.D > 0f;
            if (axisAligned)
            {
                float x0 = p0.X, y0 = p0.Y, x1 = p2.X, y1 = p2.Y;
                if (x1 <= clipMin.X || x0 >= clipMax.X || y1 <= clipMin.Y || y0 >= clipMax.Y)
                    return;
                float cx0 = MathF.Max(x0, clipMin.X), cx1 = MathF.Min(x1, clipMax.X);
                float cy0 = MathF.Max(y0, clipMin.Y), cy1 = MathF.Min(y1, clipMax.Y);
                if (cx0 != x0 || cx1 != x1 || cy0 != y0 || cy1 != y1)
                {
                    float u0 = Lerp(uvMin.X, uvMax.X, (cx0 - x0) / (x1 - x0)), u1 = Lerp(uvMin.X, uvMax.X, (cx1 - x0) / (x1 - x0));
                    float v0 = Lerp(uvMin.Y, uvMax.Y, (cy0 - y0) / (y1 - y0)), v1 = Lerp(uvMin.Y, uvMax.Y, (cy1 - y0) / (y1 - y0));
                    p0 = new Vector2(cx0, cy0); p1 = new Vector2(cx0, cy1); p2 = new Vector2(cx1, cy1); p3 = new Vector2(cx1, cy0);
                    uv0 = new Vector2(u0, v0); uv1 = new Vector2(u0, v1); uv2 = new Vector2(u1, v1); uv3 = new Vector2(u1, v0);
                }
            }
            else
            {
                ClipTurned(texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3, Premultiply(color, a));
                return;
            }
        }
        Add(texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3, Premultiply(color, a));
    }

    // Scratch polygons of the clipping of a turned quad (at most 8 corners after four edges).
    private readonly Vector2[] polyA = new Vector2[12], polyB = new Vector2[12], uvA = new Vector2[12], uvB = new Vector2[12];

    /// <summary>A turned quad cut to the mask's box: the polygon left is added as a fan of triangles.</summary>
    private void ClipTurned(Texture texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                            Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        polyA[0] = p0; polyA[1] = p1; polyA[2] = p2; polyA[3] = p3;
        uvA[0] = uv0; uvA[1] = uv1; uvA[2] = uv2; uvA[3] = uv3;
        int n = 4;
        n = ClipEdge(polyA, uvA, n, polyB, uvB, 0, clipMin.X, keepAbove: true);
        n = ClipEdge(polyB, uvB, n, polyA, uvA, 0, clipMax.X, keepAbove: false);
        n = ClipEdge(polyA, uvA, n, polyB, uvB, 1, clipMin.Y, keepAbove: true);
        n = ClipEdge(polyB, uvB, n, polyA, uvA, 1, clipMax.Y, keepAbove: false);
        if (n < 3)
            return;
        if (n == 4)
        {
            Add(texture, polyA[0], polyA[1], polyA[2], polyA[3], uvA[0], uvA[1], uvA[2], uvA[3], color);
            return;
        }
        for (int i = 1; i + 1 < n; i++)
            Add(texture, polyA[0], polyA[i], polyA[i + 1], polyA[i + 1], uvA[0], uvA[i], uvA[i + 1], uvA[i + 1], color);
    }

    private static int ClipEdge(Vector2[] inP, Vector2[] inUv, int n, Vector2[] outP, Vector2[] outUv, int axis, float limit, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = inP[i], b = inP[(i + 1) % n];
            float da = (axis == 0 ? a.X : a.Y) - limit, db = (axis == 0 ? b.X : b.Y) - limit;
            if (!keepAbove) { da = -da; db = -db; }
            bool aIn = da >= 0f, bIn = db >= 0f;
            if (aIn)
            {
                outP[m] = a; outUv[m] = inUv[i]; m++;
            }
            if (aIn != bIn)
            {
                float t = da / (da - db);
                outP[m] = Vector2.Lerp(a, b, t);
                outUv[m] = Vector2.Lerp(inUv[i], inUv[(i + 1) % n], t);
                m++;
            }
        }
        return m;
    }

    private void Add(Texture texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                     Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        if (Count == quads.Length)
            Array.Resize(ref quads, quads.Length * 2);
        ref var q = ref quads[Count++];
        q.texture = texture;
        q.p0 = p0; q.p1 = p1; q.p2 = p2; q.p3 = p3;
        q.uv0 = uv0; q.uv1 = uv1; q.uv2 = uv2; q.uv3 = uv3;
        q.color = color;
    }

    /// <summary>An untextured rectangle.</summary>
    public void Rect(Vector2 min, Vector2 max, Color color)
        => Rect(Texture.White, min, max, new Vector2(0.5f), new Vector2(0.5f), color);

    /// <summary>
    /// The sprite stretched over the box, or cut in nine pieces (<paramref name="sliced"/>) whose borders keep
    /// their size: the sprite's border pixels times <paramref name="borderScale"/> local units.
    /// </summary>
    public void Sprite(Sprite sprite, Vector2 min, Vector2 max, Color color, bool sliced, float borderScale)
    {
        var r = sprite.rect;
        float tw = sprite.texture.width, th = sprite.texture.height;
        float u0 = r.X / tw, u3 = (r.X + r.Width) / tw;
        float v0 = (r.Y + r.Height) / th, v3 = r.Y / th;     // v0 at the region's bottom
        var b = sprite.border;
        if (!sliced || b == Vector4.Zero)
        {
            Rect(sprite.texture, min, max, new Vector2(u0, v0), new Vector2(u3, v3), color);
            return;
        }
        float w = max.X - min.X, h = max.Y - min.Y;
        float l = b.X * borderScale, bo = b.Y * borderScale, ri = b.Z * borderScale, t = b.W * borderScale;
        if (l + ri > w && l + ri > 0f) { float k = w / (l + ri); l *= k; ri *= k; }
        if (bo + t > h && bo + t > 0f) { float k = h / (bo + t); bo *= k; t *= k; }
        float u1 = (r.X + b.X) / tw, u2 = (r.X + r.Width - b.Z) / tw;
        float v1 = (r.Y + r.Height - b.Y) / th, v2 = (r.Y + b.W) / th;
        Span<float> xs = stackalloc float[] { min.X, min.X + l, max.X - ri, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + bo, max.Y - t, max.Y };
        Span<float> us = stackalloc float[] { u0, u1, u2, u3 };
        Span<float> vs = stackalloc float[] { v0, v1, v2, v3 };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                Rect(sprite.texture, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]),
                     new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), color);
    }

    /// <summary>Appends the quads to the frame's draw list.</summary>
    internal void EmitTo(DrawList list, BlendMode blend)
    {
        for (int i = 0; i < Count; i++)
        {
            ref readonly var q = ref quads[i];
            list.Quad(q.texture, blend, StencilUse.None, q.p0, q.p1, q.p2, q.p3, q.uv0, q.uv1, q.uv2, q.uv3, q.color);
        }
    }

    internal void GetBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < Count; i++)
        {
            ref readonly var q = ref quads[i];
            min = Vector2.Min(min, Vector2.Min(Vector2.Min(q.p0, q.p1), Vector2.Min(q.p2, q.p3)));
            max = Vector2.Max(max, Vector2.Max(Vector2.Max(q.p0, q.p1), Vector2.Max(q.p2, q.p3)));
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Color Premultiply(Color c, int a)
        => new((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), (byte)a);
}
