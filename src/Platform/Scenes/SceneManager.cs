using Fenwid.Platform.Assets;

namespace Fenwid.Platform.Scenes;

/// <summary>How a load treats the running scenes: replaces them, or joins them.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>
/// Scene changes by name, on the current loop's scenes. A load requested during a frame happens at the frame's
/// safe point (after the late hooks), so the frame that asked finishes in the old scene. A staged load
/// (<see cref="LoadSceneStaged"/>) builds its scene inactive over the next frames while the running scene
/// (a loading screen) goes on, then swaps it in when its operation allows.
/// </summary>
public static class SceneManager
{
    /// <summary>Raised after a scene of the current game was loaded (in place or beside the others) and its objects activated.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => Runtime.ManagerSceneLoaded += value;
        remove
        {
            if (SceneRuntime.Current is { } runtime)
                runtime.ManagerSceneLoaded -= value;
        }
    }

    private static SceneRuntime Runtime => SceneRuntime.RequireCurrent();

    public static Scene GetActiveScene() => Runtime.ActiveScene;

    /// <summary>Running scenes (active and additive).</summary>
    public static int sceneCount => Runtime.LoadedScenes.Count;

    public static Scene GetSceneAt(int index) => Runtime.LoadedScenes[index];

    /// <summary>The running scene named <paramref name="sceneName"/>, or null.</summary>
    public static Scene? GetSceneByName(string sceneName)
    {
        var scenes = Runtime.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i].name == sceneName)
                return scenes[i];
        return null;
    }

    /// <summary>Makes a running scene the active one: new objects join it.</summary>
    public static void SetActiveScene(Scene scene) => Runtime.SetActiveScene(scene);

    /// <summary>Loads <paramref name="sceneName"/> from content at the end of this frame.</summary>
    public static SceneLoadOperation LoadSceneAsync(string sceneName) => LoadSceneAsync(sceneName, LoadSceneMode.Single);

    /// <summary>Loads <paramref name="sceneName"/> at the end of this frame, in place of the running scenes or beside them.</summary>
    public static SceneLoadOperation LoadSceneAsync(string sceneName, LoadSceneMode mode)
    {
        var operation = new SceneLoadOperation(sceneName);
        RequireScene(sceneName);
        var runtime = Runtime;
        if (mode == LoadSceneMode.Single)
        {
            runtime.RequestSceneChange(() =>
            {
                operation.scene = LoadSceneNow(sceneName);
                operation.Complete();
            }, operation.Drop);
        }
        else
        {
            var scene = new Scene(sceneName);
            runtime.BeginStagedLoad(scene, additive: true, Stages(scene, oneFrame: true), operation);
        }
        return operation;
    }

    public static void LoadScene(string sceneName) => LoadSceneAsync(sceneName);

    public static void LoadScene(string sceneName, LoadSceneMode mode) => LoadSceneAsync(sceneName, mode);

    /// <summary>
    /// Builds <paramref name="sceneName"/> inactive over the next frames (reading its file, then building its
    /// objects, one stage per frame) while the running scenes go on, then swaps it in at a frame's safe point
    /// once <see cref="SceneLoadOperation.allowSceneActivation"/> is true. A single-mode staged load replaces
    /// any other single-mode load still in progress.
    /// </summary>
    public static SceneLoadOperation LoadSceneStaged(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new SceneLoadOperation(sceneName);
        RequireScene(sceneName);
        var scene = new Scene(sceneName);
        Runtime.BeginStagedLoad(scene, mode == LoadSceneMode.Additive, Stages(scene, oneFrame: false), operation);
        return operation;
    }

    /// <summary>Unloads a running scene at the end of this frame (its objects' hooks run).</summary>
    public static Task UnloadSceneAsync(Scene scene)
    {
        var runtime = Runtime;
        var done = new TaskCompletionSource();
        runtime.RequestUnload(scene, done);
        return done.Task;
    }

    /// <summary>Unloads the running scene named <paramref name="sceneName"/> at the end of this frame.</summary>
    public static Task UnloadSceneAsync(string sceneName)
        => UnloadSceneAsync(GetSceneByName(sceneName) ?? throw new InvalidOperationException($"\"{sceneName}\" is not a running scene."));

    /// <summary>The stages of a load from content: read and check the file, then build its objects inactive.</summary>
    private static IEnumerable<float> Stages(Scene scene, bool oneFrame)
    {
        string path = "scenes/" + scene.name;
        var root = Content.ReadJson(path);
        if (!oneFrame)
            yield return 0.3f;
        scene.path = path;
        ContentLoader.BuildScene(scene, path, root);
        if (!oneFrame)
            yield return 0.8f;
    }

    private static void RequireScene(string sceneName)
    {
        if (!Content.SceneExists(sceneName))
            throw new ContentException($"scenes/{sceneName}.json: no such scene");
    }

    /// <summary>Loads <paramref name="sceneName"/> at once (the host's first scene, tests).</summary>
    public static Scene LoadSceneNow(string sceneName)
    {
        var runtime = Runtime;
        var scene = runtime.LoadScene(new Scene(sceneName), s => Content.BuildScene(s, sceneName));
        runtime.ManagerSceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Replaces the active scene with an empty one made by code and returns it.</summary>
    public static Scene CreateEmptyScene(string sceneName = "Empty")
    {
        var runtime = Runtime;
        var scene = runtime.LoadScene(new Scene(sceneName));
        runtime.ManagerSceneLoaded?.Invoke(scene);
        return scene;
    }
}
