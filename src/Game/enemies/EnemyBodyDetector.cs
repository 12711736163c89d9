using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The body hit box: shots hurt the enemy, and a shot or blow at 0 health kills it.</summary>
public class EnemyBodyDetector : Component, IShootable
{
    public EnemyController enemyController = null!;
    public EnemyHealthController healthController = null!;

    /// <summary>The hero's body shots taken so far.</summary>
    [NonSerializedField] public int bodyshotCount;

    void IShootable.OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage)
        => OnShoot(attacker, hitPosition, shotDirection, force, damage);

    /// <summary>A shot hit the body; a dead or burning enemy's body takes nothing.</summary>
    public virtual void OnShoot(Target? attacker, Vector2 position, Vector2 direction, float force, int damage)
    {
        if (!enemyController.IsLiving)
            return;
        DoBodyDamage(attacker, position, direction, force, damage, DamageType.BodyShot);
        if (attacker is not null && attacker.Type == TargetType.Tobrik
            && enemyController.selfType is not (TargetType.Chaser or TargetType.Frankenstein))
            bodyshotCount++;
    }

    /// <summary>A shot or a blow on the body: sound, blood, the state's reaction, friends provoked, then the damage.</summary>
    public virtual void DoBodyDamage(Target? attacker, Vector2 position, Vector2 direction, float force, int damage, DamageType damageType)
    {
        if (!enemyController.IsLiving)
            return;
        enemyController.audioController.PlayBodyHitSound();
        BloodRequests.BodyHitThrown(position, direction);
        (enemyController.stateController.EnemyCurrentState as EnemyState)?.OnSelfAttacked(attacker);
        (enemyController.self as EnemyTarget)?.ProvokeNearFriends(attacker);
        if (healthController.health > 0)
        {
            int left = healthController.health - damage;
            healthController.health = Math.Max(0, left);
            if (left > 0)
                return;
        }
        enemyController.OnDeath(attacker?.Type ?? TargetType.Environment, position, direction, force, damageType);
    }
}
