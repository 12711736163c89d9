using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>
/// An enemy's damage receiver: melee blows, hit-scan shots, the level's harms and friends' provocation. Every
/// lethal harm ends in the enemy's death; fire raises the death event and starts the burning. A dead receiver
/// ignores everything. Level objects that change the ground under it reach it as an environment change receiver.
/// </summary>
public class EnemyTarget : Target, IEnvironmentChangeReceiver
{
    public EnemyController enemyController = null!;

    /// <summary>This enemy's target rule, used to judge attackers and friends; none for a kind without a rule.</summary>
    [NonSerializedField] public SeeTargetsMethod? checkTargetMethod;

    public override bool IsEnemy => true;

    public EnemyStateType CurrentState => enemyController.stateController.enum_CurrentState;

    protected override void OnCreate()
    {
        base.OnCreate();
        Type = enemyController.selfType;
    }

    protected override void OnStart() => Set_CheckTargetMethod();

    /// <summary>This kind's target rule; a kind without one can neither be provoked by friends nor provoke them.</summary>
    public virtual void Set_CheckTargetMethod()
    {
        checkTargetMethod = Type switch
        {
            TargetType.Zombie or TargetType.BigZombie when enemyController.enemyData is ZombieData zombie
                => new Zombie_SeeTargets(enemyController, zombie.yOffThreshold),
            TargetType.Mummy when enemyController.enemyData is MummyData mummy
                => new Zombie_SeeTargets(enemyController, mummy.yOffThreshold),
            TargetType.Chaser when enemyController.enemyData is ChaserData chaser
                => new Chaser_SeeTargets(enemyController, chaser),
            TargetType.Frankenstein when enemyController.enemyData is FrankensteinData frankenstein
                => new Zombie_SeeTargets(enemyController, frankenstein.yOffThreshold),
            _ => enemyController.stateController.CreateTargetRule(),
        };
    }

    public override void OnBodyHit(Target? attacker, Vector2 hitPos, Vector2 hitDir, float hitForce, int damage)
    {
        if (CanBeHurt)
            enemyController.bodyDetector?.DoBodyDamage(attacker, hitPos, hitDir, hitForce, damage, DamageType.BodyHit);
    }

    public override void OnBodyShot(Target? attacker, Vector2 shotPos, Vector2 shotDir, float shotForce, int damage)
    {
        if (CanBeHurt)
            enemyController.bodyDetector?.DoBodyDamage(attacker, shotPos, shotDir, shotForce, damage, DamageType.BodyShot);
    }

    public override void OnHeadShot(Target? attacker, Vector2 shotPos, Vector2 shotDir, float shotForce, int damage)
    {
        if (CanBeHurt)
            enemyController.headDetector?.DoHeadDamage(attacker, shotPos, shotDir, shotForce, damage);
    }

    public override void OnFall(bool positiveTorque)
    {
        if (!CanBeHurt)
            return;
        enemyController.OnDeath(TargetType.Tobrik, Vector2.Zero, Vector2.UnitY, forceSettings?.fall_force ?? 0f, DamageType.Fall);
        enemyController.ragdollController?.SetJointsBreakable(300f, 300f);
    }

    public override void OnSuction(Vector2 forceDir, float force)
    {
        if (!CanBeHurt || enemyController.selfType == TargetType.Frankenstein)
            return;
        enemyController.OnDeath(TargetType.Tobrik, enemyController.enemyTransform.position, forceDir, force, DamageType.Suction);
        enemyController.ragdollController?.SetJointsUnBreakable();
    }

    public override void OnWreckballHit(Vector2 hitDir, float hitForce)
    {
        if (!CanBeHurt)
            return;
        enemyController.OnDeath(TargetType.Tobrik, enemyController.enemyTransform.position, hitDir, hitForce, DamageType.HeavyHit);
        enemyController.ragdollController?.SetJointsUnBreakable();
    }

    public override void OnSawBladeContact(Vector2 damagePos, Vector2 damageDir, int damage, float force)
    {
        if (!CanBeHurt)
            return;
        DisableTargetObjPhysics();
        enemyController.OnDeath(TargetType.Environment, damagePos, damageDir, force, DamageType.HeavyHit);
    }

    public override void OnExplosion(Target? attacker, ExplosionType expType, Vector2 srcPosition, Vector2 forceDir, float force, int damage)
    {
        if (!CanBeHurt)
            return;
        if (attacker is not null)
            (enemyController.stateController.EnemyCurrentState as EnemyState)?.OnSelfAttacked(attacker);
        if (enemyController.healthController.OnTakeDamage(damage))
            return;
        enemyController.ragdollController?.SetJointsBreakable(150f, 150f);
        enemyController.audioController.PlayExplosionSound();
        var credited = expType == ExplosionType.Dynamite ? TargetType.Bomber : TargetType.Tobrik;
        enemyController.OnDeath(credited, enemyController.enemyTransform.position, forceDir, force, DamageType.Explosion);
    }

    /// <summary>
    /// Set on fire: dead from this moment (nothing can hurt or kill it again), the death event with Fire, then the
    /// kind's burning run; a kind without one drops dead where it stands.
    /// </summary>
    public override void OnIgnite()
    {
        if (!CanBeHurt)
            return;
        isAlive = false;
        enemyController.MarkBurnt();
        enemyController.RaiseDeathEvent(TargetType.Tobrik, -Vector2.UnitY, DamageType.Fire);
        if (!enemyController.stateController.EnterIgnition())
            enemyController.BurnOut();
    }

    public void ChangeState(EnemyStateType state) => enemyController.stateController.ChangeState(state);

    public override void OnProvoke(Target? attacker)
    {
        if (!CanBeHurt || attacker is null || checkTargetMethod is null || !checkTargetMethod.IsTargetAccessible(attacker))
            return;
        if ((attacker.Type & enemyController.enemyType) == 0)
            return;
        enemyController.currentTarget = attacker;
        ChangeState(EnemyStateType.Aggressive);
    }

    /// <summary>Every alive, reachable friend in sight that is not chasing already turns on <paramref name="attacker"/>.</summary>
    public void ProvokeNearFriends(Target? attacker)
    {
        if (checkTargetMethod is null)
            return;
        var friends = enemyController.inSightFriends;
        for (int i = 0; i < friends.Count; i++)
        {
            if (friends[i] is EnemyTarget friend && friend && friend.CanBeHurt
                && friend.CurrentState != EnemyStateType.Aggressive && checkTargetMethod.IsTargetAccessible(friend))
                friend.OnProvoke(attacker);
        }
    }

    public void SetJointsState(bool breakable)
    {
        if (breakable)
            enemyController.ragdollController?.SetJointsBreakable(150f, 150f);
        else
            enemyController.ragdollController?.SetJointsUnBreakable();
    }

    public void OnEnvironmentChanged() => enemyController.stateController.OnEnvironmentChanged();

    /// <summary>The enemy is about and can be hurt: neither dead nor burning.</summary>
    public bool CanBeHurt => isAlive && !enemyController.IsDead;
}
