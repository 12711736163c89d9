using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Core.Variables;
using Fenwid.Core;
using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>
/// The hero's health for the mission: the difficulty's health plus a stored health modifier, set once per hero before
/// its first frame. It only falls; nothing heals the hero during a mission.
/// </summary>
public sealed class Char_HealthController : Component, ICharacterComponent
{
    /// <summary>The hero's health, shared with the screen effects and the interface.</summary>
    public IntVariable characterHealth = null!;

    /// <summary>The stored hero modifiers; the first health modifier changes the starting health.</summary>
    public TobrikModifier_SaveData? modifierData;

    /// <summary>Health used when the mission has no difficulty values.</summary>
    public int defaultHealth = 100;

    public int Health => characterHealth.Value;

    public void SetContext(CharacterContext context) { }

    public void InitializeComponent()
    {
        characterHealth ??= new IntVariable();
        var difficulty = GameManager.instance ? GameManager.instance!._DifficultyData : null;
        int health = difficulty is not null ? difficulty.Char_Health : defaultHealth;
        health += HealthModifier();
        characterHealth.Init(health, 0, health);
    }

    /// <summary>Takes <paramref name="damage"/>; true while the hero survives (damage below the health left).</summary>
    public bool OnTakeDamage(int damage)
    {
        int current = characterHealth.Value;
        if (damage < current)
        {
            characterHealth.Value = current - damage;
            return true;
        }
        characterHealth.Value = 0;
        return false;
    }

    private int HealthModifier()
    {
        if (modifierData is null || !modifierData.TryGetModifier(ModifierType.Health, out var modifier))
            return 0;
        return int.TryParse(modifier.value, System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out int value) ? value : 0;
    }
}
