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

    internal RectTransform(SceneObject owner) : base(owner) { }

    public override TransformKind kind => TransformKind.Rect;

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
}
