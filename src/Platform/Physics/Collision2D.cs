namespace Fenwid.Platform.Physics;

/// <summary>One collision contact between two colliders, as handed to collision hooks.</summary>
public sealed partial class Collision2D
{
}
