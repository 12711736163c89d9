using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Enemies;

/// <summary>A small trigger ahead of a walker's body: while it touches something, there is an obstacle ahead.</summary>
public class ObstacleFinder : Component
{
    public EnemyPhysicsController physicsController = null!;
    [NonSerializedField] public Collider2D? selfCollider;

    protected override void OnCreate() => selfCollider = GetComponent<Collider2D>();

    protected override void OnTriggerEnter(Collider2D other) => physicsController.obstacle = true;

    protected override void OnTriggerExit(Collider2D other)
        => physicsController.obstacle = selfCollider is not null && selfCollider.IsTouchingLayers();
}
