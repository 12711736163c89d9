using Fenwid.Platform.Assets;
using Fenwid.Platform.Hosting;

namespace Fenwid.Platform.Scenes;

/// <summary>
/// Scene changes by name. A load requested during a frame happens at the frame's safe point (after the late
/// hooks), so the frame that asked finishes in the old scene.
/// </summary>
public static class SceneManager
{
    /// <summary>Raised after a scene was loaded and its objects activated.</summary>
    public static event Action<Scene>? sceneLoaded;

    public static Scene GetActiveScene() => SceneRuntime.RequireCurrent().ActiveScene;

    /// <summary>Loads <paramref name="sceneName"/> from content at the end of this frame.</summary>
    public static SceneLoadOperation LoadSceneAsync(string sceneName)
    {
        var operation = new SceneLoadOperation(sceneName);
        if (!Content.SceneExists(sceneName))
            throw new ContentException($"scenes/{sceneName}.json: no such scene");
        var loop = FrameLoop.Current ?? throw new InvalidOperationException("No game is running.");
        loop.RequestSceneChange(() =>
        {
            LoadSceneNow(sceneName);
            operation.Complete();
        }, operation.Drop);
        return operation;
    }

    public static void LoadScene(string sceneName) => LoadSceneAsync(sceneName);

    /// <summary>Loads <paramref name="sceneName"/> at once (the host's first scene, tests).</summary>
    public static Scene LoadSceneNow(string sceneName)
    {
        var runtime = SceneRuntime.RequireCurrent();
        var scene = runtime.LoadScene(new Scene(sceneName), s => Content.BuildScene(s, sceneName));
        sceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Replaces the active scene with an empty one made by code and returns it.</summary>
    public static Scene CreateEmptyScene(string sceneName = "Empty")
    {
        var runtime = SceneRuntime.RequireCurrent();
        var scene = runtime.LoadScene(new Scene(sceneName));
        sceneLoaded?.Invoke(scene);
        return scene;
    }
}
