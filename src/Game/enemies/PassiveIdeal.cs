/*
 * Both entry points only request the idle animation, so this behaviour itself never moves or turns
 * the enemy.
 */
namespace Fenwid.Enemies;

/// <summary>Stands still in its idle animation.</summary>
public class PassiveIdeal : Enemy_IdealBehavior
{
    public PassiveIdeal(EnemyController enemy) : base(enemy) { }

    public override void Init() => enemyController.animController.IdealAnim();

    public override void Continue() => enemyController.animController.IdealAnim();
}
