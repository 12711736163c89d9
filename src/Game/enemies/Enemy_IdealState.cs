/*
 * Each entry drops the old target and zeroes the timer, so the first Update searches at once. A
 * ground change reaches idealBehavior either directly, while this state is current, or through the
 * context's flag at the next entry. Derived states register themselves and supply
 * seeTargetsMethod.
 */
using Fenwid.Platform.Timing;

namespace Fenwid.Enemies;

/// <summary>The idle base: looks for targets every check period and turns aggressive when it finds one.</summary>
public abstract class Enemy_IdealState : EnemyState, IEnivonmentListener
{
    public Enemy_IdealBehavior? idealBehavior;
    public SeeTargetsMethod seeTargetsMethod = null!;
    public float checkTime;

    protected Enemy_IdealState(EnemyController context) : base(context) { }

    public override void Enter()
    {
        BaseEnter();
        context.animController.SetLayerWeight(1, 0f);
    }

    /// <summary>The entry without the animator layer.</summary>
    protected void BaseEnter()
    {
        context.currentTarget = null;
        checkTime = 0f;
        if (context.isEnvironmentChanged)
        {
            idealBehavior?.Init();
            context.isEnvironmentChanged = false;
        }
    }

    public override void Update()
    {
        if (checkTime > 0f)
        {
            checkTime -= Time.deltaTime;
            return;
        }
        checkTime = _EnemyData.checkInterval;
        if (seeTargetsMethod.IsAccessibleTargets())
        {
            // The target must be chosen before the change, because Aggressive checks currentTarget
            // first.
            seeTargetsMethod.SetNearestTarget();
            OnTargetsNear();
        }
    }

    public virtual void OnTargetsNear() => ChangeState(EnemyStateType.Aggressive);

    public virtual void OnEnvironmentChanged()
    {
        idealBehavior?.Init();
        // Clears the flag so the next entry does not run Init a second time for the same change.
        context.isEnvironmentChanged = false;
    }

    public override void OnDestroy() => idealBehavior?.OnDestroy();
}
