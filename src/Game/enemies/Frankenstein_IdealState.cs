/*
 * Builds the idle state from a patrol and a sight check, and on entry cuts the head hitter, which
 * a charge switches on.
 */
using Fenwid.Hero;

namespace Fenwid.Enemies;

/// <summary>The Frankenstein's idle: the zombies' patrol and rule; any hit sends it into the attack.</summary>
public class Frankenstein_IdealState : Enemy_OnGround_IdealState
{
    public Frankenstein_IdealState(EnemyController context) : base(context)
    {
        var data = (FrankensteinData)context.enemyData;
        // Created paused, so the patrol's OnUpdate returns at once until Continue clears the flag.
        idealBehavior = new InRangePatrol(context, data.edgeOffset, data.WalkSpeed) { Pause = true };
        seeTargetsMethod = new Zombie_SeeTargets(context, data.yOffThreshold);
    }

    public override void Enter()
    {
        base.Enter();
        (Host as Frankenstein_StateController)?.SetHeadHitter(false);
    }

    public override void OnSelfAttacked(Target? attacker)
    {
        base.OnSelfAttacked(attacker);
        ChangeState(EnemyStateType.Aggressive);
    }
}
