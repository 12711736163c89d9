using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Enemies;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Environment;

/// <summary>
/// A door that releases enemies by a short script: its jobs run one after the other from its first frame. Spawn jobs
/// open the door, release the enemies of the next entry of the spawn table for the mission's difficulty and close
/// it; the other jobs wait for a trigger area, a job-end flag or the deaths of every enemy the door has created, or
/// switch a collider. A door whose table cannot serve its spawn jobs is reported by name and stays shut.
/// </summary>
public sealed class SpawnDoor : Component
{
    public Transform? spawnPos;
    [NonSerializedField] public Difficulty difficulty;

    /// <summary>Held for the level's sounds; no job plays it.</summary>
    public AudioClip? enemyCreateSound;
    public AudioClip? openDoorSound;
    public AudioClipConfig? audioConfig;
    public SpawnSettings? spawnSettings;
    [NonSerializedField] public int spawnIndex;
    [NonSerializedField] public ClipPlayer? spawnDoorAnim;
    public string openClip = "Open";
    public string closeClip = "Close";
    [NonSerializedField] public int jobIndex;
    public DoorJobData[] jobs = [];
    [NonSerializedField] public List<EnemyController> createdEnemies = new();

    private CancellationTokenSource? jobCTS;
    private Func<bool>? allDead;
    private bool isRefused;

    /// <summary>Raised for every enemy the door creates, after it is set up and shown.</summary>
    public event Action<SpawnDoor, EnemyController>? EnemyCreated;

    /// <summary>The table was refused at load: the door runs no job.</summary>
    public bool IsRefused => isRefused;

    /// <summary>The running job waits or spawns (false when idle before, between cancelled runs or after the last job).</summary>
    public bool IsRunning { get; private set; }

    protected override void OnCreate()
    {
        createdEnemies = new List<EnemyController>();
        spawnDoorAnim = GetComponent<ClipPlayer>();
        allDead = IsAllCreatedEnemiesDead;
        RenewJobs();
        string? problem = TableProblem();
        if (problem is not null)
        {
            isRefused = true;
            EnemyReports.Report($"spawn door {gameObject.name}: {problem}; the door stays shut");
        }
    }

    protected override void OnStart()
    {
        difficulty = GameManager.instance ? GameManager.instance!._Difficulty : Difficulty.Normal;
        jobIndex = 0;
        DoCurrentJob();
    }

    protected override void OnDestroy()
    {
        jobCTS?.Cancel();
        jobCTS?.Dispose();
        jobCTS = null;
    }

    /// <summary>
    /// Runs the list again from its first job (the spawn count and difficulty stay). A chain already running is
    /// cancelled first, so only one runs. Bound to level events.
    /// </summary>
    public void StartJobs()
    {
        RenewJobs();
        jobIndex = 0;
        DoCurrentJob();
    }

    /// <summary>Every enemy this door has created is dead or gone from the scene (true for none).</summary>
    public bool IsAllCreatedEnemiesDead()
    {
        for (int i = 0; i < createdEnemies.Count; i++)
        {
            var enemy = createdEnemies[i];
            if (enemy is null || !enemy)
                continue;
            if (enemy.self is not null && enemy.self.isAlive)
                return false;
        }
        return true;
    }

    /// <summary>Why the table cannot serve this door's spawn jobs, or null.</summary>
    public string? TableProblem()
    {
        int spawnJobs = 0;
        foreach (var job in jobs)
            if (job is not null && job.jobType == SpawnDoorJobType.SpawnEnemy)
                spawnJobs++;
        if (spawnJobs == 0)
            return null;
        if (spawnSettings is null)
            return $"no spawn table for {spawnJobs} spawn jobs";
        return spawnSettings.Shortfall(spawnJobs);
    }

    private void RenewJobs()
    {
        jobCTS?.Cancel();
        jobCTS?.Dispose();
        jobCTS = new CancellationTokenSource();
        IsRunning = false;
    }

    private void DoCurrentJob()
    {
        if (isRefused || jobs.Length == 0 || jobCTS is null)
            return;
        var token = jobCTS.Token;
        while (true)
        {
            var job = jobs[jobIndex];
            IsRunning = true;
            switch (job.jobType)
            {
                case SpawnDoorJobType.SpawnEnemy:
                    var entry = spawnSettings!.GetData(difficulty, spawnIndex);
                    if (entry is { type: InstantiateType.Multiple })
                        MultipleSpawnAsync(job, token).Forget();
                    else
                        SpawnAtPositionAsync(job, token).Forget();
                    return;
                case SpawnDoorJobType.WaitForTrigger:
                    WaitForTriggerAsync(job, token).Forget();
                    return;
                case SpawnDoorJobType.SetColliderState:
                    if (job.collider is not null && job.collider)
                        job.collider.enabled = job.state;
                    if (!OnCurrentJobFinished())
                        return;
                    continue;
                case SpawnDoorJobType.EndJobSender:
                    WaitForFlagAsync(job, token).Forget();
                    return;
                case SpawnDoorJobType.WaitEnemiesDie:
                    WaitEnemiesDieAsync(token).Forget();
                    return;
                default:
                    return;
            }
        }
    }

