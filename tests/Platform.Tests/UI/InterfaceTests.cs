/*
 * Exercises the interface toolkit from layout to input to drawn quads without a window. A typical
 * test builds a canvas through Widgets, runs a Step so that layout and the mesh are up to date,
 * then reads rectangles and canvas.Mesh or sends a press through Tap. Pointer positions are screen
 * pixels, and at the usual 1280 by 720 screen one pixel is one canvas unit, so offsets from Centre
 * can be compared directly with element sizes. Changes to the tree or to a property are followed
 * by another Step before their effect is read.
 */
using Fenwid.Platform.Input;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.UI;

/// <summary>Layout, pointer routing, controls and drawing of the interface toolkit on the headless host.</summary>
[Collection(GameCollection.Name)]
public sealed class InterfaceTests
{
    private const int Layer = 5;

    private static Canvas MakeCanvas(int order = 0) => Widgets.Canvas("Canvas", Layer, order);

    /// <summary>
    /// Middle of the 1280 by 720 screen, where an element anchored at (0.5, 0.5) with no offset has
    /// its centre.
    /// </summary>
    private static Vector2 Centre => new(640f, 360f);

    /// <summary>
    /// The match value picks the axis that sets the scale: 1 uses height, 0 uses width. For 1600 by
    /// 720 at match 1 the scale is 720 / 720 = 1 and the canvas is 1600 wide. For 2560 by 1440 the
    /// scale is 2, which gives 1280 by 720 again.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]      // the reference itself
    [InlineData(2560, 1440, 1f, 1280f, 720f)]     // twice as many pixels, same canvas
    [InlineData(1600, 720, 1f, 1600f, 720f)]      // wider screen matching height: the canvas widens
    [InlineData(1280, 1024, 0f, 1280f, 1024f)]    // taller screen matching width: the canvas grows taller
    public void A_screen_canvas_is_the_screen_divided_by_its_fitted_scale(int w, int h, float match, float cw, float ch)
    {
        using var run = SceneRunner.Create();
        Screen.SetSize(w, h);
        // The screen size is static and outlives the runner, so it is put back even when an
        // assertion fails; other tests count on 1280 by 720.
        try
        {
            var canvas = MakeCanvas();
            canvas.matchWidthOrHeight = match;
            run.Step();
            Assert.Equal(cw, canvas.size.X, 2);
            Assert.Equal(ch, canvas.size.Y, 2);
            Assert.Equal(w / cw, canvas.scaleFactor, 3);
            Assert.NotNull(canvas.canvasCamera);
            // An orthographic size is half the visible height, so the canvas camera shows exactly
            // the canvas from top to bottom.
            Assert.Equal(ch / 2f, canvas.canvasCamera!.orthographicSize, 2);
        }
        finally { Screen.SetSize(1280, 720); }
    }

    [Fact]
    public void Anchors_pivot_and_stretch_resolve_inside_the_parent_and_screen_points_reach_canvas_units()
    {
        using var run = SceneRunner.Create();
        var canvas = MakeCanvas();
        var corner = Widgets.Element("Corner", canvas.transform, new Vector2(1f, 1f), new Vector2(-20f, -10f), new Vector2(100f, 50f), new Vector2(1f, 1f));
        // The four insets are left, bottom, right and top. The size is therefore 1280 - 10 - 30 =
        // 1240 by 720 - 20 - 40 = 660.
        var fill = Widgets.Stretched("Fill", canvas.transform, 10f, 20f, 30f, 40f);
        var inner = Widgets.Element("Inner", fill, new Vector2(0f, 0f), Vector2.Zero, new Vector2(10f, 10f), Vector2.Zero);
        run.Step();
        Assert.Equal(new Vector2(100f, 50f), corner.size);
        Assert.Equal(new Vector2(1240f, 660f), fill.size);
        // The corner's pivot (its top-right) sits 20 left of and 10 under the canvas's top-right corner.
        Assert.Equal(new Vector2(1260f, 710f), canvas.ScreenToCanvasPoint(canvas.canvasCamera!.WorldToScreenPoint(corner.position)), new Vec2Comparer(0.01f));
        // Inner sits with its pivot on the lower left corner of Fill, so its position is Fill's
        // left and bottom insets. Canvas points count up from the bottom left.
        Assert.Equal(new Vector2(10f, 20f), canvas.ScreenToCanvasPoint(canvas.canvasCamera!.WorldToScreenPoint(inner.position)), new Vec2Comparer(0.01f));
        Assert.Equal(new Vector2(640f, 360f), canvas.ScreenToCanvasPoint(Centre), new Vec2Comparer(0.01f));
    }

