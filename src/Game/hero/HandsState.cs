namespace Fenwid.Hero;

/// <summary>Which hand holds on to something (a wall, a rope) and so cannot fire.</summary>
public enum HandsState
{
    BothFree = 0,
    LeftBusy = 1,
    RightBusy = 2,
}
