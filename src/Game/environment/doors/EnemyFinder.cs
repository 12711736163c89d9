using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Environment;

/// <summary>
/// An area that keeps its roll-up door shut while enemies stand in it: the first enemy in closes it, and when the
/// last one has left, died or gone from the scene, it opens again. The hero and bodies without a target are ignored.
/// </summary>
public sealed class EnemyFinder : Component
{
    public DynamicDoor? door;
    [NonSerializedField] public List<Target> enemies = new();

    protected override void OnCreate() => enemies = new List<Target>();

    protected override void Update(float dt)
    {
        // A target killed or hidden inside the area never sends its exit; let it go here.
        if (enemies.Count == 0)
            return;
        bool dropped = false;
        for (int i = enemies.Count - 1; i >= 0; i--)
        {
            var t = enemies[i];
            if (t is null || !t || !t.isAlive || !t.gameObject.activeInHierarchy)
            {
                enemies.RemoveAt(i);
                dropped = true;
            }
        }
        if (dropped && enemies.Count == 0)
            door?.OpenDoor();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var target = other.gameObject.GetComponent<Target>();
        if (target is null || target.Type == TargetType.Tobrik || !target.isAlive || enemies.Contains(target))
            return;
        enemies.Add(target);
        door?.CloseDoor();
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        var target = other.gameObject.GetComponent<Target>();
        if (target is null || !enemies.Remove(target))
            return;
        if (enemies.Count == 0)
            door?.OpenDoor();
    }
}
