namespace Fenwid.Enemies;

/// <summary>
/// The chaser's states: idle patrol on its body, burning run and chase; no dance and no hurt. Landing and falling,
/// in whatever state, go to the chase's method.
/// </summary>
public class Chaser_StateController : Enemy_DynamicStateController
{
    [Platform.Scenes.NonSerializedField] public Chaser_AggressiveState? chaserAggressiveState;

    public override void InitStates()
    {
        var data = (ChaserData)enemyController.enemyData;
        _ = new Chaser_IdealState(enemyController);
        _ = new Chaser_IgnitionState(enemyController, data.IngnitionSpeed);
        chaserAggressiveState = new Chaser_AggressiveState(enemyController);
    }

    public override void OnGround()
    {
        if (chaserAggressiveState is not null)
            chaserAggressiveState.chaser_ChaseMethod.OnGround();
    }

    public override void OnFall() => chaserAggressiveState?.chaser_ChaseMethod.OnFall();
}
