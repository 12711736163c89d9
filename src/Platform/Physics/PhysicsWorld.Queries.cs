using System.Diagnostics;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Fenwid.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Every layer but "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Length used for a cast of infinite distance.</summary>
    public const float LongestCast = 100000f;

    /// <summary>Whether queries report trigger colliders (they do by default).</summary>
    public static bool queriesHitTriggers = true;

    private RayCastReportFixtureDelegate reportNearest = null!;
    private RayCastReportFixtureDelegate reportAll = null!;
    private QueryReportFixtureDelegate reportOverlap = null!;

    // State of the query in progress. Queries call no game code, so they are never nested.
    private bool isQuerying;
    private int queryMask;
    private Fixture? nearestFixture;
    private Vector2 nearestPoint, nearestNormal;
    private float nearestFraction;
    private RaycastHit2D[] hitBuffer = new RaycastHit2D[8];
    private int hitCount, hitCapacity;
    private float castLength;
    private readonly List<Collider2D> overlapScratch = new(16);
    private int overlapCapacity;
    private ConvexPiece queryPiece;
    private bool queryIsPoint;

    private void InitQueries()
    {
        reportNearest = ReportNearest;
        reportAll = ReportAll;
        reportOverlap = ReportOverlap;
    }

    // ---- rays ----

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> that a ray meets within <paramref name="distance"/>
    /// (world units; infinity is capped at <see cref="LongestCast"/>). A collider that contains the origin is
    /// not reported (the ray starts inside it and passes out). An empty hit when nothing is met or the
    /// direction is zero. Allocates nothing.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        if (!PrepareRay(origin, direction, distance, out Vector2 end))
            return default;
        Debug.Assert(!isQuerying, "physics query started inside another");
        isQuerying = true;
        queryMask = layerMask;
        nearestFixture = null;
        nearestFraction = 1f;
        try { world.RayCast(reportNearest, origin, end); }
        finally { isQuerying = false; }
        if (nearestFixture is null)
            return default;
        var hit = new RaycastHit2D((Collider2D)nearestFixture.Tag, nearestPoint, nearestNormal, nearestFraction * castLength, nearestFraction);
        nearestFixture = null;
        return hit;
    }

    /// <summary>The nearest hit on the segment from <paramref name="start"/> to <paramref name="end"/>; see <see cref="Raycast"/>.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
    {
        Vector2 d = end - start;
        float length = d.Length();
        return length <= 0f ? default : Raycast(start, d, length, layerMask);
    }

    /// <summary>
    /// Every collider the ray meets, one hit each (its nearest), nearest first, into <paramref name="results"/>;
    /// returns how many were written. When more colliders are met than <paramref name="results"/> holds, the
    /// nearest ones are kept. Allocates nothing once its buffer has grown to the largest span asked for.
    /// </summary>
    public int RaycastNonAlloc(Vector2 origin, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        if (results.Length == 0 || !PrepareRay(origin, direction, distance, out Vector2 end))
            return 0;
        if (hitBuffer.Length < results.Length)
            hitBuffer = new RaycastHit2D[results.Length];
        Debug.Assert(!isQuerying, "physics query started inside another");
        isQuerying = true;
        queryMask = layerMask;
        hitCount = 0;
        hitCapacity = results.Length;
        try { world.RayCast(reportAll, origin, end); }
        finally { isQuerying = false; }
        hitBuffer.AsSpan(0, hitCount).CopyTo(results);
        hitBuffer.AsSpan(0, hitCount).Clear();
        return hitCount;
    }

    /// <summary>Every hit on the segment from <paramref name="start"/> to <paramref name="end"/>, nearest first; see <see cref="RaycastNonAlloc"/>.</summary>
    public int LinecastNonAlloc(Vector2 start, Vector2 end, Span<RaycastHit2D> results, int layerMask = DefaultRaycastLayers)
    {
        Vector2 d = end - start;
        float length = d.Length();
        return length <= 0f ? 0 : RaycastNonAlloc(start, d, results, length, layerMask);
    }

    private bool PrepareRay(Vector2 origin, Vector2 direction, float distance, out Vector2 end)
    {
        end = origin;
        float lengthSquared = direction.LengthSquared();
        if (lengthSquared <= 0f || !(distance > 0f) || float.IsNaN(lengthSquared))
            return false;
        castLength = float.IsPositiveInfinity(distance) ? LongestCast : MathF.Min(distance, LongestCast);
        end = origin + direction / MathF.Sqrt(lengthSquared) * castLength;
        return true;
    }

    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = null!;
        if (fixture.Tag is not Collider2D c)
            return false;
        if (fixture.IsSensor && !queriesHitTriggers)
            return false;
        if ((queryMask & (1 << c.layerApplied)) == 0)
            return false;
        collider = c;
        return true;
    }

    private float ReportNearest(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        if (!Accepts(fixture, out _))
            return -1f;
        nearestFixture = fixture;
        nearestPoint = point;
        nearestNormal = normal;
        nearestFraction = fraction;
        return fraction;
    }

    private float ReportAll(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider))
            return -1f;
        // One hit per collider: a nearer hit on a collider already listed replaces it.
        for (int i = 0; i < hitCount; i++)
        {
            if (!ReferenceEquals(hitBuffer[i].collider, collider))
                continue;
            if (fraction >= hitBuffer[i].fraction)
                return Continue();
            Array.Copy(hitBuffer, i + 1, hitBuffer, i, hitCount - i - 1);
            hitCount--;
            break;
        }
        if (hitCount == hitCapacity && fraction >= hitBuffer[hitCount - 1].fraction)
            return Continue();
        int at = hitCount < hitCapacity ? hitCount : hitCapacity - 1;
        while (at > 0 && hitBuffer[at - 1].fraction > fraction)
        {
            if (at < hitCapacity)
                hitBuffer[at] = hitBuffer[at - 1];
            at--;
        }
        hitBuffer[at] = new RaycastHit2D(collider, point, normal, fraction * castLength, fraction);
        if (hitCount < hitCapacity)
            hitCount++;
        return Continue();

        // When the buffer is full nothing beyond its farthest hit can get in: clip the ray there.
        float Continue() => hitCount == hitCapacity ? hitBuffer[hitCount - 1].fraction : 1f;
    }

    // ---- overlaps ----

    /// <summary>The first collider on the mask that overlaps the point (edges never do), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        int n = RunOverlap(ConvexPiece.Circle(point, 0f), true, layerMask, 1);
        return n > 0 ? TakeFirst() : null;
    }

    /// <summary>Colliders on the mask that contain the point, up to <c>results.Length</c>; returns the count.</summary>
    public int OverlapPointNonAlloc(Vector2 point, Span<Collider2D?> results, int layerMask = DefaultRaycastLayers) =>
        CopyOut(RunOverlap(ConvexPiece.Circle(point, 0f), true, layerMask, results.Length), results);

    /// <summary>The first collider on the mask that overlaps a box (centre, size, angle in degrees), or null.</summary>
    public Collider2D? OverlapBox(Vector2 point, Vector2 size, float angleDegrees, int layerMask = DefaultRaycastLayers)
    {
        int n = RunOverlap(BoxPiece(point, size, angleDegrees), false, layerMask, 1);
        return n > 0 ? TakeFirst() : null;
    }

    /// <summary>Colliders on the mask that overlap the box, up to <c>results.Length</c> (extra ones are not reported); returns the count.</summary>
    public int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angleDegrees, Span<Collider2D?> results, int layerMask = DefaultRaycastLayers) =>
        CopyOut(RunOverlap(BoxPiece(point, size, angleDegrees), false, layerMask, results.Length), results);

    /// <summary>Appends every collider on the mask that overlaps the box to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapBoxAll(Vector2 point, Vector2 size, float angleDegrees, List<Collider2D> results, int layerMask = DefaultRaycastLayers) =>
        AppendOut(RunOverlap(BoxPiece(point, size, angleDegrees), false, layerMask, int.MaxValue), results);

    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        int n = RunOverlap(ConvexPiece.Circle(point, MathF.Max(0f, radius)), false, layerMask, 1);
        return n > 0 ? TakeFirst() : null;
    }

    public int OverlapCircleNonAlloc(Vector2 point, float radius, Span<Collider2D?> results, int layerMask = DefaultRaycastLayers) =>
        CopyOut(RunOverlap(ConvexPiece.Circle(point, MathF.Max(0f, radius)), false, layerMask, results.Length), results);

    public int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers) =>
        AppendOut(RunOverlap(ConvexPiece.Circle(point, MathF.Max(0f, radius)), false, layerMask, int.MaxValue), results);

    /// <summary>The first collider on the mask that overlaps the axis-aligned box between two corners, or null.</summary>
    public Collider2D? OverlapArea(Vector2 pointA, Vector2 pointB, int layerMask = DefaultRaycastLayers)
    {
        int n = RunOverlap(AreaPiece(pointA, pointB), false, layerMask, 1);
        return n > 0 ? TakeFirst() : null;
    }

    public int OverlapAreaNonAlloc(Vector2 pointA, Vector2 pointB, Span<Collider2D?> results, int layerMask = DefaultRaycastLayers) =>
        CopyOut(RunOverlap(AreaPiece(pointA, pointB), false, layerMask, results.Length), results);

    public int OverlapAreaAll(Vector2 pointA, Vector2 pointB, List<Collider2D> results, int layerMask = DefaultRaycastLayers) =>
        AppendOut(RunOverlap(AreaPiece(pointA, pointB), false, layerMask, int.MaxValue), results);

    private static ConvexPiece BoxPiece(Vector2 center, Vector2 size, float angleDegrees) =>
        ConvexPiece.Box(center, new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f, MathHelper.ToRadians(angleDegrees));

    private static ConvexPiece AreaPiece(Vector2 a, Vector2 b)
    {
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        return ConvexPiece.Box((min + max) * 0.5f, (max - min) * 0.5f, 0f);
    }

    private int RunOverlap(in ConvexPiece piece, bool pointQuery, int layerMask, int capacity)
    {
        overlapScratch.Clear();
        if (capacity <= 0)
            return 0;
        Debug.Assert(!isQuerying, "physics query started inside another");
        isQuerying = true;
        queryPiece = piece;
        queryIsPoint = pointQuery;
        queryMask = layerMask;
        overlapCapacity = capacity;
        piece.GetBounds(out var min, out var max);
        var box = new AABB(min, max);
        try { world.QueryAABB(reportOverlap, ref box); }
        finally { isQuerying = false; }
        return overlapScratch.Count;
    }

    private bool ReportOverlap(Fixture fixture)
    {
        if (!Accepts(fixture, out var collider) || overlapScratch.Contains(collider))
            return true;
        fixture.Body.GetTransform(out AetherTransform xf);
        var shape = fixture.Shape;
        for (int child = 0; child < shape.ChildCount; child++)
        {
            if (!ConvexPiece.FromShape(shape, child, xf, out var piece))
                continue;
            bool hit = queryIsPoint ? piece.Contains(queryPiece.vertices[0]) : ConvexPiece.Overlap(queryPiece, piece);
            if (!hit)
                continue;
            overlapScratch.Add(collider);
            return overlapScratch.Count < overlapCapacity;
        }
        return true;
    }

    private Collider2D TakeFirst()
    {
        var first = overlapScratch[0];
        overlapScratch.Clear();
        return first;
    }

    private int CopyOut(int count, Span<Collider2D?> results)
    {
        for (int i = 0; i < count; i++)
            results[i] = overlapScratch[i];
        overlapScratch.Clear();
        return count;
    }

    private int AppendOut(int count, List<Collider2D> results)
    {
        results.AddRange(overlapScratch);
        overlapScratch.Clear();
        return count;
    }
}
