using Fenwid.Core.Flow;

namespace Fenwid.Enemies;

/// <summary>The zombie's values at one difficulty.</summary>
public sealed class ZombieDifficultyData
{
    public Difficulty difficulty;
    public int health;

    /// <summary>Damage of one blow.</summary>
    public int damage;

    /// <summary>Seconds per attack: the attack clip plays at 1 / attackRate.</summary>
    public float attackRate = 1f;

    /// <summary>Percent of the drawn run speed.</summary>
    public float runSpeedPercent = 100f;
}
