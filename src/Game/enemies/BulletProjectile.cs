using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>
/// An enemy bullet in flight, moved by the enemy manager each frame and returned to the manager's pool when spent.
/// Each frame it tests the stretch it flew against <see cref="hitMask"/>, passing through its shooter's own colliders;
/// the first thing it meets takes the shot when the point is in view. A bullet that meets nothing goes back to the
/// pool when its lifetime or its reach is used up, so no bullet flies for ever.
/// </summary>
public class BulletProjectile : Component
{
    public TrailRenderer? trail;

    /// <summary>What the bullet stops at: walls, floors, the hero's body (on "Player") and the damage receivers.</summary>
    public int hitMask = (1 << 3) | (1 << 6) | (1 << 7) | (1 << 10);

    /// <summary>Seconds a bullet may fly before it goes back to the pool.</summary>
    public float lifeTime = 6f;

    /// <summary>Units a bullet may fly from where it was fired before it goes back to the pool.</summary>
    public float maxDistance = 60f;

    [NonSerializedField] public int damage;
    [NonSerializedField] public float speed;
    [NonSerializedField] public float force;

    /// <summary>The enemy that fired it this time.</summary>
    [NonSerializedField] public Target? attacker;
    [NonSerializedField] public EnemyManager? manager;
    [NonSerializedField] public Vector2 direction = Vector2.UnitX;
    [NonSerializedField] public float age;
    [NonSerializedField] public float travelled;

    /// <summary>True from the shot until it is back in the pool.</summary>
    public bool IsFlying { get; private set; }

    private readonly RaycastHit2D[] hits = new RaycastHit2D[4];
    private readonly Collider2D?[] overlaps = new Collider2D?[4];
    private SceneObject? attackerRoot;

    /// <summary>
    /// Fires a bullet from the manager's pool (made from <paramref name="template"/> when the pool is empty) with
    /// this shooter's values: whoever fired a pooled bullet before, it carries the present shooter's attacker, speed,
    /// damage and force.
    /// </summary>
    public static BulletProjectile? Fire(EnemyManager? manager, Template? template, Target attacker, Vector2 position,
        Vector2 direction, float speed, int damage, float force)
    {
        if (manager is null || template is null)
            return null;
        var bullet = manager.TakeBullet(template);
        bullet?.Launch(manager, attacker, position, direction, speed, damage, force);
        return bullet;
    }

    /// <summary>Sets the bullet off from <paramref name="position"/> along <paramref name="dir"/> with this shot's values.</summary>
    public void Launch(EnemyManager owner, Target shooter, Vector2 position, Vector2 dir, float shotSpeed, int shotDamage, float shotForce)
    {
        manager = owner;
        attacker = shooter;
        attackerRoot = shooter ? RootOf(shooter.transform).gameObject : null;
        speed = shotSpeed;
        damage = shotDamage;
        force = shotForce;
        direction = dir.LengthSquared() > 1e-10f ? Vector2.Normalize(dir) : Vector2.UnitX;
        age = 0f;
        travelled = 0f;
        IsFlying = true;
        transform.position = position;
        transform.rotation = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        Prepare();
    }

    /// <summary>Clears the trail left from the bullet's earlier flight.</summary>
    public void Prepare() => trail?.Clear();

    /// <summary>One frame of flight.</summary>
    public virtual void OnUpdate(float dt)
    {
        if (!IsFlying)
            return;
        Vector2 from = transform.position;
        if (age == 0f && StartsInside(from))
            return;
        float step = speed * dt;
        Vector2 to = from + direction * step;
        if (step > 0f)
        {
            int count = Physics2D.LinecastNonAlloc(from, to, hits, hitMask);
            for (int i = 0; i < count; i++)
            {
                var collider = hits[i].collider;
                if (collider is null || IsOwn(collider))
                    continue;
                Hit(collider, hits[i].point);
                return;
            }
        }
        transform.position = to;
        age += dt;
        travelled += step;
        if (age >= lifeTime || travelled >= maxDistance)
            Reserve();
    }

    // A bullet fired from inside something (a target pressed against the muzzle) hits it at once.
    private bool StartsInside(Vector2 at)
    {
        int count = Physics2D.OverlapPointNonAlloc(at, overlaps, hitMask);
        for (int i = 0; i < count; i++)
        {
            var collider = overlaps[i];
            overlaps[i] = null;
            if (collider is null || IsOwn(collider))
                continue;
            for (int j = i + 1; j < count; j++)
                overlaps[j] = null;
            Hit(collider, at);
            return true;
        }
        return false;
    }

    private bool IsOwn(Collider2D collider)
        => attackerRoot is not null && ReferenceEquals(RootOf(collider.transform).gameObject, attackerRoot);

    /// <summary>The bullet stops at <paramref name="point"/>: back to the pool, then the shot lands if the point is in view.</summary>
    private void Hit(Collider2D collider, Vector2 point)
    {
        transform.position = point;
        Reserve();
        if (!ViewBounds.Contains(point))
            return;
        var shootable = collider.gameObject.GetComponent<IShootable>();
        shootable?.OnShoot(attacker, point, direction, force, damage);
    }

    /// <summary>Returns the bullet to the pool; a second call before it is fired again changes nothing.</summary>
    public void Reserve()
    {
        if (!IsFlying)
            return;
        IsFlying = false;
        if (manager)
            manager!.ReturnBullet(this);
        else
            gameObject.SetActive(false);
    }

    private static Transform RootOf(Transform t)
    {
        while (t.parent is not null)
            t = t.parent;
        return t;
    }
}
