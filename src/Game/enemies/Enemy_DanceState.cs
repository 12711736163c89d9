/*
 * The constructor registers the state with the host, and no Update is overridden here, so dancing
 * itself looks for no targets.
 */
using Fenwid.Hero;

namespace Fenwid.Enemies;

/// <summary>Dancing to a radio; being attacked ends it.</summary>
public class Enemy_DanceState : EnemyState
{
    public Enemy_DanceState(EnemyController context) : base(context)
        => Host.AddToStateMap(EnemyStateType.Dance, this);

    public override void Enter()
    {
        context.animController.SetLayerWeight(1, 0f);
        context.animController.DanceAnim();
    }

    public override void OnSelfAttacked(Target? attacker)
    {
        // Sets the target first, since Aggressive's first check reads it.
        base.OnSelfAttacked(attacker);
        ChangeState(EnemyStateType.Aggressive);
    }
}
