namespace Fenwid.Enemies;

/// <summary>
/// The mummy's attack, step for step the zombies': it runs at the target and strikes when horizontally close; which
/// of its two blows plays is the animator controller's choice (<see cref="Mummy_AnimController.AttackAnim"/>).
/// </summary>
public class Mummy_Chase : Zombie_Chase
{
    public Mummy_Chase(EnemyController enemy, float runSpeed, float runAnimSpeed, float attackDistance, int damage)
        : base(enemy, runSpeed, runAnimSpeed, attackDistance, damage) { }
}
