namespace Fenwid.Platform.Physics;

/// <summary>
/// The record of one collision contact as seen by contact callbacks. Placeholder shape: the physics layer fills in the rest.
/// </summary>
public partial class Collision2D
{
}
