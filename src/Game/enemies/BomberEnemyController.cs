using Fenwid.Core.Animation;
using Fenwid.Core.Flow;
using Fenwid.Core.Physics;
using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>
/// The bomber: hangs from a swinging rope and throws dynamite. A body shot or a lethal explosion blows it up in the
/// air, harming everything explosive around it; a lethal head shot leaves it limp on its rope. It explodes once and
/// its death is reported once, whatever reaches it afterwards. The camera never pauses it.
/// </summary>
public sealed class BomberEnemyController : EnemyController
{
    /// <summary>The bomber's own triggers, which its dynamite passes through.</summary>
    public List<Collider2D> dynamiteIgnoreTriggers = new();
    public BomberManager bomberManager = null!;
    public float bodyExplosionRadius = 3f;
    public int explosionMask = (1 << Core.GameLayers.Target) | (1 << Core.GameLayers.Ground) | (1 << Core.GameLayers.Wall);
    public SceneObject? explosionAnimObj;
    public SceneObject[] disableOnExplosion = [];

    private readonly Collider2D?[] explosiveResult = new Collider2D?[20];
    private bool exploded;
    private bool limp;

    /// <summary>It has blown up (once for its life).</summary>
    public bool IsExploded => exploded;

    public override void OnInsideCamera() { }

    public override void OnOutsideCamera() { }

    public override void OnDeath(TargetType attackerType, Vector2 forcePos, Vector2 forceDir, float force, DamageType damageType)
    {
        DisableOnDeathObjects();
        GoLimp();
        var body = bomberManager.bodyRB;
        var settings = forceSettings;
        if (damageType is DamageType.BodyShot or DamageType.Explosion)
        {
            if (!exploded)
            {
                Explode();
                ragdollController?.SetJointsBreakable(200f, 200f);
                body?.AddForce(Vector2.UnitY * (settings?.bomber_onBodyCollision_selfForceMultiplier ?? 0f) * force, ForceMode2D.Impulse);
            }
        }
        else if (damageType == DamageType.HeadShot && !IsDead)
        {
            ragdollController?.SetJointsLimitState(false);
            body?.AddTorque(-forceDir.X * force * (settings?.bomber_onHeadshot_torque_multiplier ?? 0f), ForceMode2D.Impulse);
        }

        if (!IsDead)
        {
            self.isAlive = false;
            MarkBurnt();
            RaiseDeathEvent(attackerType, Vector2.UnitY, damageType);
            animController.SetAnimatorState(false);
            stateController.enabled = false;
            audioController.OnDeath();
            if (sortingGroup is not null)
                sortingGroup.sortingLayerName = DeadSortingLayer;
        }
    }

    // The body comes off the animator and hangs or falls as a ragdoll, once.
    private void GoLimp()
    {
        if (limp)
            return;
        limp = true;
        animController.SetAnimatorState(false);
        physicsController.SetRagdollState(true);
        if (ragdollController)
            ragdollController!.SeatJointsAtPose(enemyTransform.lossyScale.X < 0f);
        var body = bomberManager.bodyRB;
        if (body is not null)
        {
            body.bodyType = RigidbodyType2D.Dynamic;
            body.simulated = true;
        }
    }

    /// <summary>The blast of the bomber's body: once.</summary>
    public void Explode()
    {
        if (exploded)
            return;
        exploded = true;
        ExplosionRaiser.Notify();
        (audioController as Bomber_AudioController)?.PlayBomberExplosionSound();
        if (explosionAnimObj is not null)
        {
            if (bomberManager.bodyRB is not null)
                explosionAnimObj.transform.position = bomberManager.bodyRB.position;
            explosionAnimObj.transform.rotation = 0f;
            explosionAnimObj.SetActive(true);
            explosionAnimObj.GetComponent<SpriteSheetAnim>()?.PlayAnimation();
        }
        bomberManager.OnBomberExplosion();
        DisableOnExplosionObjects();
        AffectExplosionables();
    }

    public void DisableOnExplosionObjects()
    {
        foreach (var obj in disableOnExplosion)
            obj?.SetActive(false);
    }