    [Fact]
    public void A_press_goes_to_the_topmost_catching_graphic_and_its_touch_is_taken_from_the_game()
    {
        using var run = SceneRunner.Create();
        var canvas = MakeCanvas();
        // Both buttons cover the same rectangle on one canvas, so only sibling order decides: the
        // one added later lies on top.
        var back = Widgets.Button("Back", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 100f), null, "", 20f, Color.White);
        var front = Widgets.Button("Front", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 100f), null, "", 20f, Color.White);
        int backClicks = 0, frontClicks = 0;
        back.onClick.AddListener(() => backClicks++);
        front.onClick.AddListener(() => frontClicks++);
        run.Step();

        Tap(run, Centre, out bool taken);
        Assert.Equal((0, 1), (backClicks, frontClicks));
        Assert.True(taken);

        // With its raycast switch off the front image lets the press through to the one behind.
        front.GetComponent<Image>()!.raycastTarget = false;
        Tap(run, Centre, out _);
        Assert.Equal((1, 1), (backClicks, frontClicks));

        // A custom hit test: only the left half of the back button catches.
        back.GetComponent<Image>()!.hitTest = local => local.X < 0f;
        Tap(run, Centre + new Vector2(50f, 0f), out taken);
        Assert.Equal((1, 1), (backClicks, frontClicks));
        Assert.False(taken);
        Tap(run, Centre - new Vector2(50f, 0f), out _);
        Assert.Equal((2, 1), (backClicks, frontClicks));
    }

    [Fact]
    public void A_higher_canvas_and_a_blocker_stop_the_press_and_a_disabled_or_dragged_off_button_does_not_click()
    {
        using var run = SceneRunner.Create();
        var low = MakeCanvas(0);
        var button = Widgets.Button("Play", low.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 100f), null, "", 20f, Color.White);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        run.Step();

        // Up away from the button: no click.
        run.PointerDown(Centre); run.Step();
        // The button reaches 150 to each side of the centre, so 400 to the right is well outside
        // when the pointer goes up.
        run.PointerMove(Centre + new Vector2(400f, 0f)); run.Step();
        run.PointerUp(); run.Step();
        Assert.Equal(0, clicks);

        button.interactable = false;
        Tap(run, Centre, out _);
        Assert.Equal(0, clicks);
        button.interactable = true;

        // The higher order puts this canvas in front of the one that holds the button, and the
        // blocker stretches over the whole of it.
        var high = MakeCanvas(10);
        var blocker = Widgets.Stretched("Blocker", high.transform).gameObject.AddComponent<InputBlocker>();
        run.Step();
        // This point is near the screen's corner, away from the button, so a taken touch here can
        // only be the blocker's doing. The next tap aims at the button beneath it.
        Tap(run, new Vector2(5f, 5f), out bool taken);
        Tap(run, Centre, out _);
        Assert.Equal(0, clicks);
        Assert.True(taken);

        // Hiding the blocker's object is enough to let presses through again; the higher canvas
        // itself stays.
        blocker.gameObject.SetActive(false);
        Tap(run, Centre, out _);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canvas_group_fades_its_subtree_and_switches_its_pointer_handling()
    {
        using var run = SceneRunner.Create();
        var canvas = MakeCanvas();
        var panel = Widgets.Stretched("Panel", canvas.transform);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var button = Widgets.Button("Ok", panel, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f), null, "", 20f, Color.White);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        run.Step();
        // A button with no sprite and an empty label draws a single quad, which makes the counts
        // in this test exact.
        Assert.Equal(1, canvas.Mesh.Count);

        group.alpha = 0.5f;
        run.Step();
        // Half of 255 is 127.5, which rounds to 128.
        Assert.Equal(128, canvas.Mesh.Quads[0].color.A);

        // Two switches stop the click in different ways. With interactable off the button does not
        // react; with blocksRaycasts off the press passes through the group, so the touch is not
        // taken and remains for the game.
        group.interactable = false;
        Tap(run, Centre, out _);
        Assert.Equal(0, clicks);
        group.interactable = true;
        group.blocksRaycasts = false;
        Tap(run, Centre, out bool taken);
        Assert.Equal(0, clicks);
        Assert.False(taken);
        group.blocksRaycasts = true;
        Tap(run, Centre, out _);
        Assert.Equal(1, clicks);

        // At zero alpha the subtree adds no quads at all, rather than transparent ones.
        group.alpha = 0f;
        run.Step();
        Assert.Equal(0, canvas.Mesh.Count);
    }

    [Fact]
    public async Task An_awaited_click_completes_at_the_next_click_and_is_cancelled_with_its_button()
    {
        using var run = SceneRunner.Create();
        var canvas = MakeCanvas();
        var button = Widgets.Button("Go", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f), null, "", 20f, Color.White);
        run.Step();
        // The wait spans frames: three idle Steps leave it pending, and the tap's own two frames
        // complete it.
        var first = button.WaitForClick();
        run.Step(3);
        Assert.False(first.IsCompleted);
        Tap(run, Centre, out _);
        Assert.True(first.IsCompletedSuccessfully);
        // The task has already completed, so this await continues at once on the same thread, and
        // the Steps below still run where the earlier ones did.
        await first;

        var second = button.WaitForClick();
        // Nothing clicks this time. The destroy is carried out during the Step, and a caller
        // awaiting the click is released by cancellation instead of waiting forever.
        Component.Destroy(button.gameObject);
        run.Step();
        Assert.True(second.IsCanceled);
    }

    [Fact]
    public void Toggles_flip_on_click_and_sliders_follow_the_pointer_from_the_press()
    {
        using var run = SceneRunner.Create();
        var canvas = MakeCanvas();
        var toggleRect = Widgets.Element("Toggle", canvas.transform, new Vector2(0.5f), new Vector2(0f, 200f), new Vector2(80f, 80f));
        Widgets.Image(toggleRect, null, Color.Gray);
        var check = Widgets.Image(Widgets.Stretched("Check", toggleRect, 10, 10, 10, 10), null, Color.White);
        var toggle = toggleRect.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        // Nullable, so that no notification (null) can be told from a notification of false.
        bool? told = null;
        toggle.valueChanged += v => told = v;

        var sliderRect = Widgets.Element("Slider", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 40f));
        Widgets.Image(sliderRect, null, Color.DarkGray);
        var fill = Widgets.Stretched("Fill", sliderRect);
        // The fill lies over the slider's own image. With its raycast switch off, presses land on
        // the image below, which belongs to the object that holds the Slider.
        Widgets.Image(fill, null, Color.Orange).raycastTarget = false;
        var slider = sliderRect.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        run.Step();
        // The toggle starts off, and its graphic is disabled to match.
        Assert.False(check.enabled);

        Tap(run, Centre + new Vector2(0f, 200f), out _);
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
        Assert.True(told);

        // Press at a quarter of the way, drag to the far right end and beyond.
        run.PointerDown(Centre + new Vector2(-100f, 0f)); run.Step();
        Assert.Equal(2f, slider.value);        // a quarter of 10, rounded to the even whole number
        // 500 is beyond the right end at 200. The drag goes on outside the rectangle and the value
        // stops at maxValue.
        run.PointerMove(Centre + new Vector2(500f, 0f)); run.Step();
        Assert.Equal(10f, slider.value);
        run.PointerUp(); run.Step();
        // The value is shown through the fill's right anchor: 10 of 10 puts it at 1, the slider's
        // full width.
        Assert.Equal(1f, fill.anchorMax.X);
    }

    [Fact]
    public void A_horizontal_row_reads_from_the_right_and_fits_its_children()
    {
        using var run = SceneRunner.Create();
        var canvas = MakeCanvas();
        var row = Widgets.Element("Row", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 60f));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 10f;
        group.paddingLeft = group.paddingRight = 5f;
        group.fitToChildren = true;
        var a = Widgets.Element("A", row, Vector2.Zero, Vector2.Zero, new Vector2(100f, 40f));
        var b = Widgets.Element("B", row, Vector2.Zero, Vector2.Zero, new Vector2(50f, 40f));
        run.Step(2);
        // The starting width of 10 is replaced by the fitted one: 100 + 50 for the children, 10
        // spacing and 5 padding on each side make 170.
        Assert.Equal(170f, row.size.X, 2);
        // The first child is on the right.
        Assert.True(a.position.X > b.position.X);
        // Half of 170 is 85. A's centre is 85 - 5 - 50 = 30 right of the row's centre and B's is
        // 85 - 5 - 25 = 55 left of it. That leaves A's left edge at -20 and B's right edge at -30,
        // the gap of 10.
        Assert.Equal(row.position.X + 85f - 5f - 50f, a.position.X, 2);
        Assert.Equal(row.position.X - 85f + 5f + 25f, b.position.X, 2);
        group.rightToLeft = false;
        run.Step();
        Assert.True(a.position.X < b.position.X);
    }

    [Fact]
    public void A_rect_mask_cuts_quads_at_its_edges_and_keeps_presses_outside_from_reaching_its_children()
    {
        using var run = SceneRunner.Create();
        var canvas = MakeCanvas();
        // The mask reaches 100 to each side of the centre. Wide is 200 across and centred 100 to
        // the right, so it spans 0 to 200 and only 0 to 100 shows. Outside sits 400 up, wholly
        // beyond the mask, and adds no quad, hence the count of one.
        var view = Widgets.Element("View", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        view.gameObject.AddComponent<RectMask>();
        var wide = Widgets.Button("Wide", view, new Vector2(0.5f), new Vector2(100f, 0f), new Vector2(200f, 50f), null, "", 20f, Color.White);
        Widgets.Element("Outside", view, new Vector2(0.5f), new Vector2(0f, 400f), new Vector2(50f, 50f)).gameObject.AddComponent<Image>();
        int clicks = 0;
        wide.onClick.AddListener(() => clicks++);
        run.Step();

        Assert.Equal(1, canvas.Mesh.Count);
        var q = canvas.Mesh.Quads[0];
        var origin = view.position;
        Assert.Equal(origin.X + 100f, q.p2.X, 2);           // cut at the mask's right edge
        Assert.Equal(origin.X, q.p0.X, 2);
        Tap(run, Centre + new Vector2(150f, 0f), out _);    // inside the button, outside the mask
        Assert.Equal(0, clicks);
        Tap(run, Centre + new Vector2(50f, 0f), out _);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_turned_element_under_a_mask_is_cut_to_the_mask_too()
    {
        using var run = SceneRunner.Create();
        var canvas = MakeCanvas();
        var view = Widgets.Element("View", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        view.gameObject.AddComponent<RectMask>();
        // Centred on the mask's lower edge and turned 30 degrees, so its sides run aslant to that
        // edge and cutting cannot simply shorten the rectangle.
        var turned = Widgets.Element("Turned", view, new Vector2(0.5f), new Vector2(0f, -100f), new Vector2(120f, 120f));
        turned.localRotation = 30f;
        Widgets.Image(turned, null, Color.White);
        run.Step();
        canvas.Mesh.GetBounds(out var min, out var max);
        var origin = view.position;
        Assert.Equal(origin.Y - 100f, min.Y, 2);               // the lower half is cut away at the mask's edge
        // The turned square's top corner is 60 * (cos 30 + sin 30), about 82, above its centre, so
        // a visible part taller than 50 must remain.
        Assert.True(max.Y > origin.Y - 100f + 50f);
        // A slanted shape cut by a straight edge need not stay four-sided, so the number of quads
        // is only bounded from below.
        Assert.True(canvas.Mesh.Count >= 1);
    }

    /// <summary>
    /// The bar is 100 wide, so 0.25 fills 25 units: from -50 to -25 with origin 0 at the left, from
    /// 25 to 50 with origin 1 at the right. The Simple row shows that the amount has no effect on
    /// that type.
    /// </summary>
    [Theory]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 0, 0.25f, -50f, -25f)]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 1, 0.25f, 25f, 50f)]
    [InlineData(ImageType.Simple, FillMethod.Horizontal, 0, 0.25f, -50f, 50f)]
    public void A_filled_image_shows_its_part_from_its_origin(ImageType type, FillMethod method, int origin, float amount, float x0, float x1)
    {
        using var run = SceneRunner.Create();
        var canvas = MakeCanvas();
        var rt = Widgets.Element("Bar", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 20f));
        var image = Widgets.Image(rt, null, Color.White, type);
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        run.Step();
        var q = canvas.Mesh.Quads[0];
        Assert.Equal(rt.position.X + x0, q.p0.X, 2);
        Assert.Equal(rt.position.X + x1, q.p2.X, 2);
    }

    [Fact]
    public void A_world_canvas_is_drawn_by_the_main_camera_where_it_stands_and_takes_presses_through_it()
    {
        using var run = SceneRunner.Create();
        var camObject = run.Spawn("Main Camera");
        var cam = camObject.AddComponent<Camera>();
        // The tag marks this as the main camera, through which a world canvas is drawn and
        // pressed.
        camObject.tag = "MainCamera";
        var o = new SceneObject("Sign", TransformKind.Rect);
        var canvas = o.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        var rt = (RectTransform)o.transform;
        rt.sizeDelta = new Vector2(200f, 100f);
        // The 200 by 100 canvas becomes 2 by 1 world units around (2, 1), so its mesh runs from
        // (1, 0.5) to (3, 1.5).
        rt.localScale = new Vector2(0.01f);       // 100 canvas units per world unit
        rt.position = new Vector2(2f, 1f);
        var button = Widgets.Button("Sign Button", rt, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f), null, "", 20f, Color.White);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        run.Step();
        // Unlike a screen canvas it has no camera of its own; it is in the scene's renderer list
        // instead.
        Assert.Null(canvas.canvasCamera);
        Assert.Contains(canvas, run.Loop.LoopContext.Render.rendererList);
        canvas.Mesh.GetBounds(out var min, out var max);
        Assert.Equal(new Vector2(1f, 0.5f), min, new Vec2Comparer(0.01f));
        Assert.Equal(new Vector2(3f, 1.5f), max, new Vec2Comparer(0.01f));
        // The world point is off the sign's centre but inside its bounds. It becomes pixels
        // through the main camera, and the press has to find its way back through that camera.
        Tap(run, cam.WorldToScreenPoint(new Vector2(2.5f, 1.2f)), out _);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Labels_lay_out_Persian_once_and_a_steady_screen_builds_the_same_quads()
    {
        using var run = SceneRunner.Create();
        var canvas = MakeCanvas();
        var rt = Widgets.Element("Title", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 80f));
        var label = Widgets.Label(rt, "بازی شروع شد ۱۲", 40f, Color.White, Fenwid.Platform.Text.TextAlignment.Right);
        run.Step();
        int quads = canvas.Mesh.Count;
        // The text has twelve letters and digits besides its spaces; the check is a lower bound,
        // not an exact glyph count.
        Assert.True(quads >= 10);
        var layout = label.Layout;
        run.Step(5);
        // The same object, not merely an equal one: five unchanged frames must not lay the text
        // out again.
        Assert.Same(layout, label.Layout);
        Assert.Equal(quads, canvas.Mesh.Count);
        // Right aligned: the ink ends at the rectangle's right edge.
        canvas.Mesh.GetBounds(out _, out var max);
        // The rectangle is 600 wide, so its right edge is 300 from its centre. The ink may stop up
        // to 6 units short of that edge but must not pass it.
        Assert.InRange(rt.position.X + 300f - max.X, 0f, 6f);
    }

    /// <summary>
    /// Presses and releases at one point over two frames. The first Step lets the press be routed
    /// before the release arrives, and taken is read between them, while touch 0 is still down.
    /// </summary>
    internal static void Tap(SceneRunner run, Vector2 at, out bool taken)
    {
        run.PointerDown(at);
        run.Step();
        taken = Fenwid.Platform.Input.Input.IsTouchTaken(0);
        run.PointerUp();
        run.Step();
    }

    /// <summary>
    /// Compares points by distance, for positions that have been through camera conversions and
    /// carry rounding error.
    /// </summary>
    internal sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two points within tolerance may differ in every bit, so only a constant hash agrees with
        /// Equals for all pairs.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
