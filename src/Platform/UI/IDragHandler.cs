namespace Fenwid.Platform.UI;

/// <summary>
/// Takes a pointer that moves: a scroll view once the pointer has moved past the drag threshold (a button
/// under it then gets no click), a slider at once (<see cref="DragsAtOnce"/>).
/// </summary>
public interface IDragHandler
{
    bool DragsAtOnce { get; }

    void OnBeginDrag(in PointerEvent e);

    void OnDrag(in PointerEvent e);

    void OnEndDrag(in PointerEvent e);
}
