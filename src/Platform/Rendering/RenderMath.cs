/*
 * Works out axis-aligned world boxes and tests two of them for overlap, where touching edges
 * count.
 */
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

internal static class RenderMath
{
    /// <summary>World box around a local box under <paramref name="m"/>.</summary>
    public static void TransformBounds(in Matrix2D m, Vector2 lmin, Vector2 lmax, out Vector2 min, out Vector2 max)
    {
        float cx = (lmin.X + lmax.X) * 0.5f, cy = (lmin.Y + lmax.Y) * 0.5f;
        float hx = (lmax.X - lmin.X) * 0.5f, hy = (lmax.Y - lmin.Y) * 0.5f;
        float wx = m.A * cx + m.C * cy + m.Tx, wy = m.B * cx + m.D * cy + m.Ty;
        // Absolute values give the farthest reach of the corners under turns and mirroring. A
        // quarter turn (A 0, B 1, C -1, D 0) of half size 2 by 1 gives ex 1 and ey 2.
        float ex = MathF.Abs(m.A) * hx + MathF.Abs(m.C) * hy;
        float ey = MathF.Abs(m.B) * hx + MathF.Abs(m.D) * hy;
        min = new Vector2(wx - ex, wy - ey);
        max = new Vector2(wx + ex, wy + ey);
    }

    public static bool Overlaps(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax)
        => aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y;
}
