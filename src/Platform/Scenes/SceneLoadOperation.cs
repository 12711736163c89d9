namespace Fenwid.Platform.Scenes;

/// <summary>
/// A scene load in progress: <see cref="progress"/> goes from 0 to 1 and <see cref="isDone"/> turns true when the
/// scene is active. A load replaced by a later request of the same frame never happens: its task ends cancelled.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource done = new();

    internal SceneLoadOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    public float progress { get; private set; }

    public bool isDone { get; private set; }

    /// <summary>Ends when the new scene is active.</summary>
    public Task Task => done.Task;

    /// <summary>The load was replaced by a later one before it happened: the task ends cancelled.</summary>
    internal void Drop() => done.TrySetCanceled();

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        done.TrySetResult();
    }
}
