/*
 * Turns shapes of the physics library into small world-space vertex sets and answers bounds,
 * containment, nearest-point and overlap questions about them. A piece is built by a factory or by
 * converting a shape, and from then on its vertex count decides which branch each test takes.
 * Overlap tests with a circle compare a nearest-point distance with the radii; the others look for
 * an axis on which the two projections leave a gap. The polygon tests rely on convex,
 * counter-clockwise vertices.
 */
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Fenwid.Platform.Physics;

/// <summary>
/// One convex piece of a collider in world space, for the physics layer's own exact tests: a circle (one
/// vertex and a radius), a segment (two vertices) or a convex polygon (three to eight, counter-clockwise).
/// A value type on the stack, so the tests allocate nothing (the library's own overlap test allocates).
/// Polygon skins are ignored: the tests are geometric.
/// </summary>
internal struct ConvexPiece
{
    public const int MaxVertices = 8;

    /// <summary>
    /// Holds the eight vectors inline in the struct, so copying a piece copies its vertices too.
    /// </summary>
    [InlineArray(MaxVertices)]
    public struct VertexBuffer
    {
        /// <summary>
        /// The runtime repeats this one field to make the array, so the struct must not gain a
        /// second instance field.
        /// </summary>
        private Vector2 element;
    }

    public VertexBuffer vertices;
    /// <summary>
    /// Selects the form: 1 is a circle, 2 a segment, 3 or more a polygon. Only the first count
    /// slots of the buffer are meaningful.
    /// </summary>
    public int count;
    /// <summary>
    /// Stays 0 for the boxes, polygons and segments built here; only circles set it.
    /// </summary>
    public float radius;

    public bool IsCircle => count == 1;

    public static ConvexPiece Circle(Vector2 center, float radius)
    {
        var piece = new ConvexPiece { count = 1, radius = radius };
        piece.vertices[0] = center;
        return piece;
    }

    /// <summary>A box of half-size <paramref name="halfSize"/> turned by <paramref name="radians"/> about its centre.</summary>
    public static ConvexPiece Box(Vector2 center, Vector2 halfSize, float radians)
    {
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        // ax and ay are the turned half-extents. With no rotation and half-size (2, 1) around the
        // origin, the corners come out as (-2, -1), (2, -1), (2, 1), (-2, 1), the
        // counter-clockwise order that Contains needs.
        Vector2 ax = new Vector2(cos, sin) * halfSize.X;
        Vector2 ay = new Vector2(-sin, cos) * halfSize.Y;
        var piece = new ConvexPiece { count = 4 };
        piece.vertices[0] = center - ax - ay;
        piece.vertices[1] = center + ax - ay;
        piece.vertices[2] = center + ax + ay;
        piece.vertices[3] = center - ax + ay;
        return piece;
    }

