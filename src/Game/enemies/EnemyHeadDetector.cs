using Fenwid.Core.Flow;
using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The head hit box: a helmet takes the first shot; a bare head takes the shot times the record's multiplier.</summary>
public class EnemyHeadDetector : Component, IShootable
{
    public bool easy_HatState, normal_HatState, hard_HatState;
    public bool isCosmeticHat;
    public EnemyHat? hat;
    public EnemyController enemyController = null!;
    public EnemyHealthController healthController = null!;
    public Rigidbody2D? headRB;
    public ForceSettings? forceSettings;
    public SceneObject[] disableByHeadshot = [];
    public bool isValnerableHead = true;

    [NonSerializedField] public bool isHatStateSetFromOutside;

    /// <summary>The helmet is on.</summary>
    public bool hatState { get; set; }

    protected override void OnStart()
    {
        if (!isHatStateSetFromOutside)
            SetHatStateByDifficulty();
    }

    void IShootable.OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage)
        => OnShoot(attacker, hitPosition, shotDirection, force, damage);

    public virtual void SetHatStateByDifficulty()
    {
        var difficulty = GameManager.instance ? GameManager.instance!._Difficulty : Difficulty.Normal;
        hatState = difficulty switch
        {
            Difficulty.Hard => hard_HatState,
            Difficulty.Normal => normal_HatState,
            _ => easy_HatState,
        };
        hat?.gameObject.SetActive(hatState);
    }

    public virtual void SetHatStateFromOutside(bool state)
    {
        isHatStateSetFromOutside = true;
        hatState = state;
        hat?.gameObject.SetActive(state);
    }

    /// <summary>A shot hit the head; a dead or burning enemy's head takes nothing.</summary>
    public virtual void OnShoot(Target? attacker, Vector2 position, Vector2 direction, float force, int damage)
    {
        if (!enemyController.IsLiving)
            return;
        DoHeadDamage(attacker, position, direction, force, damage);
    }

    /// <summary>
    /// A shot on the head: a real helmet takes it and drops; a bare (or cosmetically hatted) vulnerable head takes the
    /// damage times the record's multiplier, and a lethal one is a head shot; a head that cannot be hurt only clangs
    /// under its helmet.
    /// </summary>
    public virtual void DoHeadDamage(Target? attacker, Vector2 position, Vector2 direction, float force, int damage)
    {
        if (!enemyController.IsLiving)
            return;
        (enemyController.stateController.EnemyCurrentState as EnemyState)?.OnSelfAttacked(attacker);
        (enemyController.self as EnemyTarget)?.ProvokeNearFriends(attacker);
        if (!isValnerableHead)
        {
            if (hatState)
                enemyController.audioController.PlayHelmetHitSound();
            return;
        }
        if (hatState && !isCosmeticHat)
        {
            enemyController.audioController.PlayHelmetHitSound();
            float offset = forceSettings?.randomOffset ?? 0f;
            float hatForce = (forceSettings?.enemy_hatForceMultiplier ?? 0f) * force * GameServices.Random.Range(1f - offset, 1f + offset);
            hat?.Drop(position, direction, hatForce);
            hatState = false;
            return;
        }
        if (healthController.health > 0)
        {
            int left = healthController.health - damage * enemyController.enemyData.headDamageMultiplier;
            healthController.health = Math.Max(0, left);
            if (left > 0)
            {
                BloodRequests.BodyHitThrown(position, direction);
                return;
            }
        }
        enemyController.audioController.PlayHeadHitSound();
        BloodRequests.HeadHitThrown(position, direction);
        foreach (var obj in disableByHeadshot)
            obj?.SetActive(false);
        enemyController.OnDeath(attacker?.Type ?? TargetType.Environment, position, direction, force, DamageType.HeadShot);
        if (headRB is not null)
            headRB.simulated = false;
    }
}
