using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>
/// An enemy authored in a mission: when the scene is created it builds the enemy from its template with its feet on
/// this point, facing the way asked, with the walk and sight settings a spawner may give, before the enemy starts.
/// </summary>
public sealed class EnemyPlacement : Component
{
    public Template enemyTemplate = null!;
    public bool faceRight = true;
    public bool isCanWalkInIdeal = true;
    public float sightRadius = 10f;

    /// <summary>
    /// An inactive enemy from <paramref name="template"/> with its feet on <paramref name="feet"/>, to be set up and
    /// then shown; null when the template's root has no enemy controller.
    /// </summary>
    public static EnemyController? Build(Template template, Vector2 feet)
    {
        var root = template.Instantiate(position: feet, active: false);
        var enemy = root.GetComponent<EnemyController>();
        if (enemy is null)
        {
            // A rig that carries its enemy (the bomber under its rope): placed by the rig's own origin.
            enemy = root.GetComponentInChildren<EnemyController>(includeInactive: true);
            if (enemy is null)
                Destroy(root);
            return enemy;
        }
        var feetPoint = enemy.transform.Find("Feet");
        float lift = feetPoint is null ? 0f : -feetPoint.localPosition.Y * MathF.Abs(enemy.transform.localScale.Y);
        enemy.transform.position = feet + new Vector2(0f, lift);
        return enemy;
    }

    /// <summary>The enemy built here.</summary>
    public EnemyController? Spawned { get; private set; }

    protected override void OnCreate()
    {
        var enemy = Build(enemyTemplate, transform.position);
        if (enemy is null)
            return;
        var root = RootOf(enemy.transform).gameObject;
        root.name = gameObject.name;
        enemy.isCanWalkInIdeal = isCanWalkInIdeal;
        enemy.sightRadius = sightRadius;
        enemy.Face(faceRight);
        root.SetActive(true);
        Spawned = enemy;
    }

    private static Transform RootOf(Transform t)
    {
        while (t.parent is not null)
            t = t.parent;
        return t;
    }
}
