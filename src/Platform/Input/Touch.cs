using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Input;

/// <summary>
/// One finger in this frame. Positions are screen pixels with the origin at the bottom-left corner and y up;
/// <see cref="deltaPosition"/> is the movement since the previous frame.
/// </summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition, int tapCount = 1)
{
    public Vector2 rawPosition => position;
}
