namespace Fenwid.Enemies;

/// <summary>The zombies' hurt pause, returning to the chase by the zombies' rule.</summary>
public class Zombie_HurtState : Enemy_HurtState
{
    public Zombie_HurtState(EnemyController context) : base(context)
        => seeTargets = new Zombie_SeeTargets(context, ((ZombieData)context.enemyData).yOffThreshold);
}
