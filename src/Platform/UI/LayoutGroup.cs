using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.UI;

/// <summary>
/// Places the active children of its element in a row (<see cref="HorizontalLayoutGroup"/>) or a column
/// (<see cref="VerticalLayoutGroup"/>), with padding and spacing, before they are laid out. A child keeps its own
/// size along the row unless <see cref="childControlSize"/> shares the row among the children; across the row it
/// keeps its size, or fills the row with <see cref="childForceExpandAcross"/>. <see cref="fitToChildren"/> makes
/// the element as long as its children need (a scroll list's content). A row starts on the right when
/// <see cref="rightToLeft"/> is set (a Persian screen's reading order), a column at the top.
/// </summary>
public abstract class LayoutGroup : Component
{
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;

    public float spacing;

    /// <summary>Where a shorter run of children sits in the element: 0..1 on each axis (0.5, 0.5 centres).</summary>
    public Vector2 childAlignment = new(0.5f, 0.5f);

    public bool childControlSize;

    public bool childForceExpandAcross;

    public bool fitToChildren;

    public bool rightToLeft = true;

    private RectTransform? rect;

    protected abstract bool Horizontal { get; }

    protected override void OnEnable()
    {
        rect = transform as RectTransform
            ?? throw new InvalidOperationException($"'{name}' needs a rect transform for its layout group.");
        rect.layoutGroup = this;
    }

    protected override void OnDisable()
    {
        if (rect is not null && ReferenceEquals(rect.layoutGroup, this))
            rect.layoutGroup = null;
    }

    /// <summary>Sets the children's anchors, positions and sizes inside <paramref name="self"/>'s resolved rectangle.</summary>
    internal void Arrange(RectTransform self)
    {
        bool h = Horizontal;
        var children = self.Children;
        int count = 0;
        float total = 0f;
        for (int i = 0; i < children.Length; i++)
        {
            if (children[i] is not RectTransform c || !c.gameObject.activeSelf)
                continue;
            count++;
            total += h ? c.sizeDelta.X : c.sizeDelta.Y;
        }
        if (count == 0)
            return;
        float padAlongStart = h ? paddingLeft : paddingBottom, padAlongEnd = h ? paddingRight : paddingTop;
        float padAcrossStart = h ? paddingBottom : paddingLeft, padAcrossEnd = h ? paddingTop : paddingRight;
        float gaps = spacing * (count - 1);

        if (fitToChildren && !childControlSize)
        {
            float needed = total + gaps + padAlongStart + padAlongEnd;
            Vector2 size = self.size;
            float have = h ? size.X : size.Y;
            if (MathF.Abs(needed - have) > 0.001f)
            {
                float grow = needed - have;
                self.sizeDelta += h ? new Vector2(grow, 0f) : new Vector2(0f, grow);
                self.size = h ? new Vector2(needed, size.Y) : new Vector2(size.X, needed);
            }
        }

        Vector2 box = self.size;
        float along = h ? box.X : box.Y, across = h ? box.Y : box.X;
        float inner = along - padAlongStart - padAlongEnd;
        float innerAcross = across - padAcrossStart - padAcrossEnd;
        float shared = count > 0 ? (inner - gaps) / count : 0f;
        float used = childControlSize ? inner : total + gaps;
        float alignAlong = h ? childAlignment.X : childAlignment.Y;
        float alignAcross = h ? childAlignment.Y : childAlignment.X;
        // Rows fill from the right (right to left) or left; columns from the top.
        bool fromEnd = h ? rightToLeft : true;
        float cursor = fromEnd
            ? along - padAlongEnd - (inner - used) * (1f - alignAlong)
            : padAlongStart + (inner - used) * alignAlong;

        for (int i = 0; i < children.Length; i++)
        {
            if (children[i] is not RectTransform c || !c.gameObject.activeSelf)
                continue;
            Vector2 own = c.sizeDelta;
            float length = childControlSize ? shared : (h ? own.X : own.Y);
            float thick = childForceExpandAcross ? innerAcross : (h ? own.Y : own.X);
            float start = fromEnd ? cursor - length : cursor;
            float acrossStart = padAcrossStart + (innerAcross - thick) * alignAcross;
            Vector2 min = h ? new Vector2(start, acrossStart) : new Vector2(acrossStart, start);
            Vector2 size = h ? new Vector2(length, thick) : new Vector2(thick, length);
            c.anchorMin = Vector2.Zero;
            c.anchorMax = Vector2.Zero;
            c.sizeDelta = size;
            c.anchoredPosition = min + size * c.pivot;
            cursor = fromEnd ? start - spacing : start + length + spacing;
        }
    }
}
