using Fenwid.Core.Particles;
using Fenwid.Hero;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>
/// The mummy's body hit box: shots and blows do it no harm. Each one puffs dust back along the shot, turns the mummy
/// on a hostile attacker and provokes its friends; health, blood and sounds are untouched.
/// </summary>
public class Mummy_BodyDetector : EnemyBodyDetector
{
    public override void OnShoot(Target? attacker, Vector2 position, Vector2 direction, float force, int damage)
    {
        if (enemyController.IsLiving)
            DoBodyDamage(attacker, position, direction, force, damage, DamageType.BodyShot);
    }

    public override void DoBodyDamage(Target? attacker, Vector2 position, Vector2 direction, float force, int damage, DamageType damageType)
    {
        if (!enemyController.IsLiving)
            return;
        Shrug(enemyController, attacker);
        DustSpread(position, direction);
    }

    /// <summary>Seven puffs flying back from <paramref name="position"/> against the shot's <paramref name="direction"/>.</summary>
    public void DustSpread(Vector2 position, Vector2 direction) => Dust(position, -direction * 5.5f, 7, 0.45f, 60f, 3f);

    /// <summary>What a harmless hit does: the state hears of it, friends are provoked, a hostile attacker is chased.</summary>
    internal static void Shrug(EnemyController enemy, Target? attacker)
    {
        (enemy.stateController.EnemyCurrentState as EnemyState)?.OnSelfAttacked(attacker);
        (enemy.self as EnemyTarget)?.ProvokeNearFriends(attacker);
        if (attacker is not null && (attacker.Type & enemy.enemyType) != 0)
            enemy.stateController.ChangeState(EnemyStateType.Aggressive);
    }

    internal static void Dust(Vector2 position, Vector2 speed, int count, float size, float angle, float life)
    {
        var particles = CustomParticleSystem.instance;
        if (particles)
            particles!.GenerateParticle(MeshSystemType.Dust, count, new Vector2(size), new Vector3(position, 0f), speed, 0, 4, angle, life);
    }
}