    /// <summary>Counts a finished spawn job and moves on; false after the last job (the door goes idle).</summary>
    private bool OnCurrentJobFinished()
    {
        if (jobs[jobIndex].jobType == SpawnDoorJobType.SpawnEnemy)
            spawnIndex++;
        if (jobIndex >= jobs.Length - 1)
        {
            IsRunning = false;
            return false;
        }
        jobIndex++;
        return true;
    }

    private void ContinueJobs(CancellationToken token)
    {
        if (token.IsCancellationRequested)
            return;
        if (OnCurrentJobFinished())
            DoCurrentJob();
    }

    private async Task SpawnAtPositionAsync(DoorJobData job, CancellationToken token)
    {
        if (jobIndex != 0)
            LevelSound.Play(openDoorSound, audioConfig?.spawnDoorOpen_Vol ?? 1f);
        await PlayClipAsync(openClip, token);
        InstantiateEnemy(job, -1);
        await PlayClipAsync(closeClip, token);
        ContinueJobs(token);
    }

    private async Task MultipleSpawnAsync(DoorJobData job, CancellationToken token)
    {
        if (jobIndex != 0)
            LevelSound.Play(openDoorSound, audioConfig?.spawnDoorOpen_Vol ?? 1f);
        await PlayClipAsync(openClip, token);
        var entry = spawnSettings!.GetData(difficulty, spawnIndex)!;
        int intervalMs = (int)(entry.interval * 1000f);
        for (int i = 0; i < entry.count && !token.IsCancellationRequested; i++)
        {
            InstantiateEnemy(job, i);
            await Wait.Seconds(intervalMs / 1000f, token);
        }
        await PlayClipAsync(closeClip, token);
        ContinueJobs(token);
    }

    /// <summary>Plays a clip from its start and waits its length, taken up to the next whole millisecond.</summary>
    private Task PlayClipAsync(string clipName, CancellationToken token)
    {
        float length = 0f;
        if (spawnDoorAnim is not null && spawnDoorAnim)
        {
            spawnDoorAnim.Stop();
            spawnDoorAnim.Play(clipName);
            length = spawnDoorAnim.GetClipLength(clipName);
        }
        float ms = MathF.Ceiling(length * 1000f);
        return Wait.Seconds(ms / 1000f, token);
    }

    private async Task WaitForTriggerAsync(DoorJobData job, CancellationToken token)
    {
        var area = job.collider;
        if (area is null || !area)
        {
            // Nothing can ever enter a missing area.
            await Wait.Until(static () => false, token);
            return;
        }
        var relay = area.gameObject.GetComponent<TriggerEnterRelay>() ?? area.gameObject.AddComponent<TriggerEnterRelay>();
        var entered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Handle(Collider2D other) => entered.TrySetResult();
        relay.Entered += Handle;
        try
        {
            using (token.Register(static s => ((TaskCompletionSource)s!).TrySetCanceled(), entered))
                await entered.Task;
        }
        finally
        {
            if (relay)
                relay.Entered -= Handle;
        }
        ContinueJobs(token);
    }

    private async Task WaitForFlagAsync(DoorJobData job, CancellationToken token)
    {
        var sender = job.endJobSender;
        bool wanted = job.state;
        await Wait.Until(() => sender is not null && sender && sender.isJobEnds == wanted, token);
        ContinueJobs(token);
    }

    private async Task WaitEnemiesDieAsync(CancellationToken token)
    {
        await Wait.Until(allDead!, token);
        ContinueJobs(token);
    }

    private void InstantiateEnemy(DoorJobData job, int index)
    {
        var entry = spawnSettings?.GetData(difficulty, spawnIndex);
        if (entry?.enemyTemplate is null)
            return;
        var at = spawnPos ?? transform;
        var enemy = EnemyPlacement.Build(entry.enemyTemplate, at.position);
        if (enemy is null)
            return;
        enemy.headDetector?.SetHatStateFromOutside(entry.GetHatState(index));
        enemy.isCanWalkInIdeal = entry.GetIdealWalkState(index);
        enemy.sightRadius = job.sightRadius;
        enemy.gameObject.SetActive(true);
        createdEnemies.Add(enemy);
        EnemyCreated?.Invoke(this, enemy);
    }
}
