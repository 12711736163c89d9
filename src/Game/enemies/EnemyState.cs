using Fenwid.Hero;
using Fenwid.Statemachine;

namespace Fenwid.Enemies;

/// <summary>The base of every enemy state: being attacked makes a hostile attacker the target.</summary>
public abstract class EnemyState : State<EnemyController>
{
    protected EnemyState(EnemyController context) : base(context) { }

    protected EnemyStateController Host => context.stateController;

    protected void ChangeState(EnemyStateType type) => context.stateController.ChangeState(type);

    public virtual void OnSelfAttacked(Target? attacker)
    {
        if (attacker is not null && (attacker.Type & context.enemyType) != 0)
            context.currentTarget = attacker;
    }

    public virtual void DrawGizmo() { }
}
