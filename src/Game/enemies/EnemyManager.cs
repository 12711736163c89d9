using Fenwid.Core.Flow;
using Fenwid.Hero;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using Bounds = Fenwid.Core.Utilities.Bounds;

namespace Fenwid.Enemies;

/// <summary>
/// One per mission: initialises each enemy as it announces itself, keeps the living ones, pauses those the camera
/// does not see (checked every 0.2 s of game time), moves enemy bullets and keeps the bullet pool they share.
/// When the mission loads it checks that every enemy's record can be played at the mission's difficulty.
/// </summary>
[ExecutionOrder(-50)]
public class EnemyManager : Component
{
    [NonSerializedField] public int enemyCount;

    /// <summary>The living enemies, in the order they were initialised.</summary>
    public static List<EnemyController> enemies = new();

    public float enemyCameraState_UpdateInterval = 0.2f;
    [NonSerializedField] public float timePassed;
    [NonSerializedField] public CameraController? cameraController;
    [NonSerializedField] public int deadEnemySortingLayer;
    [NonSerializedField] public List<BulletProjectile> activeBullets = new();
    [NonSerializedField] public Queue<BulletProjectile> bulletPool = new();

    /// <summary>Records already checked in this scene, so each missing entry is told once.</summary>
    private readonly HashSet<_EnemyData> checkedRecords = new();

    protected override void OnCreate()
    {
        activeBullets = new List<BulletProjectile>();
        bulletPool = new Queue<BulletProjectile>();
        deadEnemySortingLayer = SortingLayers.IndexOf("Dead Enemy");
        enemies = new List<EnemyController>();
        cameraController = FindFirstObjectByType<CameraController>();
        EnemyController.OnEnemyCreated += HandleOnEnemyCreated;
        EnemyController.OnEnemyDeath += HandleOnEnemyDeath;
        Interface.Teaser.StageTeaser.OnChangeTeaserState += HandleTeaserState;
    }

    protected override void OnStart()
    {
        var placed = new List<EnemyController>();
        FindObjectsByType(placed, includeInactive: true);
        foreach (var enemy in placed)
            CheckRecord(enemy.enemyData);
    }

    protected override void OnDestroy()
    {
        EnemyController.OnEnemyCreated -= HandleOnEnemyCreated;
        EnemyController.OnEnemyDeath -= HandleOnEnemyDeath;
        Interface.Teaser.StageTeaser.OnChangeTeaserState -= HandleTeaserState;
    }

    /// <summary>Whether the enemies hold still because a teaser plays (the hero cannot move meanwhile).</summary>
    public bool IsHeldForTeaser { get; private set; }

    /// <summary>
    /// While a mission's teaser plays the player has no controls, so every enemy holds as if out of view; at its end
    /// the next view check wakes the ones in view.
    /// </summary>
    private void HandleTeaserState(bool running)
    {
        IsHeldForTeaser = running;
        if (!running)
        {
            timePassed = enemyCameraState_UpdateInterval;
            return;
        }
        foreach (var enemy in enemies)
        {
            if (!enemy.isInCamera)
                continue;
            enemy.isInCamera = false;
            enemy.OnOutsideCamera();
        }
    }

    /// <summary>Reports a record that has no entry for the mission's difficulty, by the record's name.</summary>
    public void CheckRecord(_EnemyData? data)
    {
        if (data is null || !checkedRecords.Add(data))
            return;
        var difficulty = GameManager.instance ? GameManager.instance!._Difficulty : Difficulty.Normal;
        var missing = data.MissingEntry(difficulty);
        if (missing is not null)
            EnemyReports.Report($"{missing}: the mission is played at {difficulty}; the record's first entry stands in");
    }

    private void HandleOnEnemyCreated(EnemyController enemy)
    {
        CheckRecord(enemy.enemyData);
        int order = enemyCount;
        enemy.Init(this, order, CameraBounds());
        enemies.Add(enemy);
        enemyCount++;
    }

    private void HandleOnEnemyDeath(TargetType attacker, EnemyController enemy, Vector2 direction, int bodyShots, DamageType damage)
    {
        if (enemy.sortingGroup is not null)
            enemy.sortingGroup.sortingLayerName = "Dead Enemy";
        enemies.Remove(enemy);
    }

    /// <summary>
    /// The camera's current view box: the gameplay camera's, or the main camera's in a scene without one; an empty box
    /// at the origin when there is no camera at all.
    /// </summary>
    public Bounds CameraBounds()
    {
        if (cameraController)
            return cameraController!.GetCameraBounds(-1f);
        var main = Camera.main;
        if (main is null)
            return new Bounds(Vector3.Zero, Vector3.Zero);
        float size = main.orthographicSize;
        return new Bounds(new Vector3(main.transform.position, 0f), new Vector3(size * main.aspect, size, 0f));
    }

    protected override void Update(float dt)
    {
        if (enemyCameraState_UpdateInterval > timePassed)
            timePassed += dt;
        else if (!IsHeldForTeaser)
        {
            timePassed = 0f;
            var box = CameraBounds();
            for (int i = 0; i < enemies.Count; i++)
                enemies[i].CheckCameraState(box);
        }
        // A bullet that lands leaves the list in its own update, so the walk goes from the end.
        for (int i = activeBullets.Count - 1; i >= 0; i--)
            if (i < activeBullets.Count)
                activeBullets[i].OnUpdate(dt);
    }

    /// <summary>A bullet from the pool, or a new one made from <paramref name="bulletTemplate"/>; it joins the bullets in flight.</summary>
    public BulletProjectile? TakeBullet(Template bulletTemplate)
    {
        BulletProjectile? bullet = null;
        while (bulletPool.Count > 0 && bullet is null)
        {
            var pooled = bulletPool.Dequeue();
            if (pooled)
                bullet = pooled;
        }
        if (bullet is null)
            bullet = bulletTemplate.Instantiate(active: false).GetComponent<BulletProjectile>();
        if (bullet is null)
            return null;
        bullet.gameObject.SetActive(true);
        if (!activeBullets.Contains(bullet))
            activeBullets.Add(bullet);
        return bullet;
    }

    /// <summary>A spent bullet leaves the flight list and waits in the pool.</summary>
    public void ReturnBullet(BulletProjectile bullet)
    {
        activeBullets.Remove(bullet);
        bullet.gameObject.SetActive(false);
        bulletPool.Enqueue(bullet);
    }
}
