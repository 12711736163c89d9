/*
 * Checks the order in which a built frame draws sprites, and which cameras draw, cull and mask
 * them. Each test opens a SceneRunner, makes cameras and boxes through the helpers, lets a
 * FrameBuilder fill a RenderFrame, and reads names, passes or stencil uses back from that frame.
 * Sorting layer names are static state, defined before each test and reset after it. The large
 * test compares the builder with a plain LINQ sort, and builds again with the same builder and
 * frame after changing sort keys.
 */
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Rendering;

/// <summary>
/// Classes that name the same collection run one after another in xUnit, which matters here because
/// the sorting layers are static and would otherwise be shared by tests running at once.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SortOrderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before every one. Position in
    /// the list gives the rank: Background 0, Default 1, Forground 2, UI 3. Tests must use the same
    /// spelling, because a name that isn't defined sorts as Default.
    /// </summary>
    public SortOrderTests() => SortingLayers.Define("Background", "Default", "Forground", "UI");

    public void Dispose() => SortingLayers.Reset();

    /// <summary>
    /// The position is set after parenting, so it is relative to the parent. Callers here leave it
    /// at zero, which keeps the boxes in the camera's view so that culling doesn't remove names
    /// from the lists being compared.
    /// </summary>
    private static SpriteRenderer Box(string name, string layer, int order, Transform? parent = null, Vector2 at = default)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.transform.SetParent(parent, worldPositionStays: false);
        o.transform.localPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// A mask of -1 has all 32 bits set, so by default the camera takes every object layer.
    /// </summary>
    private static Camera MakeCamera(string name = "Main Camera", float depth = 0f, int mask = -1)
    {
        var o = new SceneObject(name) { tag = "MainCamera" };
        var c = o.AddComponent<Camera>();
        c.depth = depth;
        c.cullingMask = mask;
        return c;
    }

    /// <summary>
    /// Names come out in draw order, so comparing the list also checks the sorting.
    /// </summary>
    private static List<string> DrawnNames(RenderFrame frame, int pass = 0)
        => frame.DrawnBy(frame.Passes[pass]).ToArray().Select(r => r.gameObject.name).ToList();

    [Fact]
    public void Renderers_sort_by_layer_then_order_then_creation_and_groups_sort_as_one()
    {
        using var run = SceneRunner.Create();
        MakeCamera();
        // name, layer, order — created in this order.
        Box("fg-0", "Forground", 0);
        Box("def-5", "Default", 5);
        Box("bg-9", "Background", 9);
        // Shares layer and order with def-5, so creation alone decides between them.
        Box("def-5-later", "Default", 5);
        Box("def-neg", "Default", -3);
        Box("unknown-layer", "NoSuchLayer", 1);      // sorts as Default
        var group = new SceneObject("enemy");
        var sg = group.AddComponent<SortingGroup>();
        // The group's key (Default, 2) places both parts after unknown-layer at 1 and before def-5
        // at 5. Sorted on their own keys, enemy-back at -50 would come before def-neg, and
        // enemy-front would come after fg-0.
        sg.sortingLayerName = "Default";
        sg.sortingOrder = 2;
        Box("enemy-front", "Forground", 9, group.transform);   // inside the group: its own layer only orders the group's parts
        Box("enemy-back", "Default", -50, group.transform);
        Box("def-2", "Default", 2);                              // same key as the group, created later

        var frame = new RenderFrame();
        new FrameBuilder().Build(frame);

        Assert.Equal(new[]
        {
            "bg-9",
            "def-neg",
            "unknown-layer",
            "enemy-back", "enemy-front",
            "def-2",
            "def-5", "def-5-later",
            "fg-0",
        }, DrawnNames(frame));
    }

    /// <summary>
    /// A level-sized crowd: loose renderers and sorting groups with their parts, on random layers and orders,
    /// against the rule written out plainly (layer, order, creation; a group's parts by the group's keys first).
    /// Small crowds, large ones, and ones whose orders or creation need the wide key all give that order.
    /// </summary>
    [Theory]
    [InlineData(40, false)]
    [InlineData(1500, false)]
    [InlineData(1500, true)]
    public void Large_crowds_with_groups_draw_in_the_written_order(int count, bool extremeOrders)
    {
        using var run = SceneRunner.Create();
        MakeCamera();
        string[] layers = { "Background", "Default", "Forground", "UI", "NoSuchLayer" };
        // Runs parallel to the names above. The undefined name maps to 1, the index of Default.
        int[] layerIndex = { 0, 1, 2, 3, 1 };
        // The seed comes from the test's arguments (40, 1500 or 1501), so a failing crowd is the
        // same on the next run.
        var rng = new Random(count + (extremeOrders ? 1 : 0));
        // Ordinary orders run from -3 to 3, as the upper bound is exclusive, which makes many ties
        // for creation to settle. In the extreme run about one in ten is int.MinValue,
        // int.MaxValue, 40000 or -40000; the last two already lie outside the range of a signed
        // 16-bit number.
        int Order() => extremeOrders && rng.Next(10) == 0
            ? rng.Next(3) switch { 0 => int.MinValue, 1 => int.MaxValue, _ => 40000 * (rng.Next(2) * 2 - 1) }
            : rng.Next(-3, 4);
        // One counter stamps groups and renderers alike, so a group and a loose renderer with
        // equal keys can be compared by creation.
        long made = 0;
        var groups = new List<(SceneObject root, int layer, int order, long created)>();
        var expected = new List<(string name, int layer, int order, long created, int innerLayer, int innerOrder, long innerCreated)>();
        for (int i = 0; i < count; i++)
        {
            // The empty check makes the first round create a group, so picking a random group
            // below never draws from an empty list. A round that makes a group still goes on to
            // make its renderer.
            if (rng.Next(8) == 0 || groups.Count == 0)
            {
                var root = new SceneObject("group" + groups.Count);
                var g = root.AddComponent<SortingGroup>();
                int gl = rng.Next(layers.Length);
                g.sortingLayerName = layers[gl];
                g.sortingOrder = Order();
                groups.Add((root, layerIndex[gl], g.sortingOrder, made++));
            }
            int l = rng.Next(layers.Length), o = Order();
            string name = "r" + i;
            if (rng.Next(3) == 0)
            {
                var (root, gl, go, gc) = groups[rng.Next(groups.Count)];
                Box(name, layers[l], o, root.transform);
                // A part carries its group's three keys first and its own three after them.
                expected.Add((name, gl, go, gc, layerIndex[l], o, made++));
            }
            else
            {
                Box(name, layers[l], o);
                // Both stamps are the same number here, which marks the entry as loose. A part
                // can't match that, since its group took an earlier stamp. The later steps rely on
                // this test.
                expected.Add((name, layerIndex[l], o, made, 0, 0, made));
                made++;
            }
        }

        // A local function, so it sorts the list as it stands at each call and picks up later
        // edits. LINQ compares the integers without subtracting them, so extreme orders can't
        // overflow.
        List<string> Expected() => expected.OrderBy(e => e.layer).ThenBy(e => e.order).ThenBy(e => e.created)
                                           .ThenBy(e => e.innerLayer).ThenBy(e => e.innerOrder).ThenBy(e => e.innerCreated)
                                           .Select(e => e.name).ToList();
        var frame = new RenderFrame();
        var builder = new FrameBuilder();
        builder.Build(frame);
        Assert.Equal(Expected(), DrawnNames(frame));

        // The next frames: unchanged; then loose renderers reordered; then parts inside groups; then a whole group.
        // Each time the last frame's order no longer holds.
        builder.Build(frame);
        Assert.Equal(Expected(), DrawnNames(frame));
        foreach (bool loose in new[] { true, false })
        {
            for (int k = 0; k < 3; k++)
            {
                // Searches from a random index to the end. That gives -1 when no entry of the
                // wanted kind lies there, and the search then starts over from the front.
                int i = expected.FindIndex(rng.Next(expected.Count), e => (e.innerCreated == e.created) == loose);
                if (i < 0)
                    i = expected.FindIndex(e => (e.innerCreated == e.created) == loose);
                var e = expected[i];
                var r = run.Scene.Find(e.name)!.GetComponent<SpriteRenderer>()!;
                // Gives a different value for every input: 3 becomes -4 and -3 becomes 2. With
                // wrapping arithmetic int.MinValue becomes int.MaxValue.
                r.sortingOrder = -r.sortingOrder - 1;
                // Tuples are values, so the changed copy has to be stored back in the list.
                expected[i] = loose ? e with { order = r.sortingOrder } : e with { innerOrder = r.sortingOrder };
            }
            builder.Build(frame);
            Assert.Equal(Expected(), DrawnNames(frame));
        }
        var (groupRoot, _, groupOrder, groupCreated) = groups[0];
        groupRoot.GetComponent<SortingGroup>()!.sortingOrder = groupOrder + 7;
        // Stamps are unique, so the group's stamp finds exactly its own parts, and all of them
        // must move with it.
        for (int i = 0; i < expected.Count; i++)
            if (expected[i].innerCreated != expected[i].created && expected[i].created == groupCreated)
                expected[i] = expected[i] with { order = groupOrder + 7 };
        builder.Build(frame);
        Assert.Equal(Expected(), DrawnNames(frame));
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_only_their_culling_layers()
    {
        using var run = SceneRunner.Create();
        // Made first but with the greater depth, so the pass order below can't come from creation
        // order. Bit 5 selects object layer 5 alone, and the other camera's inverted mask takes
        // all the rest.
        var ui = MakeCamera("UI", depth: 1f, mask: 1 << 5);
        ui.clearFlags = CameraClearFlags.Nothing;
        var main = MakeCamera("Main", depth: 0f, mask: ~(1 << 5));
        Box("world", "Default", 0);
        var label = Box("label", "UI", 0);
        // The camera's mask looks at this number, not at the sorting layer named "UI", which only
        // orders drawing.
        label.gameObject.layer = 5;

        var frame = new RenderFrame();
        new FrameBuilder().Build(frame);

        Assert.Equal(2, frame.passCount);
        Assert.Same(main, frame.Passes[0].camera);
        Assert.Equal(new[] { "world" }, DrawnNames(frame, 0));
        Assert.Equal(new[] { "label" }, DrawnNames(frame, 1));
    }

    [Fact]
    public void Renderers_outside_the_view_are_culled_and_told_when_visibility_changes()
    {
        using var run = SceneRunner.Create();
        MakeCamera();
        var r = Box("mover", "Default", 0);
        var events = new List<string>();
        r.BecameVisible += _ => events.Add("visible");
        r.BecameInvisible += _ => events.Add("invisible");
        var builder = new FrameBuilder();
        var frame = new RenderFrame();

        builder.Build(frame);
        // Far outside the view. Two builds follow at this position, and the second must not report
        // the change again.
        r.transform.position = new Vector2(100f, 0f);
        builder.Build(frame);
        builder.Build(frame);
        r.transform.position = Vector2.Zero;
        builder.Build(frame);
        // Disabling reports invisible by itself, as no build follows it.
        r.enabled = false;

        Assert.Equal(new[] { "visible", "invisible", "visible", "invisible" }, events);
        Assert.False(r.isVisible);
    }

    [Fact]
    public void Masks_and_mask_users_get_their_stencil_use()
    {
        using var run = SceneRunner.Create();
        MakeCamera();
        new SceneObject("mask").AddComponent<SpriteMask>();
        var inside = Box("inside", "Default", 0);
        inside.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var outside = Box("outside", "Default", 1);
        outside.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        Box("plain", "Default", 2);

        var frame = new RenderFrame();
        new FrameBuilder().Build(frame);

        var pass = frame.Passes[0];
        Assert.True(pass.usesMasks);
        // The pass owns a half-open slice of the frame's shared batch list. The orders 0, 1 and 2
        // fix the sequence of the three renderers, and their differing stencil uses keep them in
        // separate batches.
        var uses = frame.draw.Batches[pass.batchStart..pass.batchEnd].ToArray().Select(b => b.stencil).ToList();
        // The full-screen camera clears instead of drawing a background: the mask, then the three renderers in order.
        Assert.Equal(new[] { StencilUse.WriteMask, StencilUse.Inside, StencilUse.Outside, StencilUse.None }, uses);
    }
}
