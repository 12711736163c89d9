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

    /// <summary>The enemy built here.</summary>
    public EnemyController? Spawned { get; private set; }

    protected override void OnCreate()
    {
        var enemy = enemyTemplate.Instantiate<EnemyController>(position: transform.position, active: false);
        if (enemy is null)
            return;
        var feet = enemy.transform.Find("Feet");
        float lift = feet is null ? 0f : -feet.localPosition.Y * MathF.Abs(enemy.transform.localScale.Y);
        enemy.transform.position = transform.position + new Vector2(0f, lift);
        enemy.gameObject.name = gameObject.name;
        enemy.isCanWalkInIdeal = isCanWalkInIdeal;
        enemy.sightRadius = sightRadius;
        enemy.Face(faceRight);
        enemy.gameObject.SetActive(true);
        Spawned = enemy;
    }
}
