using Fenwid.Platform.Physics;

namespace Fenwid.Enemies;

/// <summary>
/// The Frankenstein's states: idle patrol, burning run and the charging chase; no dance and no hurt. Its edge finder
/// and wall detector report here.
/// </summary>
public class Frankenstein_StateController : EnemyStateController
{
    /// <summary>The head hitter's body: simulated only while charging.</summary>
    public Rigidbody2D? headHitterRB;

    [Platform.Scenes.NonSerializedField] public Frankenstein_AggressiveState? aggressiveState;

    /// <summary>The detector ahead of the chest; found by itself when it is created.</summary>
    [Platform.Scenes.NonSerializedField] public Frankenstein_WallDetector? wallDetector;

    public override void InitStates()
    {
        var data = (FrankensteinData)enemyController.enemyData;
        _ = new Frankenstein_IdealState(enemyController);
        _ = new Enemy_IgnitionState(enemyController, data.IgnitionSpeed);
        aggressiveState = new Frankenstein_AggressiveState(enemyController);
    }

    public void SetHeadHitter(bool live)
    {
        if (headHitterRB is not null)
            headHitterRB.simulated = live;
    }

    /// <summary>The charge reached a ledge.</summary>
    public void OnEdge() => aggressiveState?.frankenstein_Chase.OnEdge();

    /// <summary>The charge ran into a solid wall.</summary>
    public void OnWall() => aggressiveState?.frankenstein_Chase.OnWall();
}
