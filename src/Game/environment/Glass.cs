using Fenwid.Core;
using Fenwid.Core.Audio;
using Fenwid.Hero;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A glass pane: a shot, an explosion or anything passing through it shatters it, the shards flying to the side away
/// from the blow, and whatever stands on it falls.
/// </summary>
public sealed class Glass : Component, IShootable, IExplosive
{
    public bool affectTargets = true;
    public int maxTargets = 8;
    public Vector2 center = new(0f, 0.5f);
    public Vector2 size = new(3f, 1f);
    public SceneObject? glassObj;
    public ShardBurst? particle;

    /// <summary>The pane's collider (a trigger); its own when not authored.</summary>
    public Collider2D? glassCollider;
    public AudioClip? glassBreak;
    public AudioClipConfig? audioConfig;

    [NonSerializedField] public int targetLayerMask = 1 << GameLayers.Target;
    private Collider2D?[] targets = Array.Empty<Collider2D?>();
    private bool broken;

    public bool IsBroken => broken;

    protected override void OnCreate()
    {
        glassCollider ??= GetComponent<Collider2D>();
        particle ??= GetComponentInChildren<ShardBurst>(includeInactive: true);
        if (affectTargets)
            targets = new Collider2D?[Math.Max(0, maxTargets)];
    }

    public void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage) => Break(shotDirection, hitPosition);

    public void OnExplosion(Target? attacker, ExplosionType expType, Vector2 srcPosition, Vector2 forceDir, float force, int damage) =>
        Break((Vector2)transform.position - srcPosition, NearestPoint(srcPosition));

    protected override void OnTriggerEnter(Collider2D other)
    {
        Vector2 at = other.transform.position;
        Break((Vector2)transform.position - at, NearestPoint(at));
    }

    private Vector2 NearestPoint(Vector2 p) => glassCollider ? glassCollider!.ClosestPoint(p) : p;

    /// <summary>The shards' direction: sideways for an upright pane (within 5 degrees), up or down for any other.</summary>
    public static Vector2 ShardDirection(float rotationDegrees, Vector2 dir)
    {
        if (MathF.Abs(rotationDegrees) < 5f)
            return dir.X > 0f ? Vector2.UnitX : -Vector2.UnitX;
        return dir.Y > 0f ? Vector2.UnitY : -Vector2.UnitY;
    }

    public void Break(Vector2 dir, Vector2 hitPos)
    {
        if (broken)
            return;
        broken = true;
        if (affectTargets)
        {
            int count = Physics2D.OverlapBoxNonAlloc((Vector2)transform.position + center, size, 0f, targets, targetLayerMask);
            for (int i = 0; i < count; i++)
            {
                var c = targets[i];
                targets[i] = null;
                var target = c is not null && c ? c.gameObject.GetComponent<Target>() : null;
                if (target is not null)
                    target.OnFall(target.targetTransform.position.X - hitPos.X < 0f);
            }
        }
        if (particle)
        {
            particle!.forward = ShardDirection(Normalised(transform.rotation), dir);
            particle.Play();
        }
        if (glassCollider)
            glassCollider!.enabled = false;
        glassObj?.SetActive(false);
        LevelSound.Play(glassBreak, audioConfig?.glassBreak_Vol ?? 1f);
        IUpdateEnemyState.Run(gameObject);
        EndJobSender.Set(gameObject, true);
    }

    /// <summary>The rotation as 0 to 360 degrees, as the pane's orientation is read.</summary>
    private static float Normalised(float degrees)
    {
        float r = degrees % 360f;
        return r < 0f ? r + 360f : r;
    }
}
