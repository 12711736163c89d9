using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Enemies;

/// <summary>A trigger ahead of the Frankenstein's feet: when it stands over nothing during an attack, the charge is at a ledge.</summary>
public class Frankenstein_EdgeFinder : Component
{
    public Frankenstein_StateController stateController = null!;
    public Collider2D? selfCollider;

    protected override void OnCreate() => selfCollider ??= GetComponent<Collider2D>();

    protected override void OnTriggerExit(Collider2D other)
    {
        if (stateController.enum_CurrentState != EnemyStateType.Aggressive)
            return;
        if (selfCollider is null || !selfCollider.IsTouchingLayers())
            stateController.OnEdge();
    }
}
