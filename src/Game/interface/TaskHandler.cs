using Fenwid.Core.Save;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;

namespace Fenwid.Interface;

/// <summary>
/// The shop's timers, kept across scenes and restarts. A scheduled task runs once when its UTC time has come
/// and is then removed; a daily task runs at the first check after each UTC midnight and stays. Results go to
/// every save record that takes task results (the resource and shop records), which apply them and save
/// themselves; the tasks record is saved after every change. Created after the save manager, which boots the
/// records it reads. All times come from <see cref="GameServices.Clock"/>.
/// </summary>
[ExecutionOrder(-900)]
public sealed class TaskHandler : Component
{
    private static TaskHandler? instanceValue;

    /// <summary>Seconds of unscaled time between two scans of the scheduled tasks; 0 scans every frame.</summary>
    public float checkInterval_Seconds = 1f;

    public Tasks_SaveData? taskData;
    public TaskNames? taskNames;

    public float timePassed;
    public readonly List<ScheduledTask> scheduledTasks = new();
    public readonly List<ScheduledTask> dailyTasks = new();
    public readonly List<ITaskResultPlace> taskResultPlaces = new();

    private readonly List<ScheduledTask> due = new();

    /// <summary>The running scheduler, or null.</summary>
    public static TaskHandler? instance => instanceValue is { } i && i ? i : null;

    /// <summary>
    /// The hero is asleep in the shop's bed: a sleep task exists (also after its time has passed, until the
    /// scheduler has run it). Missions refuse to start meanwhile. Without a scheduler the stored tasks are read.
    /// </summary>
    public static bool IsHeroAsleep
    {
        get
        {
            if (instance is { } handler)
                return handler.HasTask(TaskType.BedWait);
            var data = Content.Exists(TasksRecordPath) ? Content.Record<Tasks_SaveData>(TasksRecordPath) : null;
            var names = Content.Exists(TaskNames.RecordPath) ? Content.Record<TaskNames>(TaskNames.RecordPath) : TaskNames.Standard();
            return data is not null && data.HasTask(names.GetName(TaskType.BedWait));
        }
    }

    public const string TasksRecordPath = "records/Saves/Tasks_SaveData";

    // A scheduler set up by code outside a scene (tests, tools).
    private bool IsDetached { get; set; }

