using Fenwid.Core.Flow;
using Fenwid.Core.Flags;
using Fenwid.Core.Inputs;
using Fenwid.Core.Loading;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Interface.Teaser;

/// <summary>
/// A mission's one-time introduction: on the first visit to the mission (per device) its steps play strictly in
/// order while the player's gestures are off; <see cref="OnChangeTeaserState"/> tells the interface (its blocker)
/// and the gameplay camera (it stops following) that a teaser runs. The seen flag is stored before anything plays,
/// so a teaser cut short by closing the game never plays again.
/// </summary>
public sealed class StageTeaser : Component
{
    public InputState_SO? inputState;

    public TeaserJobData?[] jobs = Array.Empty<TeaserJobData?>();

    /// <summary>True when a teaser begins (input already off), false after its last step (before input returns).</summary>
    public static event Action<bool>? OnChangeTeaserState;

    private CancellationToken onDestroyCT;

    /// <summary>The step being played, or none.</summary>
    public TeaserJob? currentJob { get; private set; }

    /// <summary>Whether this teaser is between its start event and its end event.</summary>
    public bool IsRunning { get; private set; }

    protected override void OnStart()
    {
        int mission = GameManager.instance ? GameManager.instance!.missionNumber : 0;
        if (PreferenceFlags.CheckTeaserFirstTime(mission))
            return;
        PreferenceFlags.SetStageTeaserState(mission);
        StartMissionTeaser();
    }

    protected override void OnDestroy()
    {
        currentJob?.OnDestroy();
        currentJob = null;
    }

    public void StartMissionTeaser()
    {
        onDestroyCT = DestroyCancellationToken;
        StartJobs().Forget();
    }

    public async Task StartJobs()
    {
        if (jobs is null || jobs.Length == 0)
            return;
        await Wait.NextFrame(onDestroyCT);
        if (inputState is not null)
            inputState.state = InputState.None;
        IsRunning = true;
        OnChangeTeaserState?.Invoke(true);
        // The first step starts as the loading screen fades out.
        await Wait.Until(() => !SceneLoader.IsLoadingNow);
        onDestroyCT.ThrowIfCancellationRequested();
        foreach (var step in jobs)
        {
            if (step is null)
                continue;
            currentJob = DoJob(step);
            if (currentJob is { } job)
                await Wait.Until(() => job.isDone, onDestroyCT);
        }
        currentJob = null;
        IsRunning = false;
        OnChangeTeaserState?.Invoke(false);
        if (inputState is not null)
            inputState.state = InputState.Both;
    }

    /// <summary>Starts the job of one step; object switches happen at once and return none.</summary>
    public static TeaserJob? DoJob(TeaserJobData data)
    {
        switch (data.type)
        {
            case TeaserJobType.PlayAnimation: return new PlayTeaserAnim(data);
            case TeaserJobType.PlaySound: return new PlayTeaserSound(data);
            case TeaserJobType.TypeText: return new TypeTeaserText(data);
            case TeaserJobType.Delay: return new DelayJob(data);
            case TeaserJobType.PlayDirector: return new PlayTeaserDirector(data);
            case TeaserJobType.SetObjectState:
                foreach (var o in data.obj ?? Array.Empty<SceneObject?>())
                    o?.SetActive(data.state);
                return null;
            default:
                return null;
        }
    }
}
