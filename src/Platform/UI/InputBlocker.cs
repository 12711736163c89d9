using Microsoft.Xna.Framework;

namespace Fenwid.Platform.UI;

/// <summary>
/// Catches every pointer on the screen while it is live, whatever its rectangle, so nothing under it (other
/// interface or the game) is touched: behind a modal panel, or while a scene loads. Draws its colour over its
/// rectangle (transparent by default).
/// </summary>
public sealed class InputBlocker : Graphic
{
    public InputBlocker() => color = Color.Transparent;

    public override bool IsHit(Vector2 local) => true;

    protected internal override void Populate(CanvasMesh mesh)
    {
        if (color.A > 0)
            mesh.Rect(rectTransform.rectMin, rectTransform.rectMax, color);
    }
}
