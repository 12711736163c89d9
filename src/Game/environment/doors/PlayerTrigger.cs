using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Environment;

/// <summary>
/// An area that opens its roll-up door once, when anything its layer meets enters it, then switches itself off.
/// Put it on a layer that meets only the hero to make it the hero's.
/// </summary>
public sealed class PlayerTrigger : Component
{
    public Collider2D? triggerCollider;
    public DynamicDoor? door;

    protected override void OnCreate() => triggerCollider ??= GetComponent<Collider2D>();

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!isActiveAndEnabled)
            return;
        door?.OpenDoor();
        gameObject.SetActive(false);
    }
}
