/*
 * Enter starts an asynchronous wait that ends by raising isProvokeAnimFinished, and Update does
 * nothing until that flag is up. From then on Update alone drives the chase and decides when to
 * leave it. seeTargets and chaseMethod must be assigned before the state is entered, since neither
 * is checked for null. Exit and OnDestroy both cancel the wait.
 */
using Fenwid.Core.Utilities;
using Fenwid.Hero;
using Fenwid.Platform.Timing;

namespace Fenwid.Enemies;

/// <summary>
/// The chase: after the provoke animation (skipped when coming from Hurt) the attack method acts on the target every
/// frame, and every check period the target is checked again; with none left the enemy returns to Ideal or Dance.
/// </summary>
public class Enemy_AggressiveState : EnemyState
{
    public SeeTargetsMethod seeTargets = null!;
    public ChaseMethod chaseMethod = null!;
    public float checkTime;
    public bool isProvokeAnimFinished;
    private CancellationTokenSource? cts;

    public Enemy_AggressiveState(EnemyController context) : base(context)
        => Host.AddToStateMap(EnemyStateType.Aggressive, this);

    public override void Enter()
    {
        checkTime = 0f;
        chaseMethod.Init();
        isProvokeAnimFinished = Host.enum_prevState == EnemyStateType.Hurt;
        ProvokeWaitAsync().Forget();
    }

    private async Task ProvokeWaitAsync()
    {
        // Coming from Hurt, this path meets no await, so OnProvokeAnimEnd runs before Enter
        // returns.
        if (isProvokeAnimFinished)
        {
            OnProvokeAnimEnd();
            return;
        }
        CancelWait();
        cts = new CancellationTokenSource();
        var token = cts.Token;
        context.animController.ProvokeAnim();
        context.audioController.PlayProvokeSound();
        try
        {
            await Wait.EndOfFrame(token);
            float d = context.animController.GetCurrentAnimTime(0);
            // Rounded down to whole milliseconds: 1.2345 s waits 1.234 s.
            await Wait.Seconds(MathF.Floor(d * 1000f) / 1000f, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        isProvokeAnimFinished = true;
        OnProvokeAnimEnd();
    }

    public virtual void OnProvokeAnimEnd() { }

    public override void Update()
    {
        if (!isProvokeAnimFinished)
            return;
        // The frame that takes the timer to zero or below still chases; the check comes one frame
        // later.
        if (checkTime > 0f)
        {
            checkTime -= Time.deltaTime;
            chaseMethod.Chase();
            return;
        }
        checkTime = _EnemyData.checkInterval;
        if (!seeTargets.IsTargetAccessible(context.currentTarget))
        {
            if (seeTargets.IsAccessibleTargets())
                seeTargets.SetNearestTarget();
            else
            {
                ReturnToPreviouseState();
                return;
            }
        }
        chaseMethod.Chase();
    }

    /// <summary>
    /// A dance is resumed only when the chase came straight from it: Dance, Aggressive, Hurt,
    /// Aggressive leaves Hurt as the previous state, so the enemy goes to Ideal.
    /// </summary>
    public virtual void ReturnToPreviouseState()
        => ChangeState(Host.enum_prevState == EnemyStateType.Dance ? EnemyStateType.Dance : EnemyStateType.Ideal);

    public override void Exit() => CancelWait();

    public override void OnSelfAttacked(Target? attacker)
    {
        base.OnSelfAttacked(attacker);
        ChangeState(EnemyStateType.Hurt);
    }

    public override void OnDestroy()
    {
        CancelWait();
        chaseMethod.OnDestroy();
    }

    private void CancelWait() => CancellationSources.CancelAndClear(ref cts);
}
