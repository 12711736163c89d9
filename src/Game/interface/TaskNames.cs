using Fenwid.Platform.Assets;

namespace Fenwid.Interface;

/// <summary>The name a task type is stored under.</summary>
public sealed class TaskName
{
    public TaskType type;
    public string name = "";
}

/// <summary>The stored names of the task types; each needs its own non-empty name, stable between versions.</summary>
public sealed class TaskNames : DataRecord
{
    public const string RecordPath = "records/TaskNames";

    public TaskName[] taskNames = Array.Empty<TaskName>();

    /// <summary>The name of the first entry of <paramref name="type"/>; "" when none.</summary>
    public string GetName(TaskType type)
    {
        foreach (var entry in taskNames)
            if (entry is not null && entry.type == type)
                return entry.name ?? "";
        return "";
    }

    /// <summary>The type of the first entry named <paramref name="name"/>; <see cref="TaskType.TeaAd"/> when none.</summary>
    public TaskType GetType(string? name)
    {
        foreach (var entry in taskNames)
            if (entry is not null && entry.name == name)
                return entry.type;
        return TaskType.TeaAd;
    }

    /// <summary>Every type under its own enum name: the names the game ships with.</summary>
    public static TaskNames Standard()
    {
        var values = Enum.GetValues<TaskType>();
        var names = new TaskName[values.Length];
        for (int i = 0; i < values.Length; i++)
            names[i] = new TaskName { type = values[i], name = values[i].ToString() };
        return new TaskNames { taskNames = names };
    }
}
