using Fenwid.Core.Save;
using Fenwid.Core.Utilities;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>The new-record stamp of <see cref="StarPanel"/>: shown only for a score above the stored best.</summary>
public sealed class NewRecordPanel : Component
{
    public Label? newRecordPlace;
    public Animator? animator;
    public BestScorePanel? bestScorePanel;
    public Missions_SaveData? missionData;

    private static readonly int newRecID = Animator.StringToHash("NewRec");
    private static readonly int normalID = Animator.StringToHash("Normal");

    public bool hasBetterScore;
    public int finalScore;

    private CancellationTokenSource? running;

    /// <summary>Takes the final score; a better score than the stored best of <paramref name="missionNumber"/> is a new record.</summary>
    public void Init(int missionNumber, int score)
    {
        finalScore = score;
        hasBetterScore = (missionData?.GetMissionData(missionNumber).bestMissionScore ?? 0) < score;
    }

    /// <summary>Stamps the new record, waits its animation and then shows it as the best score; nothing without a new record.</summary>
    public async Task RunAsync(CancellationToken token)
    {
        if (!hasBetterScore)
            return;
        Stop();
        running = CancellationTokenSource.CreateLinkedTokenSource(token, DisableCancellationToken);
        var own = running.Token;
        if (newRecordPlace is not null)
            newRecordPlace.text = PersianNumber.Format(finalScore);
        animator?.SetTrigger(newRecID);
        await Wait.NextFrame(own);
        float length = animator is null ? 0f : animator.GetCurrentStateInfo(0).length;
        await Wait.SecondsRealtime(length + 0.25f, own);
        bestScorePanel?.Show(finalScore);
    }

    public void SkipNewRecordPanelJob()
    {
        Stop();
        animator?.SetTrigger(normalID);
        bestScorePanel?.Show(finalScore);
    }

    protected override void OnDestroy() => Stop();

    private void Stop() => CancellationSources.CancelAndClear(ref running);
}
