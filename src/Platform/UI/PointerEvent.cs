using Microsoft.Xna.Framework;

namespace Fenwid.Platform.UI;

/// <summary>One pointer event as an element receives it: screen pixels (origin bottom-left) and the canvas it happened on.</summary>
public readonly struct PointerEvent
{
    public PointerEvent(int fingerId, Vector2 position, Vector2 delta, Vector2 pressPosition, Canvas? canvas)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.delta = delta;
        this.pressPosition = pressPosition;
        this.canvas = canvas;
    }

    public readonly int fingerId;

    /// <summary>Where the pointer is, in screen pixels.</summary>
    public readonly Vector2 position;

    /// <summary>Movement since the last event of this pointer, in screen pixels.</summary>
    public readonly Vector2 delta;

    /// <summary>Where the pointer went down, in screen pixels.</summary>
    public readonly Vector2 pressPosition;

    /// <summary>The canvas the press landed on.</summary>
    public readonly Canvas? canvas;

    /// <summary>The pointer in the local units of <paramref name="element"/>.</summary>
    public Vector2 LocalIn(Scenes.RectTransform element)
        => canvas is null ? position : canvas.ScreenToLocal(element, position);
}
