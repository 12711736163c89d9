namespace Fenwid.Platform.UI;

/// <summary>Told of the mouse wheel over the element (notches, positive away from the player).</summary>
public interface IScrollHandler
{
    void OnScroll(in PointerEvent e, float notches);
}
