using Fenwid.Environment;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>The hero's body hit box: a shot in the body deals the shot's damage and throws blood.</summary>
public sealed class Player_BodyDetector : Component, IShootable, ICharacterComponent
{
    public PlayerTarget target = null!;

    private CharacterContext context = null!;

    public void SetContext(CharacterContext context) => this.context = context;

    public void InitializeComponent() { }

    public void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage)
    {
        if (target.isInvincible)
            return;
        context.OnCharacterDamage(attacker, DamageType.BodyHit, hitPosition, shotDirection, force, damage);
        BloodRequests.BodyHitThrown(hitPosition, shotDirection);
    }
}
