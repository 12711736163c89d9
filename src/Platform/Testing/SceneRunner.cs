using Fenwid.Platform.Assets;
using Fenwid.Platform.Hosting;
using Fenwid.Platform.Input;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Testing;

/// <summary>
/// A game without a window for tests: the real frame loop over an empty scene (or a content scene), a fixed
/// frame length, scripted pointer and keys, a manual clock and seeded random. Dispose unloads everything.
/// Each runner's loop has its own clocks, screen, scenes, waits and physics; the static entry points read the
/// runner that stepped or was made current last (<see cref="MakeCurrent"/>), so two runners can run side by side.
/// The services (clock, random, preferences, data folder) are process-wide: tests that use runners run in one
/// collection, one at a time. An error thrown by a
/// component's hook is thrown again by <see cref="Step"/> after the frame (see <see cref="RethrowHookFaults"/>);
/// <see cref="AssertNoStaticSubscribers"/> checks, after unloading, that no static event kept a handler.
/// </summary>
public sealed class SceneRunner : IDisposable
{
    private InputSnapshot input;
    private readonly TypedText typed = new();
    private readonly SynchronizationContext? previousContext;
    private readonly string dataFolder;
    private Exception? hookFault;
    private bool disposed;
    private static System.Reflection.FieldInfo[]? staticEventFields;
    private static int staticEventAssemblyCount;

