/*
 * Enter and each further attack go through HurtStep, which restarts the animation and the
 * countdown; Update leaves the state once the countdown is spent.
 */
using Fenwid.Hero;
using Fenwid.Platform.Timing;

namespace Fenwid.Enemies;

/// <summary>The hurt pause: the "OnHit" animation, then back to the chase if the target is reachable, else back.</summary>
public class Enemy_HurtState : EnemyState
{
    public float hurtAnimLength;
    public float hurtAnimTime;
    public SeeTargetsMethod seeTargets = null!;

    public Enemy_HurtState(EnemyController context) : base(context)
    {
        Host.AddToStateMap(EnemyStateType.Hurt, this);
        hurtAnimLength = context.animController.GetAnimationClipLength("Hit");
    }

    public override void Enter() => HurtStep();

    public override void OnSelfAttacked(Target? attacker)
    {
        base.OnSelfAttacked(attacker);
        HurtStep();
    }

    private void HurtStep()
    {
        context.animController.HurtAnim();
        // BigZombie and Mummy get no pause, so their next Update already picks the following
        // state.
        hurtAnimTime = context.selfType is TargetType.BigZombie or TargetType.Mummy ? 0f : hurtAnimLength;
    }

    public override void Update()
    {
        if (hurtAnimTime > 0f)
        {
            hurtAnimTime -= Time.deltaTime;
            return;
        }
        if (seeTargets.IsTargetAccessible(context.currentTarget))
            ChangeState(EnemyStateType.Aggressive);
        else
            ChangeState(Host.enum_prevState);
    }
}
