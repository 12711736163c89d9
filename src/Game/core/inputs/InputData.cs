using Microsoft.Xna.Framework;

namespace Fenwid.Core.Inputs;

/// <summary>
/// The value of every input event: the finger's position in screen pixels, and in world units (through the aim
/// camera for drags, through the main camera for taps).
/// </summary>
public readonly record struct InputData(Vector2 screenPos, Vector2 worldPos);
