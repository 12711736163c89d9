using Fenwid.Core;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>Tells every receiver standing in its area that the level around it changed.</summary>
public sealed class IUpdateEnemyState : Component
{
    /// <summary>Lower-left corner of the area, from the object's position.</summary>
    public Vector2 min = new(-1f, -1f);

    /// <summary>Upper-right corner of the area, from the object's position.</summary>
    public Vector2 max = new(1f, 1f);

    [NonSerializedField] public int targetLayermask = 1 << GameLayers.Target;

    private readonly List<Collider2D> found = new();

    public void UpdateEnemiesState()
    {
        Vector2 p = transform.position;
        Vector2 lo = p + Vector2.Min(min, max), hi = p + Vector2.Max(min, max);
        found.Clear();
        Physics2D.OverlapBoxAll((lo + hi) * 0.5f, hi - lo, 0f, found, targetLayermask);
        foreach (var collider in found)
            collider.gameObject.GetComponent<IEnvironmentChangeReceiver>()?.OnEnvironmentChanged();
        found.Clear();
    }

    /// <summary>Runs the component of <paramref name="owner"/>, when it has one.</summary>
    public static void Run(SceneObject owner) => owner.GetComponent<IUpdateEnemyState>()?.UpdateEnemiesState();
}
