namespace Fenwid.Enemies;

/// <summary>The mummy's idle: the zombies' in-range patrol with rests, and their target rule.</summary>
public class Mummy_IdealState : Zombie_IdealState
{
    public Mummy_IdealState(EnemyController context) : base(context) { }
}
