namespace Fenwid.Enemies;

/// <summary>The mummy's states: dance, burning, idle patrol and chase. It has no hurt state: hits never stop it.</summary>
public class Mummy_StateController : EnemyStateController
{
    public override void InitStates()
    {
        base.InitStates();
        var data = (MummyData)enemyController.enemyData;
        _ = new Enemy_IgnitionState(enemyController, data.IngnitionSpeed);
        _ = new Mummy_IdealState(enemyController);
        _ = new Mummy_AggressiveState(enemyController);
    }
}
