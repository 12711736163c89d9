using Fenwid.Hero;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The chaser's head hit box: the helmet takes every shot; it only clangs and sends a hostile's chaser after it.</summary>
public class Chaser_HeadDetector : EnemyHeadDetector
{
    public override void DoHeadDamage(Target? attacker, Vector2 position, Vector2 direction, float force, int damage)
    {
        if (!enemyController.IsLiving)
            return;
        (enemyController.stateController.EnemyCurrentState as EnemyState)?.OnSelfAttacked(attacker);
        (enemyController.self as EnemyTarget)?.ProvokeNearFriends(attacker);
        if (attacker is not null && (attacker.Type & enemyController.enemyType) != 0)
            enemyController.stateController.ChangeState(EnemyStateType.Aggressive);
        enemyController.audioController.PlayHelmetHitSound();
    }
}
