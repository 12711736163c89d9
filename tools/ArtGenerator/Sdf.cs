/*
 * Builds the outlines the pictures are drawn from: each factory captures its numbers in a closure
 * that turns a point into a signed distance, and nothing is computed until the closure is called.
 * Union, Subtract and Intersect wrap two such closures, so combined shapes nest freely and can be
 * passed wherever a plain one is.
 */
namespace Fenwid.Tools.Art;

/// <summary>Signed distances (negative inside) of the shapes the art is made of.</summary>
public static class Sdf
{
    public static Canvas.Distance RoundRect(float x, float y, float w, float h, float r)
    {
        float cx = x + w / 2, cy = y + h / 2, hx = w / 2, hy = h / 2;
        // Capped at half the shorter side, so a 20 x 10 box asked for radius 8 gets 5.
        r = Math.Min(r, Math.Min(hx, hy));
        return (px, py) =>
        {
            // Measured from the box shrunk by r. Outside it the square root gives the distance to
            // a rounded corner; inside it the Min term keeps the value negative.
            float qx = MathF.Abs(px - cx) - hx + r, qy = MathF.Abs(py - cy) - hy + r;
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        };
    }

    public static Canvas.Distance Circle(float cx, float cy, float r)
        => (px, py) => MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - r;

    public static Canvas.Distance Ellipse(float cx, float cy, float rx, float ry)
        => (px, py) =>
        {
            float dx = (px - cx) / rx, dy = (py - cy) / ry;
            float k = MathF.Sqrt(dx * dx + dy * dy);
            // An approximation, exact only along the shorter axis: with radii 230 and 34, a point
            // 10 beyond the long end reads about 1.5.
            return (k - 1f) * MathF.Min(rx, ry);
        };

    /// <summary>A segment from a to b thickened by radius r (limbs, rods).</summary>
    public static Canvas.Distance Capsule(float ax, float ay, float bx, float by, float r)
        => (px, py) =>
        {
            float pax = px - ax, pay = py - ay, bax = bx - ax, bay = by - ay;
            // Projects the point onto the segment, clamped to its ends. The ends must differ,
            // because the squared length is the divisor.
            float h = Math.Clamp((pax * bax + pay * bay) / (bax * bax + bay * bay), 0f, 1f);
            float dx = pax - bax * h, dy = pay - bay * h;
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        };

    /// <summary>A tapered capsule: radius ra at a, rb at b.</summary>
    public static Canvas.Distance Taper(float ax, float ay, float bx, float by, float ra, float rb)
        => (px, py) =>
        {
            float pax = px - ax, pay = py - ay, bax = bx - ax, bay = by - ay;
            float h = Math.Clamp((pax * bax + pay * bay) / (bax * bax + bay * bay), 0f, 1f);
            float dx = pax - bax * h, dy = pay - bay * h;
            // The radius follows the projection: from 10 to 7, halfway along it is 8.5.
            return MathF.Sqrt(dx * dx + dy * dy) - (ra + (rb - ra) * h);
        };

    /// <summary>Any simple polygon (points in order).</summary>
    public static Canvas.Distance Polygon(params (float x, float y)[] pts)
        => (px, py) =>
        {
            float d = float.MaxValue;
            bool inside = false;
            // Starting j at the last point closes the outline, so callers don't repeat the first
            // point.
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var (xi, yi) = pts[i];
                var (xj, yj) = pts[j];
                float ex = xj - xi, ey = yj - yi, wx = px - xi, wy = py - yi;
                float t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
                float dx = wx - ex * t, dy = wy - ey * t;
                // Kept squared, so one root after the loop is enough.
                d = MathF.Min(d, dx * dx + dy * dy);
                // Each edge crossed to the right of the point flips the state. The unequal tests
                // skip horizontal edges, which keeps the divisor from being zero.
                if ((yi > py) != (yj > py) && px < (xj - xi) * (py - yi) / (yj - yi) + xi)
                    inside = !inside;
            }
            return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
        };

    public static Canvas.Distance Union(Canvas.Distance a, Canvas.Distance b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    /// <summary>
    /// Negating b swaps its inside and outside, leaving the part of a that b does not cover.
    /// </summary>
    public static Canvas.Distance Subtract(Canvas.Distance a, Canvas.Distance b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    public static Canvas.Distance Intersect(Canvas.Distance a, Canvas.Distance b) => (x, y) => MathF.Max(a(x, y), b(x, y));
}
