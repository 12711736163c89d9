/*
 * Tests loading, swapping and unloading scenes from JSON files written to a temporary content
 * folder. The constructor points Content.Root at that folder and writes three small scenes;
 * Dispose puts the old root back and deletes the folder. Loads requested through SceneManager
 * mostly progress as the runner steps, and the tests follow them through the operation or task,
 * the list LoadProbe fills and the cameras PassRecorder saw.
 */
using Fenwid.Platform.Assets;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Platform.Tests.Scenes;

public sealed class LoadProbe : Component
{
    /// <summary>
    /// Static because the probes are built from JSON and the tests hold no reference to them; the
    /// label set in the file tells the scenes apart.
    /// </summary>
    public static readonly List<string> log = new();
    public string label = "";
    protected override void OnCreate() => log.Add(label + ".create");
    protected override void OnStart() => log.Add(label + ".start");
    protected override void Update(float dt) => log.Add(label + ".update");
    protected override void OnDestroy() => log.Add(label + ".destroy");
}

/// <summary>A headless renderer that builds each frame as the window would and keeps the cameras it drew with.</summary>
internal sealed class PassRecorder : Platform.Hosting.IFrameRenderer
{
    private readonly FrameBuilder builder = new();
    private readonly RenderFrame frame = new();
    public readonly List<string> cameras = new();

    public void Render(Platform.Hosting.FrameLoop loop)
    {
        builder.Build(frame);
        // Emptied on each render, so the list describes the latest frame only.
        cameras.Clear();
        foreach (var pass in frame.Passes)
            cameras.Add(pass.camera.gameObject.name);
    }
}

