/*
 * Moves an enemy back and forth over one surface while a countdown starts its shoot animation. The
 * constructor measures the span, picks a heading and subscribes Shoot to the animator's attack
 * event, so the bullet leaves on that event and not when the countdown ends. OnUpdate moves the
 * enemy, then OnPhysicsUpdate compares its position with walkSpan and flips rightWalk, which also
 * aims the bullet. Stop and Continue switch pause, and OnDestroy ends the subscription.
 */
using Fenwid.Hero;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>
/// The shooter zombie's idle: walks to and fro along its platform, turning at its ends and at walls, and plays its
/// shoot animation at a fixed rate; the clip's "AttackTarget" event fires a bullet straight ahead.
/// </summary>
public class WalkShoot : Enemy_IdealBehavior
{
    public bool rightWalk;
    public bool pause;
    public float moveSpeed;
    public float fireInterval;
    public float fireTime;
    public Transform enemyTransform;
    public EnemyPhysicsController physicsController;
    public Template? bulletTemplate;
    public ShooterZombie_AnimController? animController;
    public ShooterZombieData data;

    /// <summary>The platform's walkable span free of walls (left x, right x), measured when the walk is built.</summary>
    public Vector2 walkSpan;

    public WalkShoot(EnemyController enemy, float moveSpeed, float fireRate) : base(enemy)
    {
        pause = false;
        this.moveSpeed = moveSpeed;
        // Shots per second become seconds between shots: 4 gives 0.25. A rate of zero or less
        // gives infinity, which no countdown uses up, so the enemy walks without firing.
        fireInterval = fireTime = fireRate > 0f ? 1f / fireRate : float.PositiveInfinity;
        enemyTransform = enemy.enemyTransform;
        physicsController = enemy.physicsController;
        data = (ShooterZombieData)enemy.enemyData;
        bulletTemplate = data.bulletTemplate;
        animController = enemy.animController as ShooterZombie_AnimController;
        enemy.animController.OnAttackTarget += Shoot;
        MeasureSpan();
        rightWalk = GameServices.Random.Range(0, 100) < 50;
        enemy.Face(rightWalk);
        enemy.animController.WalkAnim();
    }

    public override void Init() => MeasureSpan();

    /// <summary>The span of the surface below, narrowed by the walls either side and the edge offset.</summary>
    public void MeasureSpan()
    {
        Vector2 p = enemyTransform.position;
        int mask = enemyController.enemyData.patrolMask;
        // Both ends start at the enemy's own x, so without a surface the span has no width and the
        // edge offset inverts it: x 3 with offset 0.5 gives 3.5 to 2.5, where either edge test
        // holds.
        float left = p.X, right = p.X;
        var floor = Physics2D.Raycast(p, -Vector2.UnitY, InRangeMovement.FloorReach, mask);
        var provider = floor ? floor.collider!.gameObject.GetComponent<EnvInfoProvider>() : null;
        if (provider is not null)
        {
            var range = provider.GetHorizontalRange(enemyTransform);
            left = range.X;
            right = range.Y;
        }
        else
            EnemyReports.Report($"{enemyController.gameObject.name} at ({p.X:0.##}, {p.Y:0.##}) has no surface to walk on within {InRangeMovement.FloorReach} units below it; it turns where it stands");
        // Stored before the walls and offset narrow it: a surface from 0 to 10 with a wall at 8
        // and offset 0.5 leaves horizontalRange at 0 to 10 but walkRange at 0.5 to 7.5.
        enemyController.horizontalRange = new Vector2(left, right);
        var l = Physics2D.Raycast(p, -Vector2.UnitX, 200f, mask);
        if (l && l.point.X > left)
            left = l.point.X;
        var r = Physics2D.Raycast(p, Vector2.UnitX, 200f, mask);
        if (r && r.point.X < right)
            right = r.point.X;
        float offset = enemyController.enemyData.edgeOffset;
        walkSpan = new Vector2(left + offset, right - offset);
        enemyController.walkRange = walkSpan;
    }

    public override void OnUpdate()
    {
        if (pause)
            return;
        float dt = Time.deltaTime;
        var p = enemyTransform.position;
        enemyTransform.position = new Vector2(p.X + (rightWalk ? moveSpeed : -moveSpeed) * dt, p.Y);
        // Tested before dt is taken off, so the animation starts on the update after the countdown
        // runs out. A pause holds the countdown too.
        if (fireTime <= 0f)
        {
            animController?.ShootAnim();
            fireTime = fireInterval;
        }
        else
            fireTime -= dt;
    }

    public override void OnPhysicsUpdate()
    {
        float x = enemyTransform.position.X;
        // Only the end ahead is tested, so an enemy that overshot and turned is not turned
        // straight back.
        physicsController.edge = rightWalk ? x >= walkSpan.Y : x <= walkSpan.X;
        if (!physicsController.shouldChangeDirection)
            return;
        rightWalk = !rightWalk;
        enemyController.Face(rightWalk);
        physicsController.edge = false;
        physicsController.obstacle = false;
    }

    /// <summary>The shoot clip's "AttackTarget" event: a bullet straight ahead from the muzzle.</summary>
    public void Shoot()
    {
        // The clip's event can still arrive after death, and a dead enemy must not fire.
        if (!enemyController.self.isAlive)
            return;
        var from = enemyController.shootPos is not null ? enemyController.shootPos.position : enemyTransform.position;
        BulletProjectile.Fire(enemyController.manager, bulletTemplate, enemyController.self, from,
            rightWalk ? Vector2.UnitX : -Vector2.UnitX, data.BulletSpeed, data.BulletDamage,
            enemyController.forceSettings?.z_bulletForce ?? 0f);
    }

    public override void Continue()
    {
        // The facing may have changed while the walk was stopped; an old heading would move and
        // shoot against it.
        rightWalk = enemyController.IsFacingRight;
        enemyController.animController.WalkAnim();
        pause = false;
    }

    public override void Stop() => pause = true;

    public override void OnDestroy() => enemyController.animController.OnAttackTarget -= Shoot;
}
