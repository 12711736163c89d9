/*
 * Answers a blow on a living chaser in order: sound and blood, word to its state and near friends,
 * then damage, with death following only when OnTakeDamage returns false.
 */
using Fenwid.Hero;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The chaser's body hit box: a hostile's shot or blow sends it straight into the chase, then the damage.</summary>
public class Chaser_BodyDetector : EnemyBodyDetector
{
    public override void DoBodyDamage(Target? attacker, Vector2 position, Vector2 direction, float force, int damage, DamageType damageType)
    {
        if (!enemyController.IsLiving)
            return;
        enemyController.audioController.PlayBodyHitSound();
        BloodRequests.BodyHitThrown(position, direction);
        (enemyController.stateController.EnemyCurrentState as EnemyState)?.OnSelfAttacked(attacker);
        (enemyController.self as EnemyTarget)?.ProvokeNearFriends(attacker);
        // Types are compared as bit flags, so an attacker sharing no bit with enemyType, or a null
        // one, skips this change.
        if (attacker is not null && (attacker.Type & enemyController.enemyType) != 0)
            enemyController.stateController.ChangeState(EnemyStateType.Aggressive);
        if (healthController.OnTakeDamage(damage))
            return;
        // A killing blow without an attacker counts as the environment's.
        enemyController.OnDeath(attacker?.Type ?? TargetType.Environment, position, direction, force, damageType);
    }
}
