using Fenwid.Core.Audio;
using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A wooden box: each shot shows the next damage stage with a puff of splinters, and the last shot breaks it apart;
/// an explosion breaks it at any stage, and a destroyer zone makes it vanish. Once it settles it can fall but no
/// longer be pushed sideways.
/// </summary>
public sealed class DestructableBox : Component, IShootable, IExplosive, IDestructable
{
    public int destuctShootCount = 3;

    /// <summary>Damage stages: entry i is shown at the (i + 1)-th shot.</summary>
    public Sprite?[] sprites = Array.Empty<Sprite?>();
    public SpriteRenderer? spRenderer;
    public Rigidbody2D? boxRB;

    /// <summary>The splinters; the first burst among the box's children when not authored.</summary>
    public ShardBurst? particle;

    /// <summary>The hit animation, on the box's object.</summary>
    public ClipPlayer? boxAnim;
    public AudioClip? boxBreak;
    public AudioClip? boxExplosion;
    public AudioClipConfig? audioConfig;
    public SceneObject?[] onDestructDisableObjs = Array.Empty<SceneObject?>();

    [NonSerializedField] public int hitCount;
    [NonSerializedField] public bool stateSet;
    private bool destroyed;

    /// <summary>The box has been destroyed.</summary>
    public bool isDestroyed => destroyed;

    /// <summary>Raised once, when the box is destroyed (the tutorial counts its boxes through it).</summary>
    public event Action<DestructableBox>? Destroyed;

    protected override void OnCreate()
    {
        particle ??= GetComponentInChildren<ShardBurst>(includeInactive: true);
        boxAnim ??= GetComponent<ClipPlayer>();
        boxRB ??= GetComponent<Rigidbody2D>();
        hitCount = 0;
    }

    public void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage)
    {
        if (destroyed || hitCount >= destuctShootCount)
            return;
        if (spRenderer && hitCount < sprites.Length && sprites[hitCount] is { } stage)
            spRenderer!.sprite = stage;
        hitCount++;
        if (boxAnim)
            boxAnim!.Play();
        LevelSound.Play(boxBreak, audioConfig?.boxBreak_Vol ?? 1f);
        if (hitCount >= destuctShootCount)
            Destruct();
        else if (particle)
        {
            particle!.maxCount = 3;
            particle.minSize = particle.maxSize = 0.6f;
            particle.Play();
        }
    }

    public void OnExplosion(Target? attacker, ExplosionType expType, Vector2 srcPosition, Vector2 forceDir, float force, int damage)
    {
        if (destroyed)
            return;
        LevelSound.Play(boxExplosion, audioConfig?.boxExplosion_Vol ?? 1f);
        Destruct();
    }

    public void Vanish() => Destruct();

    /// <summary>Breaks the box apart: body and collider off, the drawing hidden, the full burst of splinters.</summary>
    public void Destruct()
    {
        if (destroyed)
            return;
        destroyed = true;
        if (boxRB)
            boxRB!.simulated = false;
        var collider = GetComponent<BoxCollider2D>();
        if (collider)
            collider!.enabled = false;
        foreach (var o in onDestructDisableObjs)
            o?.SetActive(false);
        if (particle)
        {
            particle!.maxCount = 9;
            particle.minSize = 0.7f;
            particle.maxSize = 0.8f;
            particle.Play();
        }
        LevelDust.Puff(transform.position, 6, 0.5f);
        GetComponent<Fenwid.Interface.Tutorial.TutorialBox>()?.OnTutorialBoxDestroy();
        Destroyed?.Invoke(this);
    }

    protected override void PhysicsStep(float dt)
    {
        if (stateSet || destroyed || !boxRB || !boxRB!.IsSleeping())
            return;
        boxRB.constraints |= RigidbodyConstraints2D.FreezePositionX;
        stateSet = true;
    }
}
