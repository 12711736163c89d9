using Fenwid.Platform.Scenes;

namespace Fenwid.Interface;

/// <summary>
/// One step of the end-of-mission presentation: it is given the mission's result, started, reports when it is done
/// and can be skipped straight to its end state. The panel runs its jobs one after the other.
/// </summary>
public class EndLevelJob : Component
{
    /// <summary>Whether the job has finished; a job says so itself.</summary>
    public virtual bool IsDone => false;

    /// <summary>Prepares for a new result.</summary>
    public virtual void Init(EndLevelData data) { }

    /// <summary>Jumps to the end state (also before the job started).</summary>
    public virtual void Skip() { }

    /// <summary>Begins the job.</summary>
    public virtual void StartJob() { }
}
