namespace Fenwid.Enemies;

/// <summary>The mummy's chase: no provoke animation, straight at the target, attacking with either of its two blows.</summary>
public class Mummy_AggressiveState : Zombie_AggressiveState
{
    public Mummy_AggressiveState(EnemyController context)
        : base(context, static (enemy, run, runAnim, reach, damage) => new Mummy_Chase(enemy, run, runAnim, reach, damage)) { }
}
