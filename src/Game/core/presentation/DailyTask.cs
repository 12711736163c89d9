using Fenwid.Interface;

namespace Fenwid.Core.Presentation;

/// <summary>A task due every day at a time of day (UTC) with its results.</summary>
public sealed class DailyTask
{
    public string name = string.Empty;
    public int hour;
    public int min;
    public List<TaskResult> taskResults = new();
}