    /// <summary>Child <paramref name="child"/> of a library shape placed by <paramref name="xf"/>; false for unsupported shapes.</summary>
    public static bool FromShape(Shape shape, int child, in AetherTransform xf, out ConvexPiece piece)
    {
        // On a false result the piece keeps count 0 and has no vertex to test, so callers must
        // check the result first.
        piece = default;
        switch (shape)
        {
            case CircleShape circle:
                piece.count = 1;
                piece.radius = circle.Radius;
                piece.vertices[0] = Apply(xf, circle.Position);
                return true;
            case PolygonShape polygon:
            {
                var v = polygon.Vertices;
                // The clamp keeps the writes inside the fixed buffer; vertices past the eighth
                // would be dropped.
                int n = Math.Min(v.Count, MaxVertices);
                piece.count = n;
                for (int i = 0; i < n; i++)
                    piece.vertices[i] = Apply(xf, v[i]);
                return n > 0;
            }
            case EdgeShape edge:
                piece.count = 2;
                piece.vertices[0] = Apply(xf, edge.Vertex1);
                piece.vertices[1] = Apply(xf, edge.Vertex2);
                return true;
            case ChainShape chain:
            {
                var v = chain.Vertices;
                // Child i is the edge from vertex i to i + 1, so four vertices give children 0 to
                // 2 and child 3 is refused. Only chains use the child index.
                if (child < 0 || child + 1 >= v.Count)
                    return false;
                piece.count = 2;
                piece.vertices[0] = Apply(xf, v[child]);
                piece.vertices[1] = Apply(xf, v[child + 1]);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Rotates, then translates; q holds the cosine in R and the sine in i. A quarter turn (R = 0,
    /// i = 1) with p = (5, 0) takes (1, 0) to (5, 1).
    /// </summary>
    public static Vector2 Apply(in AetherTransform xf, Vector2 v) =>
        new(xf.q.R * v.X - xf.q.i * v.Y + xf.p.X, xf.q.i * v.X + xf.q.R * v.Y + xf.p.Y);

    public readonly void GetBounds(out Vector2 min, out Vector2 max)
    {
        // Starts inverted so that the first vertex sets both corners.
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            min = Vector2.Min(min, vertices[i]);
            max = Vector2.Max(max, vertices[i]);
        }
        min -= new Vector2(radius);
        max += new Vector2(radius);
    }

    /// <summary>True when the point lies inside or on the piece (never for a bare segment).</summary>
    public readonly bool Contains(Vector2 p)
    {
        if (count == 1)
            return Vector2.DistanceSquared(p, vertices[0]) <= radius * radius;
        if (count == 2)
            return radius > 0f && DistanceToSegmentSquared(p, vertices[0], vertices[1]) <= radius * radius;
        // A negative cross product puts p to the right of an edge, which is outside for
        // counter-clockwise winding. For the edge (0, 0) to (2, 0) and p = (1, -1) it is -2. Zero,
        // on the edge line, is accepted.
        for (int i = 0; i < count; i++)
        {
            Vector2 a = vertices[i], b = vertices[(i + 1) % count];
            if (Cross(b - a, p - a) < 0f)
                return false;
        }
        return true;
    }

    /// <summary>The point of the piece nearest <paramref name="p"/>: <paramref name="p"/> itself when inside.</summary>
    public readonly Vector2 ClosestPoint(Vector2 p)
    {
        if (count == 1)
        {
            Vector2 d = p - vertices[0];
            float length = d.Length();
            // Returning p within the radius also keeps a point at the centre from dividing by
            // zero. With radius 2 and d = (3, 4), the result lies (1.2, 1.6) from the centre.
            return length <= radius ? p : vertices[0] + d * (radius / length);
        }
        if (count >= 3 && Contains(p))
            return p;
        Vector2 best = vertices[0];
        float bestDistance = float.MaxValue;
        // A segment has one edge; wrapping round would only test it again backwards.
        int edges = count == 2 ? 1 : count;
        for (int i = 0; i < edges; i++)
        {
            Vector2 q = ClosestOnSegment(p, vertices[i], vertices[(i + 1) % count]);
            float d = Vector2.DistanceSquared(p, q);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }
        return best;
    }

    /// <summary>True when the two pieces share at least one point (touching counts).</summary>
    public static bool Overlap(in ConvexPiece a, in ConvexPiece b)
    {
        if (a.count == 1 && b.count == 1)
        {
            float r = a.radius + b.radius;
            return Vector2.DistanceSquared(a.vertices[0], b.vertices[0]) <= r * r;
        }
        if (a.count == 1)
            return CircleOverlap(a.vertices[0], a.radius, b);
        if (b.count == 1)
            return CircleOverlap(b.vertices[0], b.radius, a);
        // Each call tries only its first argument's edges, so both orders are needed before the
        // pieces count as overlapping.
        return !HasSeparatingAxis(a, b) && !HasSeparatingAxis(b, a);
    }

    private static bool CircleOverlap(Vector2 center, float r, in ConvexPiece piece)
    {
        if (piece.count >= 3 && piece.Contains(center))
            return true;
        Vector2 q = piece.ClosestPoint(center);
        // For a segment, ClosestPoint measures to the bare line, so the piece's own radius is
        // added here.
        float reach = r + piece.radius;
        return Vector2.DistanceSquared(center, q) <= reach * reach;
    }

    private static bool HasSeparatingAxis(in ConvexPiece a, in ConvexPiece b)
    {
        int edges = a.count == 2 ? 1 : a.count;
        for (int i = 0; i < edges; i++)
        {
            Vector2 edge = a.vertices[(i + 1) % a.count] - a.vertices[i];
            // Segments (0, 0)-(1, 0) and (2, 0)-(3, 0) both project to 0 on this perpendicular;
            // only the direction test below finds their gap.
            if (Separated(new Vector2(-edge.Y, edge.X), a, b))
                return true;
            // A segment has no area: its own direction can also separate (collinear segments).
            if (a.count == 2 && Separated(edge, a, b))
                return true;
        }
        return false;
    }

    private static bool Separated(Vector2 axis, in ConvexPiece a, in ConvexPiece b)
    {
        // Duplicate neighbouring vertices give a zero edge, which has no direction and can prove
        // no gap.
        if (axis == Vector2.Zero)
            return false;
        a.Project(axis, out float minA, out float maxA);
        b.Project(axis, out float minB, out float maxB);
        // The axis is not normalised, so projections grow with its length. Scaling the slack alike
        // keeps it at 1e-6 world units, and smaller gaps count as touching.
        float slack = 1e-6f * axis.Length();
        return maxA < minB - slack || maxB < minA - slack;
    }

    private readonly void Project(Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            float d = Vector2.Dot(vertices[i], axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
        // Scaled for the same reason: radius 0.5 on axis (0, 2) widens the range by 1 at each end.
        float r = radius * axis.Length();
        min -= r;
        max += r;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // Coincident ends would otherwise divide by zero below.
        if (lengthSquared <= 0f)
            return a;
        // Clamping keeps the result between the ends: for a = (0, 0), b = (4, 0), p = (6, 3), 24 /
        // 16 = 1.5 becomes 1, giving b.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    private static float DistanceToSegmentSquared(Vector2 p, Vector2 a, Vector2 b) => Vector2.DistanceSquared(p, ClosestOnSegment(p, a, b));
}
