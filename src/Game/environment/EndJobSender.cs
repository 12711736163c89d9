using Fenwid.Platform.Scenes;

namespace Fenwid.Environment;

/// <summary>A job-end flag: the level step this object stands for is done. Spawn doors wait on it.</summary>
public sealed class EndJobSender : Component
{
    public bool isJobEnds { get; set; }

    public void SetState(bool state) => isJobEnds = state;

    /// <summary>Sets the flag of <paramref name="owner"/>'s sender, when it has one.</summary>
    public static void Set(SceneObject owner, bool state)
    {
        var sender = owner.GetComponent<EndJobSender>();
        if (sender is not null)
            sender.isJobEnds = state;
    }
}
