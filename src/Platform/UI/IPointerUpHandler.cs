namespace Fenwid.Platform.UI;

/// <summary>Told when a pointer that went down on the element is let go or taken over by a drag.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(in PointerEvent e);
}
