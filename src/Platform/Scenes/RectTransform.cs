using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Scenes;

/// <summary>
/// The transform of an interface object: a <see cref="Transform"/> (its pose is the rectangle's pivot) plus the
/// rectangle's authored description, which the interface layout reads and resolves. Anchors and pivot are
/// fractions of the parent's rectangle and of this one (0,0 bottom-left, 1,1 top-right); <see cref="sizeDelta"/> is
/// the size beyond the anchors' span. Every change moves <see cref="Transform.localVersion"/> and
/// <see cref="Transform.worldVersion"/>, so layout can skip rectangles that did not change. Made by
/// <c>new SceneObject(name, TransformKind.Rect)</c>.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 sizeDeltaValue = new(100f, 100f);
    private Vector2 anchoredPositionValue;

    internal RectTransform(SceneObject owner) : base(owner) { }

    internal RectTransform(SceneObject owner, int childCapacity) : base(owner, childCapacity) { }

    public override TransformKind kind => TransformKind.Rect;

    // The interface parts on this object, set by the parts themselves while they are live, so the interface's
    // passes walk the tree without looking components up.
    internal UI.Graphic? graphic;
    internal UI.CanvasGroup? group;
    internal UI.RectMask? mask;
    internal UI.LayoutGroup? layoutGroup;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set { if (anchorMinValue != value) { anchorMinValue = value; Changed(); } }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set { if (anchorMaxValue != value) { anchorMaxValue = value; Changed(); } }
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set { if (pivotValue != value) { pivotValue = value; Changed(); } }
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set { if (sizeDeltaValue != value) { sizeDeltaValue = value; Changed(); } }
    }

    /// <summary>The pivot's offset from the anchors' reference point (the point of the anchor box at the pivot).</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set { if (anchoredPositionValue != value) { anchoredPositionValue = value; Changed(); } }
    }

    /// <summary>Width and height of the rectangle as the last layout pass resolved them (parent units).</summary>
    public Vector2 size { get; internal set; }

    /// <summary>The resolved rectangle's lower-left corner relative to the pivot, in local units.</summary>
    public Vector2 rectMin => -pivotValue * size;

    /// <summary>The resolved rectangle's upper-right corner relative to the pivot, in local units.</summary>
    public Vector2 rectMax => (Vector2.One - pivotValue) * size;

    /// <summary>Whether a local point lies inside the resolved rectangle (edges included).</summary>
    public bool ContainsLocal(Vector2 local)
    {
        var min = rectMin;
        var max = rectMax;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>Sets anchors, pivot, anchored position and size in one call (anchors equal: a fixed-size box).</summary>
    public void Set(Vector2 anchor, Vector2 pivotPoint, Vector2 position, Vector2 boxSize)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint;
        anchoredPosition = position;
        sizeDelta = boxSize;
    }

    /// <summary>Stretches over the parent's rectangle, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
    }
}
