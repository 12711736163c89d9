using Fenwid.Environment;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>The hero's head hit box: a shot in the head deals <see cref="HeadShotDamage"/> whatever the shot's own damage.</summary>
public sealed class Player_HeadDetector : Component, IShootable, ICharacterComponent
{
    public const int HeadShotDamage = 100;

    public PlayerTarget target = null!;

    private CharacterContext context = null!;

    public void SetContext(CharacterContext context) => this.context = context;

    public void InitializeComponent() { }

    public void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage)
    {
        if (target.isInvincible)
            return;
        context.OnCharacterDamage(attacker, DamageType.HeadShot, hitPosition, shotDirection, force, HeadShotDamage);
    }
}
