using Fenwid.Core.Audio;
using Fenwid.Core.Save;
using Fenwid.Core.Utilities;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>
/// The coin counter: it shows the stored coins (the reward already added) and, when the mission paid coins, pulses two
/// to four times. A mission that paid nothing is done at once.
/// </summary>
public sealed class CoinJob : EndLevelJob
{
    public Animator? coinAnim;

    /// <summary>The counter's text and the record it shows.</summary>
    public Label? goldPlace;
    public Resource_SaveData? resourceData;

    public SoundData? coinSound;

    private int pulseID, normalID;
    private bool hashed;
    private bool isDone;
    private int reward;
    private CancellationTokenSource? running;

    public override bool IsDone => isDone;

    protected override void OnStart() => Hash();

    public override void Init(EndLevelData data)
    {
        isDone = false;
        reward = data.coinReward;
        ShowGold();
    }

    public override void StartJob()
    {
        Hash();
        ShowGold();
        if (reward <= 0)
        {
            isDone = true;
            return;
        }
        Stop();
        running = CancellationTokenSource.CreateLinkedTokenSource(DisableCancellationToken);
        PulseAsync(running.Token).Forget();
    }

    public override void Skip()
    {
        Hash();
        Stop();
        ShowGold();
        coinAnim?.SetTrigger(normalID);
    }

    /// <summary>Plays the coin sound; bound to the pulse animation.</summary>
    public void PlayCoinSound()
    {
        if (coinSound?.sound is not null && SoundManager.instance)
            SoundManager.instance!.PlaySound(coinSound.sound, SourceType.Effect, coinSound.volume, false);
    }

    protected override void OnDestroy() => Stop();

    private async Task PulseAsync(CancellationToken token)
    {
        int pulses = GameServices.Random.Range(2, 5);
        for (int i = 0; i < pulses; i++)
        {
            coinAnim?.SetTrigger(pulseID);
            await Wait.SecondsRealtime(GameServices.Random.Range(0.1f, 0.2f), token);
        }
        isDone = true;
    }

    private void ShowGold()
    {
        if (goldPlace is not null && resourceData is not null)
            goldPlace.text = PersianNumber.Format(resourceData.gold);
    }

    private void Hash()
    {
        if (hashed)
            return;
        hashed = true;
        pulseID = Animator.StringToHash("Pulse");
        normalID = Animator.StringToHash("Normal");
    }

    private void Stop() => CancellationSources.CancelAndClear(ref running);
}
