using Fenwid.Core.Animation;
using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>Where a dynamite is: waiting in its bomber's pool, flying, or showing its explosion.</summary>
public enum DynamiteState
{
    OnQueue = 0,
    OnTheWay = 1,
    Exploded = 2,
}

/// <summary>
/// The bomber's pooled dynamite: thrown along a direction it flies straight, spinning, and explodes at the first
/// thing it touches (the bomber's own triggers excepted) or when shot, harming everything explosive in its radius.
/// After its explosion has shown it goes back to its bomber's pool. A dynamite that meets nothing goes back to the
/// pool when its lifetime or its reach is used up, so none flies for ever.
/// </summary>
public sealed class Dynamite : Component, IShootable
{
    public Transform? dynamiteSprite;
    public SceneObject? explosionTransform;
    public Animator? dynamiteAnim;
    public Rigidbody2D? dynamiteRB;
    public Collider2D? dynamiteCollider;
    public ForceSettings? forceSettings;
    [NonSerializedField] public float dynamiteSpriteDefaultRotation;
    public float radius = 2.5f;
    public float moveSpeed = 7f;
    public float rotateSpeed = 720f;
    public int explosionMask = (1 << Core.GameLayers.Target) | (1 << Core.GameLayers.Ground) | (1 << Core.GameLayers.Wall);

    /// <summary>What sets it off: colliders on these layers (sight circles and other trigger areas are passed through).</summary>
    public int contactMask = (1 << Core.GameLayers.Player) | (1 << Core.GameLayers.Wall) | (1 << Core.GameLayers.Ground) | (1 << Core.GameLayers.Target);

    public AudioClip? throwSound, explosionSound;
    public AudioClipConfig? audioConfig;

    /// <summary>Seconds a thrown dynamite may fly before it goes back to the pool unexploded.</summary>
    public float lifeTime = 6f;

    /// <summary>Units a thrown dynamite may fly from where it was thrown before it goes back to the pool.</summary>
    public float maxDistance = 40f;

    /// <summary>Seconds the explosion shows before the dynamite goes back to the pool.</summary>
    public float explosionTime = 0.5f;

    [NonSerializedField] public DynamiteState state = DynamiteState.OnQueue;
    [NonSerializedField] public Queue<Dynamite>? pool;
    [NonSerializedField] public int explosionID;
    [NonSerializedField] public DifficultyData? difficultyData;
    [NonSerializedField] public Target? bomberAttacker;
    [NonSerializedField] public List<Collider2D> ignoreTriggers = new();
    [NonSerializedField] public float age;
    [NonSerializedField] public float travelled;

    private readonly Collider2D?[] explosiveResult = new Collider2D?[20];
    private float explosionLeft;

    protected override void OnCreate()
    {
        state = DynamiteState.OnQueue;
        explosionID = Animator.StringToHash("Explode");
        dynamiteRB ??= GetComponent<Rigidbody2D>();
        dynamiteCollider ??= GetComponent<Collider2D>();
        if (dynamiteSprite is not null)
            dynamiteSpriteDefaultRotation = dynamiteSprite.localRotation;
    }

    protected override void OnStart() => difficultyData = GameManager.instance ? GameManager.instance!._DifficultyData : null;

    /// <summary>Joins a bomber: its receiver is the attacker of the explosions, its pool the one it goes back to.</summary>
    public void Init(Target? attacker, Queue<Dynamite>? ownerPool, List<Collider2D>? ignore)
    {
        bomberAttacker = attacker;
        pool = ownerPool;
        ignoreTriggers = ignore ?? new List<Collider2D>();
        gameObject.SetActive(false);
    }

    /// <summary>The stick shows in its resting pose.</summary>
    public void Prepare()
    {
        if (dynamiteSprite is null)
            return;
        dynamiteSprite.gameObject.SetActive(true);
        dynamiteSprite.localRotation = dynamiteSpriteDefaultRotation;
    }

    /// <summary>Sets off along <paramref name="direction"/>.</summary>
    public void Throw(Vector2 direction)
    {
        if (dynamiteRB)
            dynamiteRB!.simulated = true;
        if (dynamiteCollider)
            dynamiteCollider!.enabled = true;
        state = DynamiteState.OnTheWay;
        age = 0f;
        travelled = 0f;
        var d = direction.LengthSquared() > 1e-10f ? Vector2.Normalize(direction) : Vector2.UnitX;
        transform.rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        SetExplosionSize();
        if (throwSound is not null)
            LevelSound.Play(throwSound, audioConfig?.dynamiteExplosion_vol ?? 1f);
    }

    private void SetExplosionSize()
    {
        if (explosionTransform is null)
            return;
        var s = transform.localScale;
        float m = MathF.Min(MathF.Abs(s.X), MathF.Abs(s.Y));
        float k = m > 1e-6f ? 1f / m : 1f;
        explosionTransform.transform.localScale = new Vector2(k, k);
    }

    protected override void Update(float dt)
    {
        if (state == DynamiteState.OnTheWay)
        {
            float step = moveSpeed * dt;
            transform.position += transform.right * step;
            if (dynamiteSprite is not null)
                dynamiteSprite.localRotation += rotateSpeed * dt;
            age += dt;
            travelled += step;
            if (age >= lifeTime || travelled >= maxDistance)
                Reserve();
        }
        else if (state == DynamiteState.Exploded)
        {
            explosionLeft -= dt;
            if (explosionLeft <= 0f)
                Reserve();
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (state != DynamiteState.OnTheWay || other is null || ignoreTriggers.Contains(other))
            return;
        if ((contactMask & (1 << other.gameObject.layer)) == 0)
            return;
        Explode();
    }

    public void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage)
    {
        if (state == DynamiteState.OnTheWay)
            Explode();
    }

    /// <summary>The blast where it is; only a flying dynamite explodes, once per throw.</summary>
    public void Explode()
    {
        if (state != DynamiteState.OnTheWay)
            return;
        ExplosionRaiser.Notify();
        LevelSound.Play(explosionSound, audioConfig?.dynamiteExplosion_vol ?? 1f);
        if (dynamiteRB)
            dynamiteRB!.simulated = false;
        if (dynamiteCollider)
            dynamiteCollider!.enabled = false;
        state = DynamiteState.Exploded;
        explosionLeft = explosionTime;
        dynamiteAnim?.SetTrigger(explosionID);
        dynamiteSprite?.gameObject.SetActive(false);
        if (explosionTransform is not null)
        {
            explosionTransform.transform.rotation = 0f;
            explosionTransform.SetActive(true);
            explosionTransform.GetComponent<SpriteSheetAnim>()?.PlayAnimation();
        }
        ExplosionEffect();
    }

    private void ExplosionEffect()
    {
        Vector2 at = transform.position;
        int count = Physics2D.OverlapCircleNonAlloc(at, radius, explosiveResult, explosionMask);
        int damage = difficultyData?.Exp_dynamite_damage ?? ExplosionRaiser.Damage(ExplosionType.Dynamite);
        ExplosionRaiser.ReachFound(count, explosiveResult, bomberAttacker, ExplosionType.Dynamite, at, at, forceSettings,
            forceSettings?.dynamite_explosion_Force, damage);
    }

    /// <summary>Back to the pool (once per throw), hidden with its explosion.</summary>
    public void Reserve()
    {
        if (state == DynamiteState.OnQueue)
            return;
        state = DynamiteState.OnQueue;
        if (dynamiteRB)
            dynamiteRB!.simulated = false;
        explosionTransform?.SetActive(false);
        gameObject.SetActive(false);
        pool?.Enqueue(this);
    }
}
