using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>
/// A box in the level that switches the camera to its setting while the hero is inside. Only the hero's body counts
/// (its solid collider), so enemies, thrown objects and the hero's own hit boxes pass through without effect.
/// </summary>
public sealed class CameraSection : Component
{
    public CameraSetting setting = null!;

    /// <summary>Editor drawing only.</summary>
    public bool drawGizmo;

    private BoxCollider2D? collider2D;
    private SectionManager? manager;

    protected override void OnCreate()
    {
        collider2D = GetComponent<BoxCollider2D>();
        manager = FindManager();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (manager && IsHeroBody(other))
            manager!.OnPlayerEnterSection(setting);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (manager && IsHeroBody(other))
            manager!.OnPlayerExitSection();
    }

    private static bool IsHeroBody(Collider2D other)
        => !other.isTrigger && other.gameObject.GetComponent<TobrikController>() is not null;

    // The manager sits among the children of this section's root object.
    private SectionManager? FindManager()
    {
        var root = transform;
        while (root.parent is not null)
            root = root.parent;
        return root.gameObject.GetComponentInChildren<SectionManager>(includeInactive: true);
    }
}
