using Fenwid.Interface;

namespace Fenwid.Core.Save;

/// <summary>A record that applies the results of finished tasks and then saves itself.</summary>
public interface ITaskResultPlace
{
    void HandleTaskResults(TaskType type, List<TaskResult> results);
}
