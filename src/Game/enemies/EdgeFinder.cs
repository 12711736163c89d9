using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Enemies;

/// <summary>A small trigger ahead of a walker's feet: when it stands over nothing any more, the walker is at an edge.</summary>
public class EdgeFinder : Component
{
    public EnemyPhysicsController physicsController = null!;
    [NonSerializedField] public Collider2D? selfCollider;

    protected override void OnCreate() => selfCollider = GetComponent<Collider2D>();

    protected override void OnTriggerEnter(Collider2D other) => physicsController.edge = false;

    protected override void OnTriggerExit(Collider2D other)
    {
        if (selfCollider is null || !selfCollider.IsTouchingLayers())
            physicsController.edge = true;
    }
}
