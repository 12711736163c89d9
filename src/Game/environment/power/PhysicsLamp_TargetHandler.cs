using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>The hanging lamp's body: an explosion swings the lamp, and the body stops simulating.</summary>
public sealed class PhysicsLamp_TargetHandler : Component, IExplosive
{
    public LampPhysics? lampPhysics;

    protected override void OnCreate() => lampPhysics ??= GetComponentInParent<LampPhysics>();

    public void OnExplosion(Target? attacker, ExplosionType expType, Vector2 srcPosition, Vector2 forceDir, float force, int damage)
    {
        lampPhysics?.OnExplosion(srcPosition, force);
        var body = GetComponent<Rigidbody2D>();
        if (body is not null)
            body.simulated = false;
    }
}
