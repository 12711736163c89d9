using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Environment;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// The older one-hand gun, kept beside <see cref="GunPlace"/> but no longer driven by the hero: it turns and poses
/// like a hand's gun, and its bullet is the same instant ray, announced only on its own <see cref="OnGunFire"/>. It
/// takes the hero's record from the hero's created event. <see cref="Pistol"/> fills in the firing.
/// </summary>
public class _Gun : HandGun
{
    public GunData? gunData;
    public Transform? shootLineStartPos;
    public Transform? shootRayOriginTransform;
    public Transform? shellPos;
    public Target? attacker;
    public AudioClipConfig? audioConfig;

    /// <summary>Raised with each bullet's direction. Nothing listens to it.</summary>
    public static event Action<Vector2>? OnGunFire;

    [NonSerializedField] public CharacterData? charData;
    [NonSerializedField] public readonly RaycastHit2D[] hitResults = new RaycastHit2D[2];

    protected Animator? gunAnim;
    protected int fireID;
    private int hits;

    protected sealed override void OnCreate()
    {
        gunAnim = GetComponent<Animator>();
        fireID = Animator.StringToHash("Fire");
        OnGunCreate();
    }

    /// <summary>The creation hook of a derived gun.</summary>
    protected virtual void OnGunCreate() { }

    protected override void OnEnable() => TobrikController.OnCharacterCreated += HandleCharacterCreated;

    protected override void OnDisable() => TobrikController.OnCharacterCreated -= HandleCharacterCreated;

    private void HandleCharacterCreated(CharacterContext context) => charData = context.charData;

    public virtual void GunFire(Vector2 point) { }

    public virtual void CreateShellParticle(GunSide side) { }

    /// <summary>Places the gun on its hand: local position, rotation in degrees and scale.</summary>
    public void Attach(Vector2 localPosition, float localRotation, Vector2 localScale)
    {
        transform.localPosition = localPosition;
        transform.localRotation = localRotation;
        transform.localScale = localScale;
    }

    /// <summary>One bullet: its event, then the ray on the hero's fire layers; a shootable hit inside the view is hurt.</summary>
    public void FireBulletLogic(Vector2 dir, float force)
    {
        OnGunFire?.Invoke(dir);
        if (shootRayOriginTransform is null)
            return;
        hits = Physics2D.RaycastNonAlloc(shootRayOriginTransform.position, dir, hitResults, GunPlace.BulletRange, charData?.fireLayer ?? Physics2D.DefaultRaycastLayers);
        if (hits == 0)
            return;
        var hit = hitResults[0];
        if (!ViewBounds.Contains(hit.point))
            return;
        hit.collider!.gameObject.GetComponent<IShootable>()?.OnShoot(attacker, hit.point, dir, force, gunData?.damagePerBullet ?? 0);
    }

    /// <summary>The shell, then the tracer to the latest hit (none when the latest ray hit nothing).</summary>
    public void ShowFireEffects()
    {
        CreateShellParticle(gunSide);
        var handler = EffectHandler.instance;
        if (!handler || hits == 0 || shootRayOriginTransform is null)
            return;
        var hit = hitResults[0];
        Vector2 start = shootLineStartPos is not null ? shootLineStartPos.position : shootRayOriginTransform.position;
        handler!.CreateShootLine(start, hit.point, hit.normal, hit.collider!.gameObject.layer);
    }

    protected override float ReadyTime => gunData?.readyTime ?? float.PositiveInfinity;

    protected override float ArmAngle(Vector2 point) => shootRayOriginTransform is null
        ? 0f
        : SkeletonAnimController.ArmAngle(shootRayOriginTransform.position, shootRayOriginTransform.right, point);
}

/// <summary>The older pistol: one bullet at once per shot, straight at the point, with the pistol's force.</summary>
public sealed class Pistol : _Gun
{
    public ForceSettings? forceSettings;
    public GunMuzzle? muzzleTop;
    public GunMuzzle? muzzleSide;

    public override void GunFire(Vector2 point)
    {
        if (skeletonController)
            skeletonController!.HandShoot(gunSide);
        if (gunData is { gunShotSounds.Count: > 0 } && SoundManager.instance)
            SoundManager.instance!.PlaySound(gunData.gunShotSounds[GameServices.Random.Range(0, gunData.gunShotSounds.Count)]);
        GunMuzzle.FlashOne(IsFiringSelfSide, muzzleSide, muzzleTop);
        if (shootRayOriginTransform is null)
            return;
        Vector2 delta = point - shootRayOriginTransform.position;
        Vector2 dir = delta.Length() > 1e-5f ? Vector2.Normalize(delta) : Vector2.Zero;
        float offset = forceSettings?.randomOffset ?? 0f;
        float force = (forceSettings?.player_Pistol_Force ?? 0f) * GameServices.Random.Range(1f - offset, 1f + offset);
        FireBulletLogic(dir, force);
    }

    public override void CreateShellParticle(GunSide side)
    {
        if (shellPos is not null && gunData is not null)
            ShotEffects.CreateShellParticle(shellPos, gunData.shellSize, gunData.shellSpeed, gunData.shellLifeTime);
    }
}
