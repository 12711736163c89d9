/*
 * The hooks are empty so that a kind overrides just those it needs; idle states call Init when the
 * ground has changed, and Stop when a walker leaves idling.
 */
namespace Fenwid.Enemies;

/// <summary>What an enemy does while it has no target.</summary>
public class Enemy_IdealBehavior
{
    public EnemyController enemyController;

    public Enemy_IdealBehavior(EnemyController enemyController) => this.enemyController = enemyController;

    public virtual void Init() { }

    public virtual void OnUpdate() { }

    public virtual void OnPhysicsUpdate() { }

    public virtual void Continue() { }

    public virtual void Stop() { }

    public virtual void OnDestroy() { }
}
