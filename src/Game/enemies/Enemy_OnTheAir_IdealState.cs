namespace Fenwid.Enemies;

/// <summary>The idle base of an airborne enemy; the kind registers it.</summary>
public class Enemy_OnTheAir_IdealState : Enemy_IdealState
{
    public Enemy_OnTheAir_IdealState(EnemyController context) : base(context) { }
}
