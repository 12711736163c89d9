using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>The hero's damage receiver: turns each harm into a call of the hero's damage entry point.</summary>
public sealed class PlayerTarget : Target, ICharacterComponent
{
    private CharacterContext context = null!;

    public void SetContext(CharacterContext context) => this.context = context;

    public void InitializeComponent() => Type = TargetType.Tobrik;

    /// <summary>A melee blow; ignored while invincible.</summary>
    public void OnBodyHit(Target? attacker, Vector2 hitPos, Vector2 hitDir, float hitForce, int damage)
    {
        if (isInvincible)
            return;
        context.OnCharacterDamage(attacker, DamageType.BodyHit, hitPos, hitDir, hitForce, damage);
    }
}
