using Fenwid.Platform.Input;
using Fenwid.Platform.Runtime;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.UI;

/// <summary>
/// The interface of one running game: its live canvases and the pointers over them. Three passes run as frame
/// phases (see <see cref="InterfaceSystem"/>): layout (canvases fitted to the screen, every rectangle resolved
/// from its anchors, layout groups arranged), events (each touch routed to the topmost graphic that catches
/// it, and from there to the nearest element that handles it; a touch that lands on the interface is taken,
/// so the game's own touch handling leaves it alone) and drawing (each canvas's quads built). Nothing here
/// allocates once the screen stands still. Main thread only.
/// </summary>
public sealed class InterfaceWorld
{
    /// <summary>Screen pixels a pointer must move before a drag takes it over from a press.</summary>
    public float dragThresholdPixels = 10f;

    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> hitOrder = new();
    private readonly Pointer[] pointers = new Pointer[8];
    private bool orderStale = true;

    private struct Pointer
    {
        public bool down;
        public Canvas? canvas;
        public Vector2 pressPosition, lastPosition;
        public IPointerDownHandler? pressed;
        public IPointerClickHandler? clickable;
        public IDragHandler? dragCandidate;
        public bool dragging;
    }

    public static InterfaceWorld Current => LoopContext.Current.Interface;

    /// <summary>The live canvases in the order they became live.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The input field that receives typing, or null.</summary>
    public InputField? focused { get; private set; }

    internal void Add(Canvas canvas)
    {
        int slot = 0;
        while (SlotTaken(slot))
            slot++;
        canvas.slot = slot;
        canvases.Add(canvas);
        orderStale = true;
    }

