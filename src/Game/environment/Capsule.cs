using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A gas bottle that explodes when fire or another explosion reaches it, and, by its kind, when shot or when it
/// touches the level. An explosion hurts, breaks and sets off every explosive thing in a box around it; a capsule
/// explodes once, and a spent one is reached by nothing (its collider is off).
/// </summary>
public class Capsule : Component, IShootable, IFireable, IExplosive
{
    public ForceSettings? forceSettings;
    public SceneObject? flameObj;
    public Vector2 center;
    public Vector2 size = new(4f, 3f);
    public int maxTargetCount = 16;
    public int explosionLayers = (1 << Core.GameLayers.Target) | (1 << Core.GameLayers.Ground) | (1 << Core.GameLayers.Wall);
    public AudioClip? gasExplosion;
    public AudioClipConfig? audioConfig;

    /// <summary>Invoked when the capsule explodes.</summary>
    public Action? OnGasExplosion;

    public Vector2 Size => size;

    /// <summary>Taken at creation (the capsule's own collider, body, sprite and animator when not authored).</summary>
    public Collider2D? _collider;
    public Rigidbody2D? rb2D;
    public SpriteRenderer? spRenderer;
    public Animator? explodeAnim;

    [NonSerializedField] public int explodeID;
    private Collider2D?[] targets = Array.Empty<Collider2D?>();
    private bool exploded;

    /// <summary>True once it has exploded.</summary>
    public bool IsExploded => exploded;

    public SceneObject fireObject => null!;

    public Vector2 botPosition => Vector2.Zero;

    protected override void OnCreate()
    {
        targets = new Collider2D?[Math.Max(0, maxTargetCount)];
        _collider ??= GetComponent<Collider2D>();
        rb2D ??= GetComponent<Rigidbody2D>();
        spRenderer ??= GetComponent<SpriteRenderer>();
        explodeAnim ??= GetComponentInChildren<Animator>();
        explodeID = Animator.StringToHash("Explode");
    }

    public void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage) =>
        Shot(attacker, hitPosition, shotDirection, force, damage);

    /// <summary>What a shot does to this kind of capsule; the base ignores shots.</summary>
    protected virtual void Shot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage) { }

    /// <summary>What a contact does; the base ignores contacts.</summary>
    protected virtual void Contact(Collider2D other) { }

    protected override void OnTriggerEnter(Collider2D other) => Contact(other);

    public void OnIgnite() => Explode();

    public void OnExplosion(Target? attacker, ExplosionType expType, Vector2 srcPosition, Vector2 forceDir, float force, int damage) => Explode();

    /// <summary>
    /// The blast: the notification, the sound, the capsule's own listeners; then the body stops, the collider goes off
    /// (so the capsule never reaches itself, nor is reached again), the drawing and flame hide and the blast plays;
    /// then everything explosive in the box is reached and the job flag is raised. Later calls do nothing.
    /// </summary>
    public void Explode()
    {
        if (exploded)
            return;
        exploded = true;
        ExplosionRaiser.Notify();
        LevelSound.Play(gasExplosion, audioConfig?.gasExplosion_Vol ?? 1f);
        OnGasExplosion?.Invoke();
        if (rb2D)
            rb2D!.simulated = false;
        if (_collider)
            _collider!.enabled = false;
        if (spRenderer)
            spRenderer!.enabled = false;
        if (flameObj is not null)
            flameObj.SetActive(false);
        if (explodeAnim)
            explodeAnim!.SetTrigger(explodeID);
        else
            Hide();

        Vector2 position = transform.position;
        LevelDust.Puff(position + center, 10, 0.8f);
        ExplosionRaiser.ReachBox(null, ExplosionType.Capsule, position, position + center, size, explosionLayers, targets,
            forceSettings, forceSettings?.capsule_explosion_Force, ExplosionRaiser.Damage(ExplosionType.Capsule));
        EndJobSender.Set(gameObject, true);
    }

    /// <summary>Hides the capsule's object; the end of the blast animation calls it.</summary>
    public void Hide() => gameObject.SetActive(false);
}

/// <summary>A capsule that explodes when shot.</summary>
public sealed class NormalCapsule : Capsule
{
    protected override void Shot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage) => Explode();
}
