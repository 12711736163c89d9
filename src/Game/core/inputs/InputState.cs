namespace Fenwid.Core.Inputs;

/// <summary>The gestures the game accepts.</summary>
public enum InputState
{
    None = 0,
    Click = 1,
    Drag = 2,
    Both = 3,
}