    private SceneRunner(float frameSeconds, int seed)
    {
        FrameSeconds = frameSeconds;
        Loop = new FrameLoop();
        Physics = Loop.InstallPhysics();
        Animation.AnimationSystem.Install(Loop);
        UI.InterfaceSystem.Install(Loop);
        Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        GameServices.Clock = Clock;
        // Each run keeps its saves and preferences in a folder of its own, never in the user's.
        dataFolder = Path.Combine(Path.GetTempPath(), "tobrik-run-" + Guid.NewGuid().ToString("N"));
        DataFolder.Path = dataFolder;
        GameServices.Preferences = new Preferences(Path.Combine(dataFolder, "preferences.json"));
        GameServices.Random = new GameRandom(seed);
        Loop.AsyncFaulted += e => Faults.Add(e);
        Loop.HookFaulted += (_, e) => hookFault ??= e;
        // The test's own code counts as running inside the loop: its awaits resume in the loop, not on a test thread.
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Loop.Context);
    }

    public FrameLoop Loop { get; }

    /// <summary>The physics world the loop steps.</summary>
    public PhysicsWorld Physics { get; }

    public SceneRuntime Runtime => Loop.Runtime;

    public ManualClock Clock { get; }

    /// <summary>The run's own data folder (saves, preferences), deleted at dispose.</summary>
    public string DataFolderPath => dataFolder;

    public float FrameSeconds { get; set; }

    /// <summary>Errors that escaped fire-and-forget work or components' hooks; tests should expect none.</summary>
    public List<Exception> Faults { get; } = new();

    /// <summary>
    /// When true (the default) an error thrown by a component's hook is thrown again by <see cref="Step"/> once
    /// the frame has finished, so a test does not pass over it. Set false to watch the loop carry on
    /// (the errors are still in <see cref="Faults"/>).
    /// </summary>
    public bool RethrowHookFaults { get; set; } = true;

    /// <summary>A runner over an empty scene. <paramref name="fixedStep"/> sets the physics step.</summary>
    public static SceneRunner Create(float frameSeconds = 1f / 60f, float fixedStep = 0.02f, int seed = 1)
    {
        var runner = new SceneRunner(frameSeconds, seed);
        Timing.Time.fixedDeltaTime = fixedStep;
        SceneManager.CreateEmptyScene("Test");
        return runner;
    }

    /// <summary>A runner over the content scene <paramref name="sceneName"/>.</summary>
    public static SceneRunner Load(string sceneName, float frameSeconds = 1f / 60f, int seed = 1)
    {
        var runner = new SceneRunner(frameSeconds, seed);
        SceneManager.LoadSceneNow(sceneName);
        return runner;
    }

    public Scene Scene => Runtime.ActiveScene;

    /// <summary>Makes this runner's loop current: static entry points and new objects use its game.</summary>
    public void MakeCurrent() => Loop.MakeCurrent();

    public SceneObject Spawn(string name, Vector2 position = default)
    {
        MakeCurrent();
        var o = new SceneObject(name);
        o.transform.position = position;
        return o;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            typed.MoveTo(ref input);
            Loop.NextInput = input;
            input.scrollDelta = 0f;
            Loop.Tick(FrameSeconds);
            ThrowHookFault();
        }
    }

    private void ThrowHookFault()
    {
        var fault = hookFault;
        hookFault = null;
        if (fault is not null && RethrowHookFaults)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; throws when it has not after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return i;
            Step();
        }
        if (condition())
            return maxFrames;
        throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds / FrameSeconds)));

    /// <summary>Runs one frame with focus lost (every finger is cancelled).</summary>
    public void LoseFocus()
    {
        Loop.NextInput = input;
        Loop.Tick(FrameSeconds, focusLost: true);
        ThrowHookFault();
        input.primaryDown = input.secondaryDown = false;
    }

    // ---- scripted pointer (screen pixels, origin bottom-left) ----

    public void PointerDown(Vector2 px) { input.pointerPx = px; input.primaryDown = true; }

    public void PointerMove(Vector2 px) => input.pointerPx = px;

    public void PointerUp() => input.primaryDown = false;

    public void SecondaryDown(Vector2 px) { input.pointerPx = px; input.secondaryDown = true; }

    public void SecondaryUp() => input.secondaryDown = false;

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> in the next frame.</summary>
    public void Scroll(float notches) => input.scrollDelta = notches;

    public void Key(Key key, bool down) => input.SetKey(key, down);

    /// <summary>
    /// Types <paramref name="text"/> as the window's text input would ('\b' is a backspace, '\n' an enter): it
    /// reaches the next frames, as much as a frame holds each.
    /// </summary>
    public void Type(string text) => typed.Add(text);

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        PointerUp();
        Step();
    }

    /// <summary>
    /// Unloads the run (as <see cref="Dispose"/>) and then fails when any static event of the engine's or the
    /// game's types still has a handler: a handler left behind keeps its component, and everything the
    /// component refers to, alive into the next scene and runs there.
    /// </summary>
    public void AssertNoStaticSubscribers()
    {
        Dispose();
        var leaks = new List<string>();
        int resizeListeners = Loop.LoopContext.Screen.ResizedListenerCount;
        if (resizeListeners > 0)
            leaks.Add($"Screen.Resized -> {resizeListeners} handler(s)");
        int loadListeners = Runtime.SceneLoadedListenerCount;
        if (loadListeners > 0)
            leaks.Add($"SceneManager.sceneLoaded -> {loadListeners} handler(s)");
        foreach (var field in StaticEventFields())
        {
            if (field.GetValue(null) is not Delegate handlers)
                continue;
            foreach (var handler in handlers.GetInvocationList())
                leaks.Add($"{field.DeclaringType!.FullName}.{field.Name} -> {handler.Method.DeclaringType?.FullName}.{handler.Method.Name}");
        }
        if (leaks.Count > 0)
            throw new InvalidOperationException("Static events still have handlers after the scene was unloaded:\n  " + string.Join("\n  ", leaks));
    }

    /// <summary>The backing fields of static events declared in the engine's and the game's assemblies, read once.</summary>
    private static System.Reflection.FieldInfo[] StaticEventFields()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("Fenwid.", StringComparison.Ordinal) == true)
            .ToArray();
        if (staticEventFields is not null && staticEventAssemblyCount == assemblies.Length)
            return staticEventFields;
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        var fields = new List<System.Reflection.FieldInfo>();
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                    continue;
                foreach (var ev in type.GetEvents(flags))
                {
                    // A field-like event keeps its handlers in a field of the same name; custom accessors have none.
                    var field = type.GetField(ev.Name, flags);
                    if (field is not null && typeof(Delegate).IsAssignableFrom(field.FieldType))
                        fields.Add(field);
                }
            }
        }
        staticEventAssemblyCount = assemblies.Length;
        return staticEventFields = fields.ToArray();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Loop.Dispose();
        SynchronizationContext.SetSynchronizationContext(previousContext);
        Content.Unload();
        GameServices.Reset();
        Input.Input.Reset();
        try { if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }
}
