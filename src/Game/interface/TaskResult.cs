namespace Fenwid.Interface;

/// <summary>One result of a task: its kind and a value ("max" or a whole number, for power).</summary>
public sealed class TaskResult
{
    public ResultType type;
    public string? value;

    public TaskResult() { }

    public TaskResult(ResultType type, string? value)
    {
        this.type = type;
        this.value = value;
    }
}
