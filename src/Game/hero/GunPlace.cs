using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Core.Utilities;
using Fenwid.Environment;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// One of the hero's hands with its gun. It turns the arm toward a tap and fires a burst of bullets there; each bullet
/// is an instant ray that hurts the first shootable thing it meets inside the view. The skeleton's shoot event of this
/// hand later draws the tracer.
/// </summary>
public sealed class GunPlace : HandGun
{
    /// <summary>Reach of a bullet's ray, in world units.</summary>
    public const float BulletRange = 75f;

    public GunData data = null!;

    /// <summary>Where the tracer starts.</summary>
    public Transform? shootLineStartPos;

    /// <summary>Origin of the bullet ray; its right axis is the reference of the arm angle.</summary>
    public Transform shootRayOriginTransform = null!;

    /// <summary>Where shells appear; its up axis is the ejection direction.</summary>
    public Transform? shellPos;

    /// <summary>The hero's damage receiver, passed to what the bullet hits.</summary>
    public Target? attacker;

    public ForceSettings? forceSettings;
    public CharacterData charData = null!;

    /// <summary>Flash shown when firing across the body.</summary>
    public GunMuzzle? muzzleTop;

    /// <summary>Flash shown when firing to the gun's own side.</summary>
    public GunMuzzle? muzzleSide;

    /// <summary>Raised once per bullet with the bullet's direction.</summary>
    public static event Action<Vector2>? OnGunFire;

    /// <summary>The latest ray cast; element 0 is the nearest hit. Made once, reused by every bullet.</summary>
    [NonSerializedField] public readonly RaycastHit2D[] hitResults = new RaycastHit2D[2];

    // Where the latest bullet's tracer ends: the hit point, or the ray's end when it hit nothing.
    private Vector2 tracerEnd;
    private Vector2 tracerNormal;
    private int tracerLayer = -1;
    private bool hasFired;
    private int bulletCount;

    public bool IsFiringOtherSide => (int)FireSide * (int)gunSide == 8;

    public int fireSideToInt => (int)FireSide;

    public int gunSideToInt => (int)gunSide;

    /// <summary>Bullets this hand has fired (tests and tools).</summary>
    public int BulletCount => bulletCount;

    public void Set(GunData gunData) => data = gunData;

    /// <summary>Starts a burst toward <paramref name="point"/> and lets it run.</summary>
    public void GunFire(Vector2 point) => FireAsync(point, DestroyCancellationToken).Forget();

    /// <summary>
    /// The skeleton's shoot event of this hand: the shell, then the tracer of the latest bullet, from the muzzle to
    /// what it hit (or to the end of its reach when it hit nothing).
    /// </summary>
    public void ShowFireEffects()
    {
        if (!hasFired)
            return;
        CreateShellParticle();
        var handler = EffectHandler.instance;
        if (!handler)
            return;
        Vector2 start = shootLineStartPos is not null ? shootLineStartPos.position : shootRayOriginTransform.position;
        handler!.CreateShootLine(start, tracerEnd, tracerNormal, tracerLayer);
    }

    /// <summary>One shell of this gun's size and speed from the shell point, along its up axis.</summary>
    public void CreateShellParticle()
    {
        if (shellPos is not null && data is not null)
            ShotEffects.CreateShellParticle(shellPos, data.shellSize, data.shellSpeed, data.shellLifeTime);
    }

    /// <summary>One bullet along <paramref name="dir"/>: both fire events, the ray, and the hit inside the view.</summary>
    public void FireBulletLogic(Vector2 dir)
    {
        Char_GunController.RaiseBulletFire(data.gunType);
        OnGunFire?.Invoke(dir);

        Vector2 origin = shootRayOriginTransform.position;
        hasFired = true;
        bulletCount++;
        int count = Physics2D.RaycastNonAlloc(origin, dir, hitResults, BulletRange, charData.fireLayer);
        if (count == 0)
        {
            tracerEnd = origin + dir * BulletRange;
            tracerNormal = Vector2.Zero;
            tracerLayer = -1;
            return;
        }

        var hit = hitResults[0];
        tracerEnd = hit.point;
        tracerNormal = hit.normal;
        tracerLayer = hit.collider!.gameObject.layer;
        if (!ViewBounds.Contains(hit.point))
            return;
        var shootable = hit.collider.gameObject.GetComponent<IShootable>();
        if (shootable is null)
            return;
        float offset = forceSettings?.randomOffset ?? 0f;
        float force = (forceSettings?.player_Pistol_Force ?? 0f) * GameServices.Random.Range(1f - offset, 1f + offset);
        shootable.OnShoot(attacker, hit.point, dir, force, data.damagePerBullet);
    }

    private async Task FireAsync(Vector2 point, CancellationToken token)
    {
        Vector2 delta = point - shootRayOriginTransform.position;
        Vector2 dir = delta.Length() > 1e-5f ? Vector2.Normalize(delta) : Vector2.Zero;
        // The hand's record is read at every bullet: a gun change in the middle of a burst goes on with the new gun.
        for (int i = 0; i < data.bulletCountPerFire; i++)
        {
            float half = data.angleRange * 0.5f * MathF.PI / 180f;
            if (skeletonController)
                skeletonController!.HandShoot(gunSide);
            MuzzleAnim();
            PlayFireSound();
            float spread = half > 0f ? GameServices.Random.Range(-half, half) : 0f;
            FireBulletLogic(Core.Utilities.MathHelper.RotateVector2D(dir, spread));
            await Wait.Seconds(data.fireInterval, token);
        }
    }

    private void MuzzleAnim() => GunMuzzle.FlashOne(IsFiringSelfSide, muzzleSide, muzzleTop);

    private void PlayFireSound()
    {
        var sounds = data.gunShotSounds;
        var manager = SoundManager.instance;
        if (sounds.Count == 0 || !manager)
            return;
        manager!.PlaySound(sounds[GameServices.Random.Range(0, sounds.Count)]);
    }

    protected override float ReadyTime => data.readyTime;

    protected override float ArmAngle(Vector2 point)
        => SkeletonAnimController.ArmAngle(shootRayOriginTransform.position, shootRayOriginTransform.right, point);
}