    /// <summary>Everything explosive in the blast's circle is reached, the bomber's own receiver excepted.</summary>
    public void AffectExplosionables()
    {
        var body = bomberManager.bodyRB;
        Vector2 at = body is not null ? body.position : enemyTransform.position;
        int count = Physics2D.OverlapCircleNonAlloc(at, bodyExplosionRadius, explosiveResult, explosionMask);
        if (count == 0)
            return;
        // Pushed away from the bomber's place, reported from its body's.
        ExplosionRaiser.ReachFound(count, explosiveResult, null, ExplosionType.BomberBody, at, enemyTransform.position,
            forceSettings, forceSettings?.bomber_bodyExplosion_force, ExplosionRaiser.Damage(ExplosionType.BomberBody), except: self);
        if (body is not null)
            body.freezeRotation = true;
    }
}

/// <summary>The bomber's body hit box: any shot kills, cutting the rope at the body and blowing the bomber up.</summary>
public sealed class BomberBodyDetector : EnemyBodyDetector
{
    public BomberManager bomberManager = null!;

    public override void OnShoot(Target? attacker, Vector2 position, Vector2 direction, float force, int damage)
    {
        if (!enemyController.IsLiving)
            return;
        DoBodyDamage(attacker, position, direction, force, damage, DamageType.BodyShot);
    }

    public override void DoBodyDamage(Target? attacker, Vector2 position, Vector2 direction, float force, int damage, DamageType damageType)
    {
        if (!enemyController.IsLiving)
            return;
        (enemyController.stateController.EnemyCurrentState as EnemyState)?.OnSelfAttacked(attacker);
        (enemyController.self as EnemyTarget)?.ProvokeNearFriends(attacker);
        Vector2 at = bomberManager.bodyRB is not null ? bomberManager.bodyRB.position : position;
        bomberManager.CutTheRope(at, direction);
        bomberManager.Release();
        enemyController.OnDeath(attacker?.Type ?? TargetType.Environment, position, direction, force, DamageType.BodyShot);
    }
}

/// <summary>The trigger around the falling bomber: the first touch of the level blows it up.</summary>
public sealed class BomberCollisionDetector : Component
{
    public EnemyController enemyController = null!;
    public string envTag = "Environment";
    public Rigidbody2D? bodyRB;

    private bool acted;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (acted || other is null || !other.gameObject.CompareTag(envTag))
            return;
        acted = true;
        float force = enemyController.forceSettings?.bomber_bodyExplosion_force.force ?? 0f;
        enemyController.OnDeath(TargetType.Tobrik, enemyController.enemyTransform.position, Vector2.UnitY, force, DamageType.Explosion);
        if (bodyRB is not null)
            bodyRB.freezeRotation = true;
        gameObject.SetActive(false);
    }
}

/// <summary>The bomber's bodies: posed by the animator while it hangs, a ragdoll once it drops or dies.</summary>
public sealed class Bomber_PhysicsController : EnemyPhysicsController
{
    /// <summary>Bodies the animator drives while the bomber aims.</summary>
    public Rigidbody2D[] physicsAnimBodies = [];
    public Physics2DFliper? physics2DFliper;
    public ForceSettings? forceSettings;

    /// <summary>Lets go of the hinge that holds the body on the rope.</summary>
    public void Release(BomberManager manager) => manager.Release();

    public void SetBomber_PhysicsAnimShareParts_State(bool state)
    {
        foreach (var body in physicsAnimBodies)
            if (body is not null)
                body.simulated = state;
    }

    public void SetFlipState(bool state) => physics2DFliper?.SetJointsState(state);
}

/// <summary>The bomber's sounds, one-shots on the shared effect source; the base sounds stay silent.</summary>
public sealed class Bomber_AudioController : EnemyAudioController
{
    public BomberData? data;

    public void PlayBomberExplosionSound() => EnemySounds.Shared(data?.explosionSound);

    public void PlayRopeCutSound() => EnemySounds.Shared(data?.ropeCutSound);

    public void PlayFallSound() => EnemySounds.Shared(data?.fallSound);

    /// <summary>The throw clip's event.</summary>
    public void PlayThrowSound() => EnemySounds.Shared(data?.throwSound);
}
