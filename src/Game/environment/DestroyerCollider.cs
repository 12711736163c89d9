using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Environment;

/// <summary>A trigger area that makes anything destructible entering it vanish.</summary>
public sealed class DestroyerCollider : Component
{
    protected override void OnTriggerEnter(Collider2D other) => other.gameObject.GetComponent<IDestructable>()?.Vanish();
}
