using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.UI;

/// <summary>
/// A view onto content larger than itself: dragging moves <see cref="content"/> (a child of the viewport) along
/// the enabled axes; let go, it glides on with its release velocity, slowed by <see cref="decelerationRate"/>
/// per second (<see cref="inertia"/>), and an elastic view springs back from past its edges in about
/// <see cref="elasticity"/> seconds. Works on real time, so it scrolls while the game is paused.
/// <see cref="normalizedPosition"/> is 0..1 on each axis (0 the left or bottom end); changes are told through
/// <see cref="valueChanged"/>, a finished drag through <see cref="dragReleased"/> with the release velocity.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler, IPointerDownHandler
{
    public RectTransform? content;

    /// <summary>The visible area (null: the scroll view's own rectangle).</summary>
    public RectTransform? viewport;

    public bool horizontal;
    public bool vertical = true;

    public ScrollMovement movementType = ScrollMovement.Elastic;

    /// <summary>Seconds, roughly, to spring back from past an edge.</summary>
    public float elasticity = 0.1f;

    public bool inertia = true;

    /// <summary>Fraction of the velocity kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units moved per mouse-wheel notch.</summary>
    public float scrollSensitivity = 60f;

    /// <summary>Canvas units per second the content moves now.</summary>
    public Vector2 velocity;

    public GameEvent onChanged = new();

    /// <summary>Told the normalised position after every move.</summary>
    public event Action<Vector2>? valueChanged;

    /// <summary>Told the release velocity when a drag ends.</summary>
    public event Action<Vector2>? dragReleased;

    private bool dragging;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private bool hasPrevious;
    private Vector2 lastNotified = new(float.NaN);

    public bool DragsAtOnce => false;

    /// <summary>True while a pointer drags the content.</summary>
    public bool isDragging => dragging;

    private RectTransform View => viewport ?? (RectTransform)transform;

    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    public void OnPointerDown(in PointerEvent e)
    {
        // A finger on gliding content stops it.
        velocity = Vector2.Zero;
    }

    public void OnBeginDrag(in PointerEvent e)
    {
        if (content is null)
            return;
        dragging = true;
        velocity = Vector2.Zero;
        // From where the finger went down, so the content stays under it past the drag threshold.
        pointerStart = e.canvas is null ? e.pressPosition : e.canvas.ScreenToLocal(View, e.pressPosition);
        contentStart = content.anchoredPosition;
        previousPosition = content.anchoredPosition;
        hasPrevious = true;
    }

    public void OnDrag(in PointerEvent e)
    {
        if (!dragging || content is null)
            return;
        Vector2 delta = e.LocalIn(View) - pointerStart;
        Vector2 target = contentStart + Mask(delta);
        // Keep the drag's own offset from the edge; resist it when elastic, stop it when clamped.
        Vector2 offset = EdgeOffset(target - content.anchoredPosition);
        target += offset;
        if (movementType == ScrollMovement.Elastic)
        {
            Vector2 viewSize = View.size;
            if (offset.X != 0f) target.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f) target.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        else if (movementType == ScrollMovement.Unrestricted)
            target -= offset;
        SetContentPosition(target);
    }

    public void OnEndDrag(in PointerEvent e)
    {
        if (!dragging)
            return;
        dragging = false;
        if (!inertia)
            velocity = Vector2.Zero;
        dragReleased?.Invoke(velocity);
    }

    public void OnScroll(in PointerEvent e, float notches)
    {
        if (content is null)
            return;
        Vector2 delta = vertical ? new Vector2(0f, -notches) : new Vector2(notches, 0f);
        Vector2 target = content.anchoredPosition + Mask(delta * scrollSensitivity);
        if (movementType != ScrollMovement.Unrestricted)
            target += EdgeOffset(target - content.anchoredPosition);
        velocity = Vector2.Zero;
        SetContentPosition(target);
    }

    protected override void LateUpdate(float dt)
    {
        if (content is null)
            return;
        float step = Timing.Time.unscaledDeltaTime;
        if (step <= 0f)
            return;
        Vector2 position = content.anchoredPosition;
        if (!dragging)
        {
            Vector2 offset = EdgeOffset(Vector2.Zero);
            bool moved = false;
            for (int axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? horizontal : vertical))
                    continue;
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == ScrollMovement.Elastic && off != 0f)
                {
                    // Spring back towards the edge.
                    float goal = p + off;
                    p = SmoothDamp(p, goal, ref v, Math.Max(1e-3f, elasticity), step);
                    if (MathF.Abs(goal - p) < 0.05f) { p = goal; v = 0f; }
                    moved = true;
                }
                else if (inertia && v != 0f)
                {
                    v *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), step);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                    p += v * step;
                    moved = true;
                }
                else
                    v = 0f;
                if (axis == 0) { velocity.X = v; position.X = p; } else { velocity.Y = v; position.Y = p; }
            }
            if (moved)
            {
                if (movementType == ScrollMovement.Clamped)
                {
                    Vector2 clamp = EdgeOffset(position - content.anchoredPosition);
                    position += clamp;
                    if (clamp.X != 0f) velocity.X = 0f;
                    if (clamp.Y != 0f) velocity.Y = 0f;
                }
                SetContentPosition(position);
            }
        }
        else if (inertia && hasPrevious)
        {
            Vector2 newVelocity = (position - previousPosition) / step;
            velocity = Vector2.Lerp(velocity, newVelocity, Math.Min(1f, step * 10f));
        }
        previousPosition = content.anchoredPosition;
        hasPrevious = true;
        Notify();
    }

    /// <summary>The content's place in its range on each axis, 0..1 (0: its left or bottom end is shown).</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            GetBounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
            return new Vector2(Normalized(viewMin.X, viewMax.X, contentMin.X, contentMax.X),
                               Normalized(viewMin.Y, viewMax.Y, contentMin.Y, contentMax.Y));
        }
        set
        {
            if (content is null)
                return;
            GetBounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
            Vector2 position = content.anchoredPosition;
            if (horizontal)
                position.X += Place(viewMin.X, viewMax.X, contentMin.X, contentMax.X, value.X);
            if (vertical)
                position.Y += Place(viewMin.Y, viewMax.Y, contentMin.Y, contentMax.Y, value.Y);
            velocity = Vector2.Zero;
            SetContentPosition(position);
        }
    }

    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => normalizedPosition = new Vector2(normalizedPosition.X, value);
    }

    public float horizontalNormalizedPosition
    {
        get => normalizedPosition.X;
        set => normalizedPosition = new Vector2(value, normalizedPosition.Y);
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    private static float Normalized(float viewMin, float viewMax, float contentMin, float contentMax)
    {
        float range = (contentMax - contentMin) - (viewMax - viewMin);
        if (MathF.Abs(range) < 1e-4f)
            return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / range;
    }

    private static float Place(float viewMin, float viewMax, float contentMin, float contentMax, float t)
    {
        float range = (contentMax - contentMin) - (viewMax - viewMin);
        float wantedMin = viewMin - t * range;
        return wantedMin - contentMin;
    }

    private Vector2 Mask(Vector2 v) => new(horizontal ? v.X : 0f, vertical ? v.Y : 0f);

    private void SetContentPosition(Vector2 position)
    {
        if (content is null)
            return;
        if (!horizontal) position.X = content.anchoredPosition.X;
        if (!vertical) position.Y = content.anchoredPosition.Y;
        if (position == content.anchoredPosition)
            return;
        // Move the resolved place too, so bounds read in the same frame see the move.
        Vector2 moved = position - content.anchoredPosition;
        content.anchoredPosition = position;
        content.localPosition += moved;
        Notify();
    }

    private void Notify()
    {
        var now = normalizedPosition;
        if (now == lastNotified)
            return;
        lastNotified = now;
        valueChanged?.Invoke(now);
        onChanged.Invoke();
    }

    /// <summary>How far the content, moved by <paramref name="move"/>, must go back to sit within the view's edges (0 where it does).</summary>
    private Vector2 EdgeOffset(Vector2 move)
    {
        GetBounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        contentMin += move;
        contentMax += move;
        Vector2 offset = Vector2.Zero;
        if (horizontal)
            offset.X = AxisOffset(viewMin.X, viewMax.X, contentMin.X, contentMax.X, topFirst: false);
        if (vertical)
            offset.Y = AxisOffset(viewMin.Y, viewMax.Y, contentMin.Y, contentMax.Y, topFirst: true);
        return offset;
    }

    private static float AxisOffset(float viewMin, float viewMax, float contentMin, float contentMax, bool topFirst)
    {
        float contentSize = contentMax - contentMin, viewSize = viewMax - viewMin;
        if (contentSize <= viewSize)
        {
            // Short content rests at its start: the top for a vertical list, the left otherwise.
            return topFirst ? viewMax - contentMax : viewMin - contentMin;
        }
        if (contentMin > viewMin) return viewMin - contentMin;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0f;
    }

    /// <summary>The view's and the content's rectangles in the view's local units.</summary>
    private void GetBounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        var view = View;
        viewMin = view.rectMin;
        viewMax = view.rectMax;
        if (content is null)
        {
            contentMin = viewMin;
            contentMax = viewMax;
            return;
        }
        var toView = view.World.Inverse() * content.World;
        Vector2 a = toView.TransformPoint(content.rectMin), b = toView.TransformPoint(content.rectMax);
        contentMin = Vector2.Min(a, b);
        contentMax = Vector2.Max(a, b);
    }

    private static float RubberDelta(float overStretching, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / Math.Max(1f, viewSize) + 1f)) * Math.Max(1f, viewSize) * MathF.Sign(overStretching);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
