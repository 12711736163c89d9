using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.Physics;

/// <summary>Base of every collider. The physics layer fills in shapes, layers and queries.</summary>
public abstract partial class Collider2D : Component
{
}
