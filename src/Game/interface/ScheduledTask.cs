namespace Fenwid.Interface;

/// <summary>The working form of a task: its due time in UTC and the results it hands out.</summary>
public sealed class ScheduledTask
{
    public string? id;
    public bool daily;
    public DateTime executeTime;
    public List<TaskResult>? results;

    public SerializableTask ToSerializableTask() => new()
    {
        id = id,
        daily = daily,
        results = results,
        executeAt = SerializableTask.FormatTime(executeTime),
    };
}
