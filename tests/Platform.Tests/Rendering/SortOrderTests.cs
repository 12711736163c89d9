using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Rendering;

[Collection(GameCollection.Name)]
public sealed class SortOrderTests : IDisposable
{
    public SortOrderTests() => SortingLayers.Define("Background", "Default", "Forground", "UI");

    public void Dispose() => SortingLayers.Reset();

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

    private static Camera MakeCamera(string name = "Main Camera", float depth = 0f, int mask = -1)
    {
        var o = new SceneObject(name) { tag = "MainCamera" };
        var c = o.AddComponent<Camera>();
        c.depth = depth;
        c.cullingMask = mask;
        return c;
    }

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
        Box("def-5-later", "Default", 5);
        Box("def-neg", "Default", -3);
        Box("unknown-layer", "NoSuchLayer", 1);      // sorts as Default
        var group = new SceneObject("enemy");
        var sg = group.AddComponent<SortingGroup>();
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

    [Fact]
    public void Cameras_draw_in_depth_order_and_only_their_culling_layers()
    {
        using var run = SceneRunner.Create();
        var ui = MakeCamera("UI", depth: 1f, mask: 1 << 5);
        ui.clearFlags = CameraClearFlags.Nothing;
        var main = MakeCamera("Main", depth: 0f, mask: ~(1 << 5));
        Box("world", "Default", 0);
        var label = Box("label", "UI", 0);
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
        r.transform.position = new Vector2(100f, 0f);
        builder.Build(frame);
        builder.Build(frame);
        r.transform.position = Vector2.Zero;
        builder.Build(frame);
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
        var uses = frame.draw.Batches[pass.batchStart..pass.batchEnd].ToArray().Select(b => b.stencil).ToList();
        // The full-screen camera clears instead of drawing a background: the mask, then the three renderers in order.
        Assert.Equal(new[] { StencilUse.WriteMask, StencilUse.Inside, StencilUse.Outside, StencilUse.None }, uses);
    }
}
