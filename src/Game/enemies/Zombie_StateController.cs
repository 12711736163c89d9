namespace Fenwid.Enemies;

/// <summary>The zombies' states: dance, idle patrol, chase, hurt and burning.</summary>
public class Zombie_StateController : EnemyStateController
{
    public override void InitStates()
    {
        base.InitStates();
        var data = (ZombieData)enemyController.enemyData;
        _ = new Zombie_IdealState(enemyController);
        _ = new Zombie_AggressiveState(enemyController);
        _ = new Zombie_HurtState(enemyController);
        _ = new Enemy_IgnitionState(enemyController, data.IngnitionSpeed);
    }
}
