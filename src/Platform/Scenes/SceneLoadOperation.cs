namespace Fenwid.Platform.Scenes;

/// <summary>
/// A scene load in progress: <see cref="progress"/> goes from 0 to 1 and <see cref="isDone"/> turns true when the
/// scene is running. A staged load (<see cref="SceneManager.LoadSceneStaged"/>) builds its scene inactive over
/// several frames, its progress rising with each stage, and stops at <see cref="ReadyProgress"/> until
/// <see cref="allowSceneActivation"/> lets it swap in (so a loading screen decides when). A load replaced
/// by a later one before it happened never happens: its task ends cancelled. A load whose file is broken ends
/// with the loader's error and leaves the running scenes as they were.
/// </summary>
public sealed class SceneLoadOperation
{
    /// <summary>Progress of a staged load that is built and waits for activation.</summary>
    public const float ReadyProgress = 0.9f;

    private readonly TaskCompletionSource done = new();

    internal SceneLoadOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    /// <summary>The scene being loaded, once its building has started (null before).</summary>
    public Scene? scene { get; internal set; }

    public float progress { get; private set; }

    public bool isDone { get; private set; }

    /// <summary>Whether a built scene may be swapped in; true by default. Set false to hold it at <see cref="ReadyProgress"/>.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Ends when the new scene is running.</summary>
    public Task Task => done.Task;

    /// <summary>The load was replaced by a later one before it happened: the task ends cancelled.</summary>
    internal void Drop() => done.TrySetCanceled();

    internal void Fail(Exception error) => done.TrySetException(error);

    /// <summary>Progress of a stage that finished; kept strictly between 0 and 1 until the scene runs.</summary>
    internal void SetProgress(float value)
    {
        if (float.IsNaN(value))
            return;
        progress = Math.Clamp(Math.Max(progress, value), 0.01f, ReadyProgress);
    }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        done.TrySetResult();
    }
}
