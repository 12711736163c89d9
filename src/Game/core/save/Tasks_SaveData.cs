using Fenwid.Interface;

namespace Fenwid.Core.Save;

/// <summary>The task scheduler's timed tasks and daily tasks, in their stored form.</summary>
public sealed class Tasks_SaveData : GameDataSO, ISaveable
{
    public const string Key = "Tasks";

    public List<SerializableTask> tasks = new();
    public List<SerializableTask> dailyTasks = new();

    public sealed class SerializableData
    {
        public List<SerializableTask>? _tasks;
        public List<SerializableTask>? _dailyTasks;
    }

    public string SaveKey => Key;

    public Type GetDataType() => typeof(SerializableData);

    public object CaptureState() => new SerializableData { _tasks = tasks, _dailyTasks = dailyTasks };

    public void RestoreState(object newState)
    {
        var state = StateOf<SerializableData>(newState, Key);
        tasks = WithoutNulls(state._tasks);
        dailyTasks = WithoutNulls(state._dailyTasks);
    }

    public void DefaultState()
    {
        tasks.Clear();
        dailyTasks.Clear();
    }

    /// <summary>The old save had no tasks: the record keeps its values.</summary>
    public void Init(GameSaveData saveData) { }

    public void AddNewTask(SerializableTask newTask)
    {
        if (newTask.daily)
            dailyTasks.Add(newTask);
        else
            tasks.Add(newTask);
    }

    public bool HasTask(string id) => IndexOf(tasks, id) >= 0 || IndexOf(dailyTasks, id) >= 0;

    /// <summary>Removes the first task with the id from each list.</summary>
    public void DeleteTask(string id)
    {
        int index = IndexOf(tasks, id);
        if (index >= 0)
            tasks.RemoveAt(index);
        index = IndexOf(dailyTasks, id);
        if (index >= 0)
            dailyTasks.RemoveAt(index);
    }

    /// <summary>Removes every scheduled task with the id.</summary>
    public void DeleteScheduleTask(string id) => tasks.RemoveAll(t => t.id == id);

    /// <summary>The last daily task with the id is next due at <paramref name="time"/> (UTC); no match changes nothing.</summary>
    public void UpdateDailyTask(string id, DateTime time)
    {
        for (int i = dailyTasks.Count - 1; i >= 0; i--)
        {
            if (dailyTasks[i].id != id)
                continue;
            dailyTasks[i].executeAt = SerializableTask.FormatTime(time);
            return;
        }
    }

    public List<ScheduledTask> GetScheduleTasks() => ToScheduled(tasks);

    public List<ScheduledTask> GetDailyTasks() => ToScheduled(dailyTasks);

    private static List<ScheduledTask> ToScheduled(List<SerializableTask> list)
    {
        var result = new List<ScheduledTask>(list.Count);
        foreach (var task in list)
            result.Add(task.ToScheduledTask());
        return result;
    }

    private static int IndexOf(List<SerializableTask> list, string id)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == id)
                return i;
        return -1;
    }
}
