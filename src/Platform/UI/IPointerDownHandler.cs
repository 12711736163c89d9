namespace Fenwid.Platform.UI;

/// <summary>Told when a pointer goes down on the element or on a graphic below it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(in PointerEvent e);
}
