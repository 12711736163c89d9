using Fenwid.Platform.Scenes;

namespace Fenwid.Enemies;

/// <summary>An enemy's health points.</summary>
public class EnemyHealthController : Component
{
    public int health;

    public int CurrentHealth => health;

    public void Init(int startHealth) => health = startHealth;

    /// <summary>Takes <paramref name="damage"/> (never below 0); true while the enemy is still alive. Nothing changes at 0.</summary>
    public bool OnTakeDamage(int damage)
    {
        if (health == 0)
            return false;
        int left = health - damage;
        health = Math.Max(0, left);
        return left > 0;
    }
}
