/*
 * Looks up the controller once, at creation, and forwards later trigger entries to it; when none
 * was found, entries are dropped.
 */
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Bystanders;

/// <summary>A bystander's trigger: tells its root's controller what entered it.</summary>
public sealed class NPC_TriggerDetector : Component
{
    private NPC_Controller? controller;

    protected override void OnCreate()
    {
        Transform root = transform;
        while (root.parent is not null)
            root = root.parent;
        // The root's own controller wins; parents are searched only when it has none.
        controller = root.gameObject.GetComponent<NPC_Controller>() ?? GetComponentInParent<NPC_Controller>();
    }

    protected override void OnTriggerEnter(Collider2D other) => controller?.OnBodyTrigger(other);
}
