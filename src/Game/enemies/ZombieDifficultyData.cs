namespace Fenwid.Enemies;

/// <summary>A walker's values at one difficulty (the zombies', the mummy's and the chaser's; only the level's harms take the mummy's health).</summary>
public sealed class ZombieDifficultyData : EnemyDifficultyEntry
{
    /// <summary>Damage of one blow.</summary>
    public int damage;

    /// <summary>Seconds per attack: the attack clips play at 1 / attackRate.</summary>
    public float attackRate = 1f;

    /// <summary>Percent of the drawn run speed.</summary>
    public float runSpeedPercent = 100f;
}
