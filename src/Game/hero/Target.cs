using Fenwid.Core.Flow;
using Fenwid.Environment;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// The receiver of every harm. Attackers never inspect what they hit: they find a target on the collider and call the
/// operation for their kind of harm. The base ignores almost everything; the hero's and the enemies' receivers turn
/// each harm into damage.
/// </summary>
public class Target : Component, IFireable, IExplosive
{
    public Transform? headTransform;
    public Transform? bottomTransform;
    public Transform? neckTransform;
    public TargetType Type;

    /// <summary>Push strengths, read by the receivers that push their body.</summary>
    public ForceSettings? forceSettings;

    /// <summary>The body pushed and frozen.</summary>
    public Rigidbody2D? targetRB;

    /// <summary>The body's collider.</summary>
    public Collider2D? targetCollider;

    /// <summary>While true most harms are ignored.</summary>
    public bool isInvincible;

    /// <summary>False once dead (set by the owner).</summary>
    public bool isAlive = true;

    [NonSerializedField] public int targetLayerMask;

    private SceneObject? burningObject;

    /// <summary>The transform whose position stands for the target: its own.</summary>
    public Transform targetTransform => transform;

    /// <summary>What burns and is hidden when a fire ends: the target's root object.</summary>
    public SceneObject fireObject => burningObject ?? RootOf(transform).gameObject;

    /// <summary>World position of the feet (the target's own position when it has no feet point).</summary>
    public Vector2 botPosition => bottomTransform is not null ? bottomTransform.position : transform.position;

    /// <summary>An enemy's receiver (its killer name goes to the analytics when it kills the hero).</summary>
    public virtual bool IsEnemy => false;

    protected override void OnCreate()
    {
        int layer = Layers.NameToLayer("Target");
        targetLayerMask = layer >= 0 ? 1 << layer : 0;
        burningObject = RootOf(transform).gameObject;
    }

    public virtual void OnBodyHit(Target? attacker, Vector2 hitPos, Vector2 hitDir, float hitForce, int damage) { }

    public virtual void OnBodyShot(Target? attacker, Vector2 shotPos, Vector2 shotDir, float shotForce, int damage) { }

    public virtual void OnHeadShot(Target? attacker, Vector2 shotPos, Vector2 shotDir, float shotForce, int damage) { }

    public virtual void OnSuction(Vector2 forceDir, float force) { }

    public virtual void OnWreckballHit(Vector2 hitDir, float hitForce) { }

    public virtual void OnExplosion(Target? attacker, ExplosionType expType, Vector2 srcPosition, Vector2 forceDir, float force, int damage) { }

    /// <summary>Breaking glass or platforms under the target; true when the target is left of the hit point.</summary>
    public virtual void OnFall(bool positiveTorque) { }

    public virtual void OnIgnite() { }

    public virtual void ChangeState(CharacterState state) { }

    public virtual void OnProvoke(Target? attacker) { }

    /// <summary>A saw blade touches the target; the base only freezes the body.</summary>
    public virtual void OnSawBladeContact(Vector2 damagePos, Vector2 damageDir, int damage, float force) => DisableTargetObjPhysics();

    public virtual void AddForce(Vector2 forceDir, float force) { }

    private static Transform RootOf(Transform t)
    {
        while (t.parent is not null)
            t = t.parent;
        return t;
    }

    /// <summary>Switches the body's collider off and takes the body out of the simulation.</summary>
    public void DisableTargetObjPhysics()
    {
        if (targetCollider)
            targetCollider!.enabled = false;
        if (targetRB)
            targetRB!.simulated = false;
    }
}
