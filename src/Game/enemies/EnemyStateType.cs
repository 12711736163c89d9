namespace Fenwid.Enemies;

/// <summary>The states an enemy can be in; Flee and Free belong to the doctor.</summary>
public enum EnemyStateType
{
    Ideal = 0,
    Aggressive = 1,
    Dance = 2,
    Hurt = 3,
    Ignition = 4,
    Flee = 5,
    Free = 6,
}
