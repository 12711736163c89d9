using Fenwid.Platform.Rendering;
using Fenwid.Platform.Timing;

namespace Fenwid.Interface.Menu;

/// <summary>
/// Plays one tour's steps strictly in order, each through the job of its kind, polling the job once per frame. When
/// the owner's token fires (the menu is left) the tour stops where it is and its end action never runs. A handler plays
/// one pass at a time: a start while it runs is dropped.
/// </summary>
public sealed class TutoJobHandler
{
    private readonly Dictionary<ShopTuto_JobType, TutorialJob> typeMap = new();
    private readonly TutoData?[] tutoData;
    private readonly CancellationToken ct;

    public TutoJobHandler(TutoData?[] tutoData, CancellationToken ct, Camera? camera)
    {
        this.tutoData = tutoData ?? Array.Empty<TutoData?>();
        this.ct = ct;
        InitJobMap(camera);
    }

    /// <summary>Whether a pass is under way.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The index of the step being played (−1 when none).</summary>
    public int CurrentStep { get; private set; } = -1;

    private void InitJobMap(Camera? camera)
    {
        typeMap[ShopTuto_JobType.SceneObjectState] = new TutoJob_SetGoState(camera);
        typeMap[ShopTuto_JobType.PlayAnim] = new TutoJob_PlayAnim(camera);
        typeMap[ShopTuto_JobType.CicleHole] = new TutoJob_CircleHole(camera);
        typeMap[ShopTuto_JobType.RectHole] = new TutoJob_RectHole(camera);
        typeMap[ShopTuto_JobType.WaitBtn] = new TutoJob_WaitBtn(camera);
        typeMap[ShopTuto_JobType.SetPos] = new TutoJob_SetPos(camera);
        typeMap[ShopTuto_JobType.InfoPanel] = new TutoJob_InfoPanel(camera);
        typeMap[ShopTuto_JobType.ButtonsState] = new TutoJob_ButtonsState(camera);
        typeMap[ShopTuto_JobType.Wait] = new TutoJob_Wait(camera);
        typeMap[ShopTuto_JobType.Event] = new TutoJob_Event(camera);
    }

    /// <summary>Starts the tour without waiting for it.</summary>
    public void DoJobs(Action? onEndTutorial) => DoJobsAsync(onEndTutorial).Forget();

    public async Task DoJobsAsync(Action? onEndTutorial)
    {
        if (IsRunning)
            return;
        IsRunning = true;
        try
        {
            for (int i = 0; i < tutoData.Length; i++)
            {
                var d = tutoData[i];
                if (d is null)
                    continue;
                CurrentStep = i;
                if (!typeMap.TryGetValue(d.type, out var job))
                    return;
                job.Init(d);
                job.DoJob();
                await Wait.Until(() => job.isDone, ct);
                job.OnEnd();
            }
            CurrentStep = -1;
            onEndTutorial?.Invoke();
        }
        finally
        {
            IsRunning = false;
        }
    }
}