    internal void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        orderStale = true;
        for (int i = 0; i < pointers.Length; i++)
            if (ReferenceEquals(pointers[i].canvas, canvas))
                pointers[i] = default;
    }

    private bool SlotTaken(int slot)
    {
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].slot == slot && canvases[i].renderMode == CanvasRenderMode.ScreenSpace)
                return true;
        return false;
    }

    // ---- layout ----

    /// <summary>Fits every canvas to the screen and resolves every rectangle below it.</summary>
    public void Layout()
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.isNested)
                continue;
            canvas.Fit();
            LayoutChildren(canvas.rectTransform, canvas.scaleFactor);
        }
    }

    private static void LayoutChildren(RectTransform parent, float pixelsPerUnit)
    {
        if (parent.layoutGroup is { isActiveAndEnabled: true } group)
            group.Arrange(parent);
        if (parent.graphic is Label label)
            label.pixelsPerUnit = pixelsPerUnit * MathF.Abs(parent.lossyScale.Y / Math.Max(1e-6f, RootScale(parent)));
        var children = parent.Children;
        for (int i = 0; i < children.Length; i++)
        {
            if (children[i] is not RectTransform child || !child.gameObject.activeSelf)
                continue;
            Resolve(child, parent);
            LayoutChildren(child, pixelsPerUnit);
        }
    }

    private static float RootScale(RectTransform t)
    {
        Transform walk = t;
        while (walk.parent is RectTransform p)
            walk = p;
        return MathF.Abs(walk.lossyScale.Y);
    }

    /// <summary>Resolves <paramref name="child"/>'s rectangle and pivot position inside <paramref name="parent"/>'s rectangle.</summary>
    internal static void Resolve(RectTransform child, RectTransform parent)
    {
        Vector2 parentSize = parent.size;
        Vector2 parentMin = parent.rectMin;
        Vector2 aMin = parentMin + child.anchorMin * parentSize;
        Vector2 aMax = parentMin + child.anchorMax * parentSize;
        Vector2 span = aMax - aMin;
        Vector2 size = span + child.sizeDelta;
        size = Vector2.Max(size, Vector2.Zero);
        Vector2 position = aMin + span * child.pivot + child.anchoredPosition;
        if (child.size != size)
            child.size = size;
        if (child.localPosition != position)
            child.localPosition = position;
    }

    // ---- drawing ----

    /// <summary>Builds every canvas's quads for this frame.</summary>
    public void Draw()
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.isNested)
                continue;
            var mesh = canvas.mesh;
            mesh.Clear();
            mesh.clipping = false;
            Visit(canvas.rectTransform, mesh, 1f);
        }
    }

    private static void Visit(RectTransform node, CanvasMesh mesh, float alpha)
    {
        if (node.group is { isActiveAndEnabled: true } group)
        {
            alpha *= Math.Clamp(group.alpha, 0f, 1f);
            if (alpha <= 0f)
                return;
        }
        if (node.graphic is { isActiveAndEnabled: true } graphic)
        {
            mesh.world = node.World;
            mesh.alpha = alpha;
            graphic.Populate(mesh);
        }
        bool clipped = mesh.clipping;
        Vector2 clipMin = mesh.clipMin, clipMax = mesh.clipMax;
        if (node.mask is { isActiveAndEnabled: true } mask)
        {
            mask.GetWorldRect(out var min, out var max);
            if (clipped)
            {
                min = Vector2.Max(min, clipMin);
                max = Vector2.Min(max, clipMax);
            }
            mesh.clipping = true;
            mesh.clipMin = min;
            mesh.clipMax = max;
            if (max.X <= min.X || max.Y <= min.Y)
            {
                Restore();
                return;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Length; i++)
            if (children[i] is RectTransform child && child.gameObject.activeSelf)
                Visit(child, mesh, alpha);
        Restore();

        void Restore()
        {
            mesh.clipping = clipped;
            mesh.clipMin = clipMin;
            mesh.clipMax = clipMax;
        }
    }

    // ---- pointer ----

    /// <summary>
    /// The topmost graphic under a screen point that catches pointers: screen canvases from the highest sorting
    /// order down, then world canvases; within a canvas the last drawn first. Null when none does.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPx, out Canvas? canvas)
    {
        SortForHits();
        for (int i = 0; i < hitOrder.Count; i++)
        {
            var c = hitOrder[i];
            if (!c.isActiveAndEnabled || c.isNested || c.eventCamera is not { } cam)
                continue;
            if (c.renderMode == CanvasRenderMode.ScreenSpace && !cam.pixelRect.Contains(screenPx.X, screenPx.Y))
                continue;
            var hit = Hit(c.rectTransform, c.ScreenToWorld(screenPx));
            if (hit is not null)
            {
                canvas = c;
                return hit;
            }
        }
        canvas = null;
        return null;
    }

    private static Graphic? Hit(RectTransform node, Vector2 world)
    {
        if (node.group is { isActiveAndEnabled: true, blocksRaycasts: false })
            return null;
        Vector2 local = node.InverseTransformPoint(world);
        // Outside a mask nothing below it catches; the mask's own graphic still may.
        if (node.mask is not { isActiveAndEnabled: true } || node.ContainsLocal(local))
        {
            var children = node.Children;
            for (int i = children.Length - 1; i >= 0; i--)
            {
                if (children[i] is not RectTransform child || !child.gameObject.activeSelf)
                    continue;
                var hit = Hit(child, world);
                if (hit is not null)
                    return hit;
            }
        }
        if (node.graphic is { isActiveAndEnabled: true, raycastTarget: true } graphic && graphic.IsHit(local))
            return graphic;
        return null;
    }

    private void SortForHits()
    {
        if (!orderStale)
            return;
        orderStale = false;
        hitOrder.Clear();
        hitOrder.AddRange(canvases);
        hitOrder.Sort(static (a, b) =>
        {
            int modeA = a.renderMode == CanvasRenderMode.ScreenSpace ? 0 : 1, modeB = b.renderMode == CanvasRenderMode.ScreenSpace ? 0 : 1;
            if (modeA != modeB) return modeA.CompareTo(modeB);
            int c = b.sortingOrder.CompareTo(a.sortingOrder);
            return c != 0 ? c : b.creationIndex.CompareTo(a.creationIndex);
        });
    }

    /// <summary>Call after changing a canvas's sorting order or mode while it is live.</summary>
    public void SortingChanged() => orderStale = true;

    /// <summary>Routes this frame's touches and wheel to the interface and gives the focused field its typing.</summary>
    public void Events()
    {
        orderStale = true;
        var touches = Input.Input.Touches;
        for (int i = 0; i < touches.Length; i++)
            Route(touches[i]);
        float wheel = Input.Input.mouseScrollDelta;
        if (wheel != 0f)
        {
            var at = Input.Input.mousePosition;
            var hit = Raycast(at, out var canvas);
            if (hit is not null && FindUp<IScrollHandler>(hit.transform) is { } scroll)
                scroll.OnScroll(new PointerEvent(-1, at, Vector2.Zero, at, canvas), wheel);
        }
        if (focused is not null)
        {
            if (!focused.isActiveAndEnabled)
                focused = null;
            else
                focused.TakeTyping();
        }
    }

    private void Route(in Touch touch)
    {
        int id = touch.fingerId;
        if ((uint)id >= (uint)pointers.Length)
            return;
        ref var p = ref pointers[id];
        var position = touch.position;
        switch (touch.phase)
        {
            case TouchPhase.Began:
            {
                p = default;
                var hit = Raycast(position, out var canvas);
                FocusFrom(hit);
                if (hit is null)
                    return;
                Input.Input.TakeTouch(id);
                p.down = true;
                p.canvas = canvas;
                p.pressPosition = p.lastPosition = position;
                var t = hit.transform;
                p.pressed = FindUp<IPointerDownHandler>(t);
                p.clickable = FindUp<IPointerClickHandler>(t);
                p.dragCandidate = FindUp<IDragHandler>(t);
                var e = new PointerEvent(id, position, Vector2.Zero, position, canvas);
                p.pressed?.OnPointerDown(e);
                if (p.dragCandidate is { DragsAtOnce: true } atOnce)
                {
                    p.dragging = true;
                    atOnce.OnBeginDrag(e);
                }
                return;
            }
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
            {
                if (!p.down)
                    return;
                var e = new PointerEvent(id, position, position - p.lastPosition, p.pressPosition, p.canvas);
                p.lastPosition = position;
                if (!p.dragging && p.dragCandidate is not null
                    && Vector2.Distance(position, p.pressPosition) >= dragThresholdPixels)
                {
                    p.dragging = true;
                    // The drag takes the pointer over: the pressed control is let go without a click.
                    if (p.pressed is IPointerUpHandler up && !ReferenceEquals(p.pressed, p.dragCandidate))
                        up.OnPointerUp(e);
                    if (!ReferenceEquals(p.pressed, p.dragCandidate))
                        p.pressed = null;
                    p.clickable = null;
                    p.dragCandidate.OnBeginDrag(e);
                }
                if (p.dragging && touch.phase == TouchPhase.Moved)
                    p.dragCandidate!.OnDrag(e);
                return;
            }
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
            {
                if (!p.down)
                    return;
                var e = new PointerEvent(id, position, position - p.lastPosition, p.pressPosition, p.canvas);
                var state = p;
                p = default;
                if (state.dragging)
                {
                    if (e.delta != Vector2.Zero)
                        state.dragCandidate!.OnDrag(e);
                    state.dragCandidate!.OnEndDrag(e);
                }
                (state.pressed as IPointerUpHandler)?.OnPointerUp(e);
                if (touch.phase == TouchPhase.Ended && state.clickable is not null)
                {
                    // A click needs the pointer to come up over the element it went down on.
                    var hit = Raycast(position, out _);
                    if (hit is not null && IsAtOrBelow(hit.transform, state.clickable))
                        state.clickable.OnPointerClick(e);
                }
                return;
            }
        }
    }

    private void FocusFrom(Graphic? hit)
    {
        InputField? field = hit is null ? null : FindUp<InputField>(hit.transform);
        if (ReferenceEquals(field, focused))
            return;
        focused?.EndEdit();
        focused = null;
    }

    /// <summary>Gives <paramref name="field"/> the keyboard (null takes it away).</summary>
    public void Focus(InputField? field)
    {
        if (ReferenceEquals(field, focused))
            return;
        var previous = focused;
        focused = field;
        previous?.EndEdit();
    }

    internal void Unfocus(InputField field)
    {
        if (ReferenceEquals(focused, field))
            focused = null;
    }

    /// <summary>Whether a pointer is held on the interface (pressed or dragging).</summary>
    public bool IsPointerDown(int fingerId) => (uint)fingerId < (uint)pointers.Length && pointers[fingerId].down;

    private static bool IsAtOrBelow(Transform t, object handler)
    {
        if (handler is not Component c)
            return false;
        for (Transform? walk = t; walk is not null; walk = walk.parent)
            if (ReferenceEquals(walk, c.transform))
                return true;
        return false;
    }

    private static T? FindUp<T>(Transform start) where T : class
    {
        for (Transform? walk = start; walk is not null; walk = walk.parent)
        {
            var found = walk.gameObject.GetComponent<T>();
            if (found is Component { isActiveAndEnabled: true })
                return found;
        }
        return null;
    }
}
