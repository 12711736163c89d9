using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.UI;

/// <summary>
/// Shows its descendants only inside its rectangle: their quads are cut at its edges and, outside it, they do
/// not catch the pointer. The rectangle's own graphic is not cut. Masks nest (the overlap of all shows).
/// </summary>
public sealed class RectMask : Component
{
    private RectTransform? rect;

    protected override void OnEnable()
    {
        rect = transform as RectTransform
            ?? throw new InvalidOperationException($"'{name}' needs a rect transform for its mask.");
        rect.mask = this;
    }

    protected override void OnDisable()
    {
        if (rect is not null && ReferenceEquals(rect.mask, this))
            rect.mask = null;
    }

    /// <summary>The mask's rectangle in world units (the box around its corners).</summary>
    public void GetWorldRect(out Vector2 min, out Vector2 max)
    {
        var rt = rect ?? (RectTransform)transform;
        var m = rt.World;
        Vector2 a = m.TransformPoint(rt.rectMin), b = m.TransformPoint(rt.rectMax);
        Vector2 c = m.TransformPoint(new Vector2(rt.rectMin.X, rt.rectMax.Y)), d = m.TransformPoint(new Vector2(rt.rectMax.X, rt.rectMin.Y));
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }
}
