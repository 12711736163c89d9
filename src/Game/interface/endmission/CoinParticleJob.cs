using Fenwid.Core.Utilities;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Interface;

/// <summary>
/// The burst of coins over the counter: played once when the mission paid coins, done after its duration. A mission
/// that paid nothing is done at once.
/// </summary>
public sealed class CoinParticleJob : EndLevelJob
{
    /// <summary>The burst's object; its animator plays the burst from its first state.</summary>
    public SceneObject? coinParticle;

    /// <summary>Real-time seconds the burst lasts.</summary>
    public float duration = 0.9f;

    private bool isDone;
    private int reward;
    private CancellationTokenSource? running;

    public override bool IsDone => isDone;

    public override void Init(EndLevelData data)
    {
        isDone = false;
        reward = data.coinReward;
    }

    public override void StartJob()
    {
        if (reward <= 0)
        {
            isDone = true;
            return;
        }
        Stop();
        if (coinParticle is not null)
        {
            coinParticle.SetActive(true);
            var animator = coinParticle.GetComponent<Animator>();
            if (animator is not null && animator.layerCount > 0)
                animator.Play(animator.GetCurrentStateInfo(0).nameHash, 0, 0f);
        }
        running = CancellationTokenSource.CreateLinkedTokenSource(DisableCancellationToken);
        WaitAsync(running.Token).Forget();
    }

    public override void Skip()
    {
        Stop();
        coinParticle?.SetActive(false);
    }

    protected override void OnDestroy() => Stop();

    private async Task WaitAsync(CancellationToken token)
    {
        await Wait.SecondsRealtime(duration, token);
        isDone = true;
    }

    private void Stop() => CancellationSources.CancelAndClear(ref running);
}
