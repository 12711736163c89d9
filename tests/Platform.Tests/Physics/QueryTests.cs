/*
 * Checks the ray, line and overlap queries of Physics2D, and a collider's own point and bounds
 * tests, against shapes whose edges can be worked out by hand. Several tests build the same row of
 * three colliders and compare the hits with those edges. Each test opens a SceneRunner before it
 * makes objects, and the runner is disposed when the test ends. The world is never stepped here,
 * so what a query sees comes from creating or changing a collider, or from an explicit
 * Physics2D.SyncTransforms.
 */
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Physics;

/// <summary>
/// xUnit does not run classes of one collection in parallel. That matters here because the queries
/// are static and one test changes the static queriesHitTriggers.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class QueryTests
{
    private const float Tolerance = 1e-3f;
    /// <summary>
    /// Layer numbers, not masks: a query takes 1 &lt;&lt; layer, so WallLayer 6 becomes the mask
    /// 64.
    /// </summary>
    private const int WallLayer = 6, TargetLayer = 10, NoShootLayer = 12;

    /// <summary>Three unit boxes on the x axis at 2, 4 and 6 (layers 0, 6, 0), the middle one a capsule-shaped body.</summary>
    private static (Collider2D near, Collider2D middle, Collider2D far) Row()
    {
        var near = Make.StaticBox(new Vector2(2f, 0f), Vector2.One, name: "near");
        var middleObject = new SceneObject("middle") { layer = WallLayer };
        middleObject.transform.position = new Vector2(4f, 0f);
        middleObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var capsule = middleObject.AddComponent<CapsuleCollider2D>();
        // One wide and three tall: x 3.5 to 4.5, y -1.5 to 1.5, with round ends of radius 0.5
        // centred at y 1 and -1. The overlap checks near the top rely on that curve.
        capsule.size = new Vector2(1f, 3f);
        var far = Make.StaticBox(new Vector2(6f, 0f), Vector2.One, name: "far");
        return (near, capsule, far);
    }

    [Fact]
    public void Raycast_reports_the_nearest_hit_on_the_mask_with_point_normal_and_distance()
    {
        using var run = SceneRunner.Create();
        var (near, middle, far) = Row();

        // The near box has its left face at 2 - 0.5 = 1.5, which gives the point and the distance.
        // The fraction is distance over cast length, 1.5 / 10 = 0.15.
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f);
        Assert.Same(near, hit.collider);
        Assert.Equal(1.5f, hit.point.X, Tolerance);
        Assert.Equal(-1f, hit.normal.X, Tolerance);
        Assert.Equal(1.5f, hit.distance, Tolerance);
        Assert.Equal(0.15f, hit.fraction, Tolerance);

        // The mask leaves out layer 0, so the ray passes through the near box and meets the
        // capsule's side at 4 - 0.5 = 3.5.
        var onWall = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, 1 << WallLayer);
        Assert.Same(middle, onWall.collider);
        Assert.Equal(3.5f, onWall.point.X, Tolerance);

        // A miss converts to false. This ray ends 0.1 short of the face at 1.5, the next one
        // points away from the row, and the third has no direction at all.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1.4f));
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX, 10f));
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.Zero, 10f));
        // Without a length argument the ray still covers the 3.5 units from x 10 to the far box's
        // right face at 6.5.
        Assert.Same(far, Physics2D.Raycast(new Vector2(10f, 0f), -Vector2.UnitX).collider);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_report_it()
    {
        using var run = SceneRunner.Create();
        var (near, middle, _) = Row();

        // The start is the centre of the near box, so the first thing reported must be the capsule
        // behind it.
        var hit = Physics2D.Raycast(new Vector2(2f, 0f), Vector2.UnitX, 10f);
        Assert.Same(middle, hit.collider);

        // A cast from 0.01 inside a collider's face, as a pellet passing through an ignored collider does.
        var again = Physics2D.Raycast(new Vector2(1.51f, 0f), Vector2.UnitX, 10f);
        Assert.NotSame(near, again.collider);
    }

    [Fact]
    public void RaycastNonAlloc_lists_each_collider_once_nearest_first_and_keeps_the_nearest_when_full()
    {
        using var run = SceneRunner.Create();
        var (near, middle, far) = Row();
        var all = new RaycastHit2D[8];
        var two = new RaycastHit2D[2];

        // Cast from the far end so the library meets them in an order unlike the distance order.
        int n = Physics2D.RaycastNonAlloc(new Vector2(10f, 0f), -Vector2.UnitX, all, 20f);
        // Three colliders in eight slots: the return value is the number of hits written, and the
        // fourth slot of the fresh array stays empty.
        Assert.Equal(3, n);
        Assert.Same(far, all[0].collider);
        Assert.Same(middle, all[1].collider);
        Assert.Same(near, all[2].collider);
        Assert.True(all[0].distance < all[1].distance && all[1].distance < all[2].distance);
        Assert.Null(all[3].collider);

        // Three colliders lie on this ray but the buffer holds two, so the far one is dropped and
        // the count is 2, not 3.
        int kept = Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, two, 20f);
        Assert.Equal(2, kept);
        Assert.Same(near, two[0].collider);
        Assert.Same(middle, two[1].collider);

        // The line ends at x 5, between the capsule's side at 4.5 and the far box's face at 5.5,
        // so it meets two. The array is reused from the first cast, so entries past the returned
        // count mean nothing.
        int lined = Physics2D.LinecastNonAlloc(Vector2.Zero, new Vector2(5f, 0f), all);
        Assert.Equal(2, lined);
        Assert.Same(Physics2D.Linecast(Vector2.Zero, new Vector2(5f, 0f)).collider, all[0].collider);
    }

    [Fact]
    public void Overlaps_find_what_their_shapes_touch_on_the_mask_and_stop_when_the_buffer_is_full()
    {
        using var run = SceneRunner.Create();
        var (near, middle, far) = Row();
        var one = new Collider2D?[1];
        var many = new Collider2D?[8];

        Assert.Same(near, Physics2D.OverlapPoint(new Vector2(2.4f, 0.4f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2.6f, 0f)));
        // This point is 0.4 from the centre of the round end at (4, 1), inside its radius of 0.5.
        // The next one is about 0.64 away and misses, though it lies within the capsule's bounds.
        Assert.Same(middle, Physics2D.OverlapPoint(new Vector2(4f, 1.4f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4.45f, 1.45f)));   // outside the capsule's round end

        // The box spans x 1.9 to 4.1, reaching into the near box (up to 2.5) and the capsule (from
        // 3.5). With the one-slot buffer the same query returns 1.
        Assert.Equal(2, Physics2D.OverlapBoxNonAlloc(new Vector2(3f, 0f), new Vector2(2.2f, 0.2f), 0f, many));
        Assert.Equal(1, Physics2D.OverlapBoxNonAlloc(new Vector2(3f, 0f), new Vector2(2.2f, 0.2f), 0f, one));
        // A thin box turned 90 degrees no longer spans the gap between the boxes.
        Assert.Equal(0, Physics2D.OverlapBoxNonAlloc(new Vector2(3f, 0f), new Vector2(1.9f, 0.2f), 90f, many));

        Assert.Equal(3, Physics2D.OverlapAreaNonAlloc(new Vector2(0f, -1f), new Vector2(10f, 1f), many));
        // The inverted mask lets through every layer but 6, which removes the capsule from the
        // three found above.
        Assert.Equal(2, Physics2D.OverlapAreaNonAlloc(new Vector2(0f, -1f), new Vector2(10f, 1f), many, ~(1 << WallLayer)));
        // The circle reaches x 6.49, just past the face at 6.5. The next circle is about 0.64 from
        // the box's corner at (6.5, 0.5), beyond its radius of 0.5.
        Assert.Same(far, Physics2D.OverlapCircle(new Vector2(7f, 0f), 0.51f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(7f, 0.9f), 0.5f));

        var list = new List<Collider2D>();
        // Radius 2.6 around x 4 covers 1.4 to 6.6, the whole row along the axis.
        Assert.Equal(3, Physics2D.OverlapCircleAll(new Vector2(4f, 0f), 2.6f, list));
        Assert.Contains(middle, list);
    }

    [Fact]
    public void Triggers_are_queried_unless_switched_off_and_colliders_out_of_the_world_are_not()
    {
        using var run = SceneRunner.Create();
        var trigger = Make.StaticBox(Vector2.Zero, Vector2.One, name: "trigger");
        trigger.isTrigger = true;
        var body = Make.DynamicBox(new Vector2(3f, 0f), Vector2.One);
        body.gravityScale = 0f;

        Assert.Same(trigger, Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX).collider);
        // queriesHitTriggers is static and outlives this test, so the finally block must put it
        // back even when an assertion throws.
        try
        {
            Physics2D.queriesHitTriggers = false;
            Assert.Equal("body", Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX).collider?.name);
            Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        }
        finally { Physics2D.queriesHitTriggers = true; }

        // Two ways out of the world: simulated on the body and enabled on the collider. With both
        // off the ray meets nothing.
        body.simulated = false;
        trigger.enabled = false;
        Assert.False(Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX));
        // The body returns without a step. The trigger stays disabled, so it no longer stands in
        // front.
        body.simulated = true;
        Assert.Equal("body", Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX).collider?.name);
    }

    [Fact]
    public void Collider_tests_closest_point_and_bounds_follow_scale_and_mirroring()
    {
        using var run = SceneRunner.Create();
        var o = new SceneObject("mirrored");
        o.transform.position = new Vector2(10f, 0f);
        o.transform.localScale = new Vector2(-2f, 1f);
        var box = o.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1f, 1f);
        box.offset = new Vector2(1f, 0f);

        // Offset 1 mirrored and doubled: the box spans x 7..9.
        Near(new Vector2(8f, 0f), box.bounds.center);
        // Extents stay positive under the negative scale: half of size 1 times 2 is 1 on x.
        Near(new Vector2(1f, 0.5f), box.bounds.extents);
        Assert.True(box.OverlapPoint(new Vector2(7.1f, 0.4f)));
        Assert.False(box.OverlapPoint(new Vector2(9.1f, 0f)));
        // A point outside is moved to the nearest edge, x 12 to 9. A point inside, as in the next
        // check, comes back unchanged.
        Near(new Vector2(9f, 0.2f), box.ClosestPoint(new Vector2(12f, 0.2f)));
        Near(new Vector2(8f, 0.1f), box.ClosestPoint(new Vector2(8f, 0.1f)));

        o.transform.localScale = Vector2.One;
        // No step runs here, so this call carries the new scale into the world before the query.
        // The box is now centred at 10 + 1 = 11 and spans 10.5 to 11.5.
        Physics2D.SyncTransforms();
        Near(new Vector2(11f, 0f), box.bounds.center);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(11.4f, 0f)));
    }

    /// <summary>
    /// Compares by distance, so errors on x and y count together, and a distance equal to the
    /// tolerance passes.
    /// </summary>
    internal static void Near(Vector2 expected, Vector2 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        using var run = SceneRunner.Create();
        Row();
        var hits = new RaycastHit2D[4];
        var found = new Collider2D?[4];
        // Called directly and never turned into a delegate, so capturing the two buffers does not
        // itself allocate inside the measured loop.
        void Cast()
        {
            Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 20f);
            Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, hits, 20f);
            Physics2D.LinecastNonAlloc(Vector2.Zero, new Vector2(9f, 0.2f), hits);
            Physics2D.OverlapBoxNonAlloc(new Vector2(3f, 0f), new Vector2(4f, 1f), 30f, found);
            Physics2D.OverlapCircleNonAlloc(new Vector2(4f, 0f), 3f, found);
            Physics2D.OverlapPointNonAlloc(new Vector2(2f, 0f), found);
            Physics2D.OverlapAreaNonAlloc(new Vector2(0f, -1f), new Vector2(9f, 1f), found);
        }
        // One round before the baseline, so that one-time allocations are not counted.
        Cast();
        // The counter covers the current thread alone, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            Cast();
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_child_collider_moved_on_its_body_is_reshaped_and_a_capsule_bounds_its_size()
    {
        using var run = SceneRunner.Create();
        var root = new SceneObject("hero");
        root.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var capsule = root.AddComponent<CapsuleCollider2D>();
        capsule.size = new Vector2(0.8f, 1.6f);
        Near(new Vector2(0.8f, 1.6f), capsule.bounds.size, 1e-4f);

        var finder = new SceneObject("finder");
        finder.transform.SetParent(root.transform, false);
        var box = finder.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.2f, 0.2f);
        box.isTrigger = true;
        // Moved after its collider was made: the world keeps the old place until SyncTransforms,
        // which the two point queries below show.
        finder.transform.localPosition = new Vector2(3f, 0f);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 0f)));   // not until the world is synced
        Physics2D.SyncTransforms();
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(3f, 0f)));
        // The child has no body of its own, so its collider belongs to the Rigidbody2D on its
        // parent.
        Assert.Same(root.GetComponent<Rigidbody2D>(), box.attachedRigidbody);
    }

    [Fact]
    public void A_layer_change_counts_for_queries_at_once()
    {
        using var run = SceneRunner.Create();
        var bottle = Make.StaticBox(Vector2.Zero, Vector2.One, TargetLayer, "bottle");
        Assert.Same(bottle, Physics2D.OverlapPoint(Vector2.Zero, 1 << TargetLayer));
        // No step or sync follows: the old mask must miss and the new one must hit straight away.
        bottle.gameObject.layer = NoShootLayer;
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero, 1 << TargetLayer));
        Assert.Same(bottle, Physics2D.Raycast(new Vector2(-3f, 0f), Vector2.UnitX, 10f, 1 << NoShootLayer).collider);
    }
}
