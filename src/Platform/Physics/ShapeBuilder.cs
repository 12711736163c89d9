/*
 * Builds collision shapes from point outlines and appends them to the caller's list, so one list
 * can gather several outlines. Filled outlines become counter-clockwise polygons of density 1, and
 * one with too little area adds nothing. Hollow outlines become separate edges or one closed
 * chain. No state is kept between calls, and Place can first transform the local points.
 */
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Fenwid.Platform.Physics;

/// <summary>Turns authored outlines into the library's convex shapes. Runs when geometry changes, not per step.</summary>
internal static class ShapeBuilder
{
    /// <summary>
    /// Compared with the absolute area, so winding does not matter: a 0.0005 by 0.001 sliver (5e-7)
    /// is dropped.
    /// </summary>
    private const float MinArea = 1e-6f;

    /// <summary>A convex polygon from points in any winding; nothing when it is degenerate.</summary>
    public static void AddConvex(ReadOnlySpan<Vector2> points, List<Shape> shapes)
    {
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
            vertices.Add(p);
        // Convexity and the library's vertex limit are not checked here, so the caller must ensure
        // both; AddPolygon handles other outlines.
        if (vertices.Count < 3 || MathF.Abs(vertices.GetSignedArea()) < MinArea)
            return;
        if (!vertices.IsCounterClockWise())
            vertices.Reverse();
        shapes.Add(new PolygonShape(vertices, 1f));
    }

    /// <summary>A simple polygon of any shape, split into convex pieces the library accepts.</summary>
    public static void AddPolygon(ReadOnlySpan<Vector2> points, List<Shape> shapes)
    {
        var vertices = new Vertices(points.Length);
        // Skips a point within 1e-6 of the last one kept (the limit is squared), as repeated
        // points would give zero-length sides.
        foreach (var p in points)
            if (vertices.Count == 0 || Vector2.DistanceSquared(vertices[^1], p) > 1e-12f)
                vertices.Add(p);
        // An outline may repeat its first point to close itself: a square given as five points
        // becomes four.
        if (vertices.Count > 1 && Vector2.DistanceSquared(vertices[0], vertices[^1]) <= 1e-12f)
            vertices.RemoveAt(vertices.Count - 1);
        if (vertices.Count < 3 || MathF.Abs(vertices.GetSignedArea()) < MinArea)
            return;
        if (!vertices.IsCounterClockWise())
            vertices.Reverse();
        // Small convex outlines stay whole; the rest are partitioned, which relies on the
        // counter-clockwise order set above.
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, 1f));
            return;
        }
        var pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        foreach (var piece in pieces)
        {
            // Partitioning can leave slivers, so each piece passes the same area and winding
            // checks as a whole outline.
            if (piece.Count < 3 || MathF.Abs(piece.GetSignedArea()) < MinArea)
                continue;
            if (!piece.IsCounterClockWise())
                piece.Reverse();
            shapes.Add(new PolygonShape(piece, 1f));
        }
    }

    /// <summary>Separate edges along an open polyline, with neighbour vertices so bodies slide over the joins.</summary>
    public static void AddEdges(ReadOnlySpan<Vector2> points, List<Shape> shapes)
    {
        // N points give N - 1 edges; fewer than two give none.
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var edge = new EdgeShape(points[i], points[i + 1]);
            SetNeighbours(edge, points, i);
            shapes.Add(edge);
        }
    }

    public static void SetNeighbours(EdgeShape edge, ReadOnlySpan<Vector2> points, int i)
    {
        // Both flags are written either way, so an edge that is reused loses a neighbour it no
        // longer has. With four points and i = 1, the edge 1-2 gets points 0 and 3.
        edge.HasVertex0 = i > 0;
        if (i > 0)
            edge.Vertex0 = points[i - 1];
        edge.HasVertex3 = i + 2 < points.Length;
        if (i + 2 < points.Length)
            edge.Vertex3 = points[i + 2];
    }

    /// <summary>A closed loop of edges (hollow).</summary>
    public static void AddLoop(ReadOnlySpan<Vector2> points, List<Shape> shapes)
    {
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
            if (vertices.Count == 0 || Vector2.DistanceSquared(vertices[^1], p) > 1e-12f)
                vertices.Add(p);
        if (vertices.Count > 1 && Vector2.DistanceSquared(vertices[0], vertices[^1]) <= 1e-12f)
            vertices.RemoveAt(vertices.Count - 1);
        // Too few distinct points for a loop: two still give a single edge, one or none adds
        // nothing.
        if (vertices.Count < 3)
        {
            AddEdges(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices), shapes);
            return;
        }
        // The chain adds the closing side itself, which is why a repeated end point was removed.
        shapes.Add(new ChainShape(vertices, true));
    }

    /// <summary>Local points moved by the collider's offset and placed by <paramref name="m"/>.</summary>
    public static Vector2[] Place(in Matrix2D m, Vector2 offset, ReadOnlySpan<Vector2> local)
    {
        var placed = new Vector2[local.Length];
        // The offset is added before the transform, so it turns and scales too: under a scale of
        // 2, (1, 0) moves a point 2 units.
        for (int i = 0; i < local.Length; i++)
            placed[i] = m.TransformPoint(local[i] + offset);
        return placed;
    }
}
