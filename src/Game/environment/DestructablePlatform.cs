/*
 * Turns an intact wall into flying fragments once, then fades them out. Creation gathers the
 * fragments and sizes the query buffer; explosions, heavy hits and vanishing all lead to
 * BreakWall, which differs between them only in the source position. BreakWall sets isExplode, and
 * from then on Update advances the shared timer and drives the fragments until the whole object is
 * deactivated.
 */
using Fenwid.Core;
using Fenwid.Core.Audio;
using Fenwid.Hero;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A concrete wall or platform that shatters into its fragments, thrown away from what broke it, and fades out;
/// whatever stands on it falls. Explosions, the wrecking ball and destroyer zones break it.
/// </summary>
public sealed class DestructablePlatform : Component, IExplosive, IWreckBallable, IDestructable
{
    public bool isAffectTargets = true;
    public Vector2 areaCenter = new(0f, 0.75f);
    public Vector2 areaSize = new(3f, 1.5f);
    public int maxTargetCount = 8;
    public float rotateSpeed = 4f;
    public float explodeForce = 5f;
    public float fadeoutTime = 1.2f;
    public float gravity = -9.81f;
    public AudioClip? breakWall;
    public AudioClipConfig? audioConfig;

    /// <summary>The drawing of the whole platform, hidden when it breaks (the fragments show instead).</summary>
    public SceneObject? wholeObj;

    [NonSerializedField] public Collider2D? _collider;
    [NonSerializedField] public float timePassed;
    [NonSerializedField] public ConcretePart[] parts = Array.Empty<ConcretePart>();
    [NonSerializedField] public bool isExplode;
    private Collider2D?[] results = Array.Empty<Collider2D?>();
    private int targetLayerMask;

    protected override void OnCreate()
    {
        _collider = GetComponent<Collider2D>();
        var found = new List<ConcretePart>();
        GetComponentsInChildren(found, includeInactive: true);
        parts = found.ToArray();
        // Without a whole drawing the fragments are themselves the intact look, so they start
        // visible.
        foreach (var p in parts)
            p.gameObject.SetActive(wholeObj is null);
        if (isAffectTargets)
        {
            // The length caps how many targets one break can reach; a negative setting becomes
            // zero instead of throwing.
            results = new Collider2D?[Math.Max(0, maxTargetCount)];
            targetLayerMask = 1 << GameLayers.Target;
        }
    }

    public void OnExplosion(Target? attacker, ExplosionType expType, Vector2 srcPosition, Vector2 forceDir, float force, int damage) => BreakWall(srcPosition);

    public void OnHeavyHit(Vector2 ballPos, Vector2 hitDir) => BreakWall(ballPos);

    public void Vanish() => BreakWall(transform.position);

    public void BreakWall(Vector2 sourcePos)
    {
        if (isExplode)
            return;
        LevelSound.Play(breakWall, audioConfig?.concreteWallExplode_Vol ?? 1f);
        if (wholeObj is not null)
            wholeObj.SetActive(false);
        foreach (var p in parts)
        {
            p.gameObject.SetActive(true);
            // The factor is drawn per fragment, so with a force of 5 each gets between 4.25 and
            // 5.75.
            p.Throw(sourcePos, explodeForce * (1f + GameServices.Random.Range(-0.15f, 0.15f)), gravity, rotateSpeed);
        }
        // Set before targets are notified, so a break triggered from their reactions returns at
        // the guard.
        isExplode = true;
        LevelDust.Puff(transform.position, 8, 0.6f);
        if (_collider)
            _collider!.enabled = false;
        if (isAffectTargets)
        {
            // The box is offset from the platform's position and never rotated: at (10, 2) the
            // defaults cover x 8.5 to 11.5 and y 2 to 3.5.
            Vector2 centre = (Vector2)transform.position + areaCenter;
            int count = Physics2D.OverlapBoxNonAlloc(centre, areaSize, 0f, results, targetLayerMask);
            for (int i = 0; i < count; i++)
            {
                var c = results[i];
                results[i] = null;
                if (c is null || !c)
                    continue;
                // True means the target is left of the source: target x 2, source x 5 gives -3.
                c.gameObject.GetComponent<Target>()?.OnFall(c.transform.position.X - sourcePos.X < 0f);
            }
        }
        IUpdateEnemyState.Run(gameObject);
        EndJobSender.Set(gameObject, true);
    }

    protected override void Update(float dt)
    {
        if (!isExplode || !gameObject.activeSelf)
            return;
        timePassed += dt;
        // At 0.6 s of 1.2 the fragments receive 0.5.
        float f = timePassed / fadeoutTime;
        if (f > 1f)
        {
            gameObject.SetActive(false);
            // Clamped so the last update passes 0, not a negative value.
            f = 1f;
        }
        foreach (var p in parts)
            p.OnUpdate(timePassed, 1f - f);
    }
}