    protected override void OnCreate()
    {
        timePassed = 0f;
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instanceValue = this;
        DontDestroyOnLoad(gameObject);
        taskData ??= Content.Exists(TasksRecordPath) ? Content.Record<Tasks_SaveData>(TasksRecordPath) : new Tasks_SaveData();
        taskNames ??= Content.Exists(TaskNames.RecordPath) ? Content.Record<TaskNames>(TaskNames.RecordPath) : TaskNames.Standard();
        var places = new List<ITaskResultPlace>();
        if (SaveManager.instance is { } manager && manager)
            foreach (var record in manager.saveables)
                if (record is ITaskResultPlace place)
                    places.Add(place);
        Start(places);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instanceValue, this))
            instanceValue = null;
    }

    /// <summary>A scheduler outside any scene over the given records, made the running one (for tests and tools).</summary>
    public static TaskHandler CreateDetached(Tasks_SaveData data, TaskNames names, IEnumerable<ITaskResultPlace> places, float checkInterval = 0f)
    {
        var handler = new TaskHandler { taskData = data, taskNames = names, checkInterval_Seconds = checkInterval, IsDetached = true };
        instanceValue = handler;
        handler.Start(places);
        return handler;
    }

    /// <summary>Forgets a detached scheduler made by <see cref="CreateDetached"/>.</summary>
    public static void ClearDetached()
    {
        if (instanceValue is { IsDetached: true })
            instanceValue = null;
    }

    private void Start(IEnumerable<ITaskResultPlace> places)
    {
        foreach (var place in places)
            if (place is not null && !taskResultPlaces.Contains(place))
                taskResultPlaces.Add(place);
        scheduledTasks.Clear();
        dailyTasks.Clear();
        scheduledTasks.AddRange(Data.GetScheduleTasks());
        dailyTasks.AddRange(Data.GetDailyTasks());
        CheckDailyTasks();
    }

    private Tasks_SaveData Data => taskData ??= new Tasks_SaveData();

    private TaskNames Names => taskNames ??= TaskNames.Standard();

    private static DateTime UtcNow => GameServices.Clock.UtcNow;

    /// <summary>
    /// Adds a task of <paramref name="type"/> due at <paramref name="executeTime"/> (UTC) less one second,
    /// unless one of that type exists; the existing task then keeps its time and results.
    /// </summary>
    public void AddTask(TaskType type, DateTime executeTime, List<TaskResult>? taskResults, bool daily)
    {
        string id = Names.GetName(type);
        if (Data.HasTask(id))
            return;
        if (executeTime.Kind == DateTimeKind.Local)
            executeTime = executeTime.ToUniversalTime();
        var task = new ScheduledTask
        {
            id = id,
            daily = daily,
            executeTime = DateTime.SpecifyKind(executeTime, DateTimeKind.Utc).AddSeconds(-1),
            results = taskResults ?? new List<TaskResult>(),
        };
        (daily ? dailyTasks : scheduledTasks).Add(task);
        Data.AddNewTask(task.ToSerializableTask());
        SaveTasks();
    }

    /// <summary>A task of <paramref name="type"/> exists, scheduled or daily.</summary>
    public bool HasTask(TaskType type) => Data.HasTask(Names.GetName(type));

    /// <summary>Whole seconds until the scheduled task of <paramref name="type"/> runs (negative when due); -1 when there is none.</summary>
    public float GetRemainTime(TaskType type)
    {
        var task = LastScheduled(Names.GetName(type));
        if (task is null)
            return -1f;
        return (float)Math.Truncate((task.executeTime - UtcNow).TotalSeconds);
    }

    /// <summary>The scheduled task of <paramref name="type"/> runs now; nothing when there is none.</summary>
    public void DoScheduleTaskNow(TaskType type)
    {
        if (LastScheduled(Names.GetName(type)) is { } task)
            DoScheduledTask(task);
    }

    /// <summary>Removes the task of <paramref name="type"/> without applying its results.</summary>
    public void CancelTask(TaskType type)
    {
        string id = Names.GetName(type);
        RemoveFirst(dailyTasks, id);
        RemoveFirst(scheduledTasks, id);
        Data.DeleteTask(id);
        SaveTasks();
    }

    /// <summary>Runs, once, each daily task whose UTC date is before today's; its time becomes now.</summary>
    public void CheckDailyTasks()
    {
        var now = UtcNow;
        bool ran = false;
        foreach (var task in dailyTasks)
        {
            if (now.Date <= task.executeTime.Date)
                continue;
            PerformTaskResults(task);
            Data.UpdateDailyTask(task.id ?? "", now);
            task.executeTime = now;
            ran = true;
        }
        if (ran)
            SaveTasks();
    }

    protected override void Update(float dt) => Tick(Time.unscaledDeltaTime);

    /// <summary>One frame of the scan: every <see cref="checkInterval_Seconds"/>, each due scheduled task runs, in list order.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        if (timePassed < checkInterval_Seconds)
        {
            timePassed += unscaledDeltaTime;
            return;
        }
        timePassed = 0f;
        var now = UtcNow;
        due.Clear();
        foreach (var task in scheduledTasks)
            if (task.executeTime <= now)
                due.Add(task);
        foreach (var task in due)
            DoScheduledTask(task);
        due.Clear();
    }

    private void DoScheduledTask(ScheduledTask task)
    {
        PerformTaskResults(task);
        scheduledTasks.Remove(task);
        Data.DeleteScheduleTask(task.id ?? "");
        SaveTasks();
    }

    private void PerformTaskResults(ScheduledTask task)
    {
        var type = Names.GetType(task.id);
        var results = task.results ?? new List<TaskResult>();
        foreach (var place in taskResultPlaces)
            place.HandleTaskResults(type, results);
    }

    private ScheduledTask? LastScheduled(string id)
    {
        for (int i = scheduledTasks.Count - 1; i >= 0; i--)
            if (scheduledTasks[i].id == id)
                return scheduledTasks[i];
        return null;
    }

    private static void RemoveFirst(List<ScheduledTask> list, string id)
    {
        int index = list.FindIndex(t => t.id == id);
        if (index >= 0)
            list.RemoveAt(index);
    }

    private void SaveTasks() => RecordSaving.Save(Data);
}
