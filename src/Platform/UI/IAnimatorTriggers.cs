namespace Fenwid.Platform.UI;

/// <summary>
/// Something on an object that plays its show and hide (or fade) by named triggers, as an animator does. A
/// panel asks its object for one and fires its triggers there; without one the panel fades itself.
/// </summary>
public interface IAnimatorTriggers
{
    void SetTrigger(string trigger);
}
