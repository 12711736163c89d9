using Fenwid.Interface;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Services;

namespace Fenwid.Core.Presentation;

/// <summary>A list of daily tasks and how often they are checked.</summary>
public sealed class DailyTasksConfig : DataRecord
{
    public float checkInterval = 1f;
    public List<DailyTask> dailyTasks = new();

    public DailyTask? GetTask(string taskName)
    {
        foreach (var task in dailyTasks)
            if (task is not null && task.name == taskName)
                return task;
        return null;
    }

    /// <summary>The results of the task named <paramref name="taskName"/>, which must exist.</summary>
    public List<TaskResult> GetTaskResults(string taskName)
        => (GetTask(taskName) ?? throw new KeyNotFoundException($"no daily task named '{taskName}'")).taskResults;

    /// <summary>
    /// One scheduled task per daily task, due today (UTC, read once) at its hour and minute, even when that time has
    /// passed. The result lists are shared, not copied.
    /// </summary>
    public List<ScheduledTask> GetAsScheduledTasks() => GetAsScheduledTasks(GameServices.Clock.UtcNow);

    public List<ScheduledTask> GetAsScheduledTasks(DateTime utcNow)
    {
        var today = utcNow.Date;
        var result = new List<ScheduledTask>(dailyTasks.Count);
        foreach (var task in dailyTasks)
        {
            result.Add(new ScheduledTask
            {
                id = task.name,
                daily = true,
                executeTime = DateTime.SpecifyKind(today.AddHours(Math.Clamp(task.hour, 0, 23)).AddMinutes(Math.Clamp(task.min, 0, 59)), DateTimeKind.Utc),
                results = task.taskResults,
            });
        }
        return result;
    }
}
