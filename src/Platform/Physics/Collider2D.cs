namespace Fenwid.Platform.Physics;

/// <summary>
/// A 2D collider as seen by contact callbacks. Placeholder shape: the physics layer fills in the rest.
/// </summary>
public partial class Collider2D
{
}
