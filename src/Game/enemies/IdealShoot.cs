using Fenwid.Platform.Assets;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>
/// The Uzi zombie's attack: faces the target and fires bursts of pooled bullets, the first in the first frame of the
/// chase and then one every fire interval. A burst runs on by its own clock (also after the chase ends), one bullet
/// every bullet interval, until its bullets are out or the zombie dies or burns.
/// </summary>
public class IdealShoot : ChaseMethod
{
    public Template? bulletTemplate;
    public UziZombieData data;
    public float fireTime;
    public float bulletInterval;
    public ShooterZombie_AnimController? animController;

    /// <summary>Bullets of the running burst still to fire.</summary>
    [Platform.Scenes.NonSerializedField] public int burstLeft;

    /// <summary>Seconds to the next bullet of the running burst.</summary>
    [Platform.Scenes.NonSerializedField] public float burstWait;

    /// <summary>Half-height of the random spread of the muzzle's height.</summary>
    public const float MuzzleSpread = 0.25f;

    // Countdown slack, so a wait that a whole number of frames should use up is not left a rounding error short.
    private const float Slack = 1e-5f;

    public IdealShoot(EnemyController enemy) : base(enemy)
    {
        data = (UziZombieData)enemy.enemyData;
        fireTime = -1f;
        float rate = data.FireRate;
        bulletInterval = rate > 0f ? 1f / rate : 0f;
        bulletTemplate = data.bulletTemplate;
        animController = enemy.animController as ShooterZombie_AnimController;
    }

    public bool IsBursting => burstLeft > 0;

    public override void Chase()
    {
        if (enemyController.currentTarget is null)
            return;
        RotateTowardTarget();
        if (fireTime <= 0f)
        {
            StartBurst();
            fireTime = data.FireInterval;
        }
        else
            fireTime -= Time.deltaTime;
    }

    /// <summary>The first bullet now; the rest follow through <see cref="UpdateBurst"/>.</summary>
    public void StartBurst()
    {
        burstLeft = data.BulletCountPerFire;
        if (burstLeft <= 0)
            return;
        ShootOne();
        burstLeft--;
        burstWait = bulletInterval;
    }

    /// <summary>One frame of the running burst; called by the zombie's state host before its states run.</summary>
    public void UpdateBurst(float dt)
    {
        if (burstLeft <= 0)
            return;
        if (!enemyController.self.isAlive || enemyController.IsDead)
        {
            CancelBurst();
            return;
        }
        burstWait -= dt;
        if (burstWait > Slack)
            return;
        ShootOne();
        burstLeft--;
        burstWait += bulletInterval;
    }

    /// <summary>Ends the running burst: its remaining bullets are never fired.</summary>
    public void CancelBurst()
    {
        burstLeft = 0;
        burstWait = 0f;
    }

    public void ShootOne()
    {
        animController?.ShootAnim();
        var entry = data.Current;
        var muzzle = enemyController.shootPos is not null ? enemyController.shootPos.position : enemyController.enemyTransform.position;
        var from = muzzle + Vector2.UnitY * GameServices.Random.Range(-MuzzleSpread, MuzzleSpread);
        BulletProjectile.Fire(enemyController.manager, bulletTemplate, enemyController.self, from,
            enemyController.IsFacingRight ? Vector2.UnitX : -Vector2.UnitX, entry.bulletSpeed, entry.bulletDmage,
            enemyController.forceSettings?.z_bulletForce ?? 0f);
    }
}