[Collection(GameCollection.Name)]
public sealed class SceneLoadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so each test gets a folder of its own.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "content-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the root before it is
    /// replaced.
    /// </summary>
    private readonly string previousRoot = Content.Root;

    public SceneLoadTests()
    {
        // Scene files name components by type, so this assembly has to be registered before a
        // scene containing "LoadProbe" is loaded.
        TypeRegistry.Register(typeof(SceneLoadTests).Assembly);
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Content.Root = root;
        Write("Loading", "screen");
        Write("Level", "level");
        Write("Overlay", "overlay");
        LoadProbe.log.Clear();
    }

    public void Dispose()
    {
        Content.Root = previousRoot;
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and {{label}} is filled in. Each scene
    /// gets exactly one renderer and one camera, named for example "level camera", and the tests'
    /// counts of 1 depend on that.
    /// </summary>
    private void Write(string scene, string label) => File.WriteAllText(Path.Combine(root, "scenes", scene + ".json"), $$"""
        { "objects": [
            { "name": "{{label}}", "components": [ { "type": "LoadProbe", "fields": { "label": "{{label}}" } }, { "type": "SpriteRenderer" } ] },
            { "name": "{{label}} camera", "components": [ { "type": "Camera" } ] } ] }
        """);

    private static int Count(string entry) => LoadProbe.log.Count(e => e == entry);

    [Fact]
    public void A_staged_load_builds_inactive_over_several_frames_while_the_loading_screen_runs_and_draws_then_swaps_in_when_allowed()
    {
        using var run = SceneRunner.Create();
        var drawn = new PassRecorder();
        run.Loop.Renderer = drawn;
        SceneManager.LoadSceneNow("Loading");
        run.Step();
        var loading = run.Scene;

        var op = SceneManager.LoadSceneStaged("Level");
        // Holds the finished scene back, so the loop can observe it being built and waiting
        // without the swap happening midway.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            int updates = Count("screen.update");
            run.Step();
            seen.Add(op.progress);
            Assert.Equal(updates + 1, Count("screen.update"));    // the loading screen keeps running
            Assert.Same(loading, run.Scene);
            Assert.Equal(1, RenderWorld.RendererCount);             // only its renderer draws
            Assert.Equal(new[] { "screen camera" }, drawn.cameras);  // and keeps drawing, alone
            Assert.False(op.isDone);
        }
        Assert.Equal(0, Count("level.create"));                     // built, never brought to life
        // Progress must have left zero after the first frame and must stay below 1 while
        // activation is withheld; it stops at ReadyProgress.
        Assert.All(seen, p => Assert.InRange(p, 0.001f, 0.999f));
        Assert.True(seen.Distinct().Count() >= 2);                 // progress rose over several frames
        Assert.Equal(SceneLoadOperation.ReadyProgress, seen[^1]);
        Assert.Equal(SceneState.ReadyToActivate, op.scene!.state);
        Assert.Null(FindInRunning("level"));

        // Setting the flag does not swap by itself; the next Step does, destroying the old scene
        // and creating the new one.
        op.allowSceneActivation = true;
        run.Step();
        Assert.True(op.isDone);
        Assert.True(op.Task.IsCompletedSuccessfully);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Level", run.Scene.name);
        Assert.Same(op.scene, run.Scene);
        Assert.Equal(1, Count("screen.destroy"));
        Assert.Equal(1, Count("level.create"));
        // The level clock still reads zero at the end of the swap frame; the level's start is
        // checked only after one more Step.
        Assert.Equal(0f, Platform.Timing.Time.timeSinceLevelLoad);
        run.Step();
        Assert.Equal(1, Count("level.start"));
        Assert.Equal(1, RenderWorld.RendererCount);
        Assert.Equal("level camera", Camera.main!.gameObject.name);
        Assert.Equal(new[] { "level camera" }, drawn.cameras);
    }

    /// <summary>
    /// Searches the scenes SceneManager lists, so null shows that a staged scene is not among them
    /// even when it is fully built.
    /// </summary>
    private static SceneObject? FindInRunning(string name)
    {
        for (int i = 0; i < SceneManager.sceneCount; i++)
            if (SceneManager.GetSceneAt(i).Find(name) is { } found)
                return found;
        return null;
    }

    [Fact]
    public void Additive_loads_join_the_running_scene_and_unloads_take_them_out()
    {
        using var run = SceneRunner.Create();
        SceneManager.LoadSceneNow("Level");
        // An additive load finishes within one Step and leaves the active scene as it was.
        var overlay = SceneManager.LoadSceneAsync("Overlay", LoadSceneMode.Additive);
        run.Step();
        Assert.True(overlay.isDone);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("Level", SceneManager.GetActiveScene().name);
        Assert.NotNull(SceneManager.GetSceneByName("Overlay")!.Find("overlay"));
        run.Step();
        Assert.True(Count("level.update") >= 1 && Count("overlay.update") >= 1);
        Assert.NotNull(Component.FindFirstObjectByType<LoadProbe>());

        var unloaded = SceneManager.UnloadSceneAsync("Overlay");
        run.Step();
        Assert.True(unloaded.IsCompletedSuccessfully);
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Equal(1, Count("overlay.destroy"));
        Assert.Equal(0, Count("level.destroy"));

        // The refusal arrives through the task, not as an exception at the call. Task.Exception is
        // an AggregateException, hence the look at InnerException.
        var last = SceneManager.UnloadSceneAsync(SceneManager.GetActiveScene());
        run.Step();
        Assert.IsType<InvalidOperationException>(last.Exception!.InnerException);   // the last running scene stays

        // A single load replaces the active scene and every additive one.
        SceneManager.LoadSceneAsync("Overlay", LoadSceneMode.Additive);
        run.Step();
        SceneManager.LoadScene("Loading");
        run.Step();
        Assert.Equal(1, SceneManager.sceneCount);
        // One destruction comes from the earlier unload and one from this single load.
        Assert.Equal(2, Count("overlay.destroy"));
        Assert.Equal(1, Count("level.destroy"));
    }

    [Fact]
    public void A_staged_load_replaced_by_another_or_broken_leaves_no_objects_and_runs_no_hooks()
    {
        using var run = SceneRunner.Create();
        SceneManager.LoadSceneNow("Loading");
        var first = SceneManager.LoadSceneStaged("Level");
        run.Step();
        // The scene under construction is kept here because the test must inspect it after its
        // load is replaced.
        var firstScene = first.scene!;
        var second = SceneManager.LoadSceneStaged("Overlay");
        // Asking for a second staged load cancels the first at once, before another Step, and
        // empties its half-built scene.
        Assert.True(first.Task.IsCanceled);
        Assert.Equal(0, firstScene.rootCount);
        run.StepUntil(() => second.isDone, maxFrames: 10);
        Assert.Equal("Overlay", run.Scene.name);
        // Objects that were never created must not receive OnDestroy either, so both counts stay
        // at zero.
        Assert.Equal(0, Count("level.create"));
        Assert.Equal(0, Count("level.destroy"));

        File.WriteAllText(Path.Combine(root, "scenes", "Broken.json"), """{ "objects": [ { "name": "x", "components": [ { "type": "NoSuchType" } ] } ] }""");
        var broken = SceneManager.LoadSceneStaged("Broken");
        // The failure surfaces while frames are stepped: the task faults, the running scene stays
        // and no staged load is left registered.
        run.Step(4);
        Assert.IsType<ContentException>(broken.Task.Exception!.InnerException);
        Assert.Equal("Overlay", run.Scene.name);                    // the running scene stays
        Assert.Equal(0, run.Runtime.StagedLoadCount);
    }

    [Fact]
    public void Scene_load_events_belong_to_their_own_game_and_a_handler_left_behind_is_reported()
    {
        using var a = SceneRunner.Create();
        var heardByA = new List<string>();
        // The event is static in form, but a subscription belongs to the game that is current when
        // it is made. Here that is a; creating b below makes b current.
        SceneManager.sceneLoaded += s => heardByA.Add(s.name);
        var b = SceneRunner.Create();
        var heardByB = new List<string>();
        Action<Scene> handlerB = s => heardByB.Add(s.name);
        SceneManager.sceneLoaded += handlerB;
        SceneManager.LoadSceneAsync("Overlay", LoadSceneMode.Additive);
        b.Step();
        SceneManager.LoadSceneNow("Level");
        Assert.Equal(new[] { "Overlay", "Level" }, heardByB);
        Assert.Empty(heardByA);

        // Switching the current game back redirects both the load and its event to a, so b's list
        // stays at two entries.
        a.MakeCurrent();
        SceneManager.LoadSceneNow("Loading");
        Assert.Equal(new[] { "Loading" }, heardByA);
        Assert.Equal(2, heardByB.Count);

        // handlerB is still subscribed, so the check throws and its message names the event.
        var leak = Assert.Throws<InvalidOperationException>(() => b.AssertNoStaticSubscribers());
        Assert.Contains("SceneManager.sceneLoaded", leak.Message);
    }
}
