using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>The hero's health, taken from the mission's difficulty when the hero initialises.</summary>
public sealed class Char_HealthController : Component, ICharacterComponent
{
    /// <summary>Health used when the mission has no difficulty values.</summary>
    public int defaultHealth = 100;

    private CharacterContext context = null!;
    private int health;

    public int Health => health;

    public void SetContext(CharacterContext context) => this.context = context;

    public void InitializeComponent()
    {
        var difficulty = GameManager.instance ? GameManager.instance!._DifficultyData : null;
        health = difficulty is not null && difficulty.Char_Health > 0 ? difficulty.Char_Health : defaultHealth;
    }

    /// <summary>Takes <paramref name="damage"/>; true while the hero is still alive (health above 0).</summary>
    public bool OnTakeDamage(int damage)
    {
        health = Math.Max(0, health - Math.Max(0, damage));
        return health > 0;
    }
}
