using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.UI;

/// <summary>
/// Something an interface element draws inside its rectangle (an image, a label, a blocker). One per object.
/// With <see cref="raycastTarget"/> it also catches the pointer: the topmost target under a touch receives it
/// and the touch is taken from the game. <see cref="hitTest"/> narrows the area that catches (a round button,
/// a hole); the rectangle is tested first.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Whether this graphic catches pointers.</summary>
    public bool raycastTarget = true;

    /// <summary>Optional test of a local point (already inside the rectangle) that decides whether it catches.</summary>
    public Func<Vector2, bool>? hitTest;

    private RectTransform? rect;

    /// <summary>The element's rectangle; the object must have been made as an interface object.</summary>
    public RectTransform rectTransform => rect ??= transform as RectTransform
        ?? throw new InvalidOperationException($"'{name}' needs a rect transform for its {GetType().Name}: make it with TransformKind.Rect.");

    protected sealed override void OnEnable()
    {
        rectTransform.graphic = this;
        OnGraphicEnable();
    }

    protected sealed override void OnDisable()
    {
        if (ReferenceEquals(rectTransform.graphic, this))
            rectTransform.graphic = null;
        OnGraphicDisable();
    }

    protected virtual void OnGraphicEnable() { }

    protected virtual void OnGraphicDisable() { }

    /// <summary>Whether a point in local units catches the pointer (the rectangle, then <see cref="hitTest"/>).</summary>
    public virtual bool IsHit(Vector2 local) => rectTransform.ContainsLocal(local) && (hitTest is null || hitTest(local));

    /// <summary>Appends this graphic's quads (in local units; the mesh places and clips them).</summary>
    protected internal abstract void Populate(CanvasMesh mesh);

    /// <summary>Sets the colour's alpha (0..1), keeping its hue.</summary>
    public float alpha
    {
        get => color.A / 255f;
        set => color.A = (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
    }
}
