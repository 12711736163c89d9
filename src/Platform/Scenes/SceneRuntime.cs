namespace Fenwid.Platform.Scenes;

/// <summary>
/// The running game's scenes and the lifecycle of their components: the loaded scenes (the active one,
/// additive ones, the scene of objects kept across loads, and scenes still loading), the ordered hook lists the
/// frame loop walks, pending first-frame calls, scene changes waiting for the frame's safe point, and deferred
/// destruction. The loop's context holds one (<see cref="Current"/> is the current context's).
/// </summary>
public sealed class SceneRuntime
{
    [ThreadStatic] private static List<List<Component>>? listPool;
    private static long creationCounter;

    private readonly HookList updateHooks = new(1);
    private readonly HookList physicsHooks = new(2);
    private readonly HookList lateHooks = new(4);
    private readonly HookList focusHooks = new(8);
    private readonly HookList quitHooks = new(16);
    private List<Component> pendingStarts = new();
    private List<Component> runningStarts = new();
    private readonly List<SceneEntity> destroyQueue = new();
    private readonly List<(SceneEntity entity, float dueTime)> delayedDestroys = new();
    private static readonly Comparison<Component> compareOrder = HookList.Compare;

    private readonly List<Scene> scenes = new();
    private readonly List<Scene> sceneScratch = new();
    private readonly List<StagedLoad> stagedLoads = new();
    private Action? pendingChange;
    private Action? pendingChangeDropped;
    private readonly List<(Scene scene, TaskCompletionSource done)> pendingUnloads = new();
    internal Runtime.LoopContext? context;

    public SceneRuntime()
    {
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("DontDestroyOnLoad");
        scenes.Add(ActiveScene);
    }

    /// <summary>The runtime of the current loop context, or null outside a game (plain unit tests).</summary>
    public static SceneRuntime? Current => Runtime.LoopContext.Current.Scenes;

    /// <summary>The scene new objects join and whose load restarts the level clock.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scenes running now (active and additive), in load order; kept objects' scene and scenes still loading are not in it.</summary>
    public IReadOnlyList<Scene> LoadedScenes => scenes;

    /// <summary>Scenes being built by staged loads, in request order.</summary>
    public int StagedLoadCount => stagedLoads.Count;

    /// <summary>Objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Scaled time used for delayed destruction; the loop advances it.</summary>
    internal float ScaledTime { get; set; }

    /// <summary>Raised after a new scene has been made active and its objects activated.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Handlers of <see cref="SceneManager.sceneLoaded"/> for this game (loads by name, additive ones too).</summary>
    internal Action<Scene>? ManagerSceneLoaded;

    /// <summary>Handlers still listening for scene loads through <see cref="SceneManager.sceneLoaded"/> (a leak check after unloading).</summary>
    public int SceneLoadedListenerCount => ManagerSceneLoaded?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Where an exception thrown by a component's hook goes; the loop sets it. The loop carries on with the
    /// other components. With no report set the error is written to the error stream.
    /// </summary>
    internal Action<Component, Exception>? FaultReport { get; set; }

    internal void Fault(Component c, Exception e)
    {
        var report = FaultReport;
        if (report is null)
            Console.Error.WriteLine($"{c}: {e}");
        else
            report(c, e);
    }

    /// <summary>
    /// True when the component or its object (or any parent of it) is waiting for deferred destruction:
    /// it gets no more hooks but its disable and destroy ones.
    /// </summary>
    internal static bool IsDoomed(Component c)
    {
        if (c.destroyQueued)
            return true;
        for (var o = c.owner; o is not null; o = o.transform.parent?.gameObject)
            if (o.destroyQueued)
                return true;
        return false;
    }

    /// <summary>Makes this runtime's context current (the one static helpers and new objects use); a runtime made without a loop gets a context of its own.</summary>
    public void MakeCurrent()
    {
        (context ?? new Runtime.LoopContext(this, null)).MakeCurrent();
    }

    /// <summary>The calling thread becomes the loop's (destroy requests from other threads wait for a safe point).</summary>
    internal void TakeThread() => loopThread = System.Environment.CurrentManagedThreadId;

    private int loopThread = System.Environment.CurrentManagedThreadId;
    // Destroy requests made off the loop's thread (a library callback) wait here for the next safe point.
    private readonly System.Collections.Concurrent.ConcurrentQueue<SceneEntity> offThreadDestroys = new();

    /// <summary>Clears <see cref="Current"/> if it is this runtime.</summary>
    public void Release()
    {
        if (ReferenceEquals(Current, this))
            context?.Release();
    }

    internal static SceneRuntime RequireCurrent() => Current ?? throw new InvalidOperationException("No game is running.");

    internal static long NextCreationIndex() => Interlocked.Increment(ref creationCounter);

    internal static List<Component> RentList()
    {
        listPool ??= new List<List<Component>>();
        if (listPool.Count == 0)
            return new List<Component>();
        var list = listPool[^1];
        listPool.RemoveAt(listPool.Count - 1);
        return list;
    }

    internal static void ReturnList(List<Component> list)
    {
        list.Clear();
        listPool!.Add(list);
    }

    // ---- scenes ----

    private Timing.TimeState? Clocks => context?.Time;

    /// <summary>
    /// Replaces the running scenes: every object of the active and additive scenes is destroyed (hooks run),
    /// then <paramref name="build"/> makes the new scene's objects inside <paramref name="scene"/>, which is
    /// made active, and its objects are created and enabled in execution order. Loads still staged are
    /// dropped (their tasks end cancelled): they were meant for the scenes that are gone.
    /// </summary>
    public Scene LoadScene(Scene scene, Action<Scene>? build = null)
    {
        UnloadActiveScene();
        ActiveScene = scene;
        scene.isLoaded = true;
        scene.state = SceneState.Loaded;
        scenes.Clear();
        scenes.Add(scene);
        if (Clocks is { } clocks) clocks.timeSinceLevelLoad = 0f;
        build?.Invoke(scene);
        FlushDestroys();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Adds <paramref name="scene"/> beside the running ones; <paramref name="build"/> makes its objects, which come alive at once.</summary>
    public Scene LoadSceneAdditive(Scene scene, Action<Scene>? build = null)
    {
        scene.isLoaded = true;
        scene.state = SceneState.Loaded;
        scenes.Add(scene);
        build?.Invoke(scene);
        FlushDestroys();
        return scene;
    }

    /// <summary>Destroys every object of the active and additive scenes (and of scenes still loading) now, running their disable and destroy hooks.</summary>
    public void UnloadActiveScene()
    {
        DropStagedLoads(single: null);
        sceneScratch.Clear();
        sceneScratch.AddRange(scenes);
        if (!sceneScratch.Contains(ActiveScene))
            sceneScratch.Add(ActiveScene);
        foreach (var old in sceneScratch)
            UnloadNow(old);
        sceneScratch.Clear();
    }

    /// <summary>Destroys the objects of one running scene now and takes it out of the loaded list.</summary>
    private void UnloadNow(Scene old)
    {
        DestroyAllRoots(old);
        old.isLoaded = false;
        old.state = SceneState.Unloaded;
        scenes.Remove(old);
        delayedDestroys.RemoveAll(d => d.entity is SceneObject o ? ReferenceEquals(o.scene, old) || o.destroyed
                                       : d.entity is Component c && (c.destroyed || c.owner?.destroyed == true));
    }

    /// <summary>
    /// Unloads one additive or active scene now (hooks run). When the active scene goes, the first other loaded
    /// scene becomes active. The last running scene cannot be unloaded (load another in its place).
    /// </summary>
    public void UnloadScene(Scene scene)
    {
        if (ReferenceEquals(scene, PersistentScene))
            throw new InvalidOperationException("The scene of kept objects cannot be unloaded.");
        if (!scenes.Contains(scene))
            return;
        if (scenes.Count == 1)
            throw new InvalidOperationException($"\"{scene.name}\" is the only running scene: load another in its place.");
        UnloadNow(scene);
        if (ReferenceEquals(ActiveScene, scene))
            ActiveScene = scenes[0];
        FlushDestroys();
    }

    /// <summary>Makes a running scene the active one (new objects join it).</summary>
    public void SetActiveScene(Scene scene)
    {
        if (!scenes.Contains(scene))
            throw new InvalidOperationException($"\"{scene.name}\" is not a running scene.");
        ActiveScene = scene;
    }

    /// <summary>Destroys the objects kept across loads (shutdown).</summary>
    public void UnloadPersistent() => DestroyAllRoots(PersistentScene);

    /// <summary>Destroys every root of <paramref name="scene"/> now; roots made by destroy hooks meanwhile go too.</summary>
    private void DestroyAllRoots(Scene scene)
    {
        var roots = new List<SceneObject>();
        for (int pass = 0; pass < 100 && scene.rootCount > 0; pass++)
        {
            roots.Clear();
            roots.AddRange(scene.RootObjects);
            foreach (var root in roots)
                DestroyNow(root);
            FlushDestroys();
        }
    }

    // ---- scene changes at the frame's safe point ----

    /// <summary>
    /// Runs <paramref name="change"/> (a scene load) at the frame's safe point, after the late hooks; a later
    /// request in the same frame replaces an earlier one, whose <paramref name="dropped"/> is then called
    /// (so whoever waits for the earlier load is told it will not happen).
    /// </summary>
    public void RequestSceneChange(Action change, Action? dropped = null)
    {
        var previousDropped = pendingChangeDropped;
        bool replacing = pendingChange is not null;
        pendingChange = change;
        pendingChangeDropped = dropped;
        if (replacing)
            previousDropped?.Invoke();
    }

    public bool HasPendingSceneChange => pendingChange is not null;

    /// <summary>Unloads <paramref name="scene"/> at the frame's safe point; <paramref name="done"/> ends then (with the error if it cannot go).</summary>
    internal void RequestUnload(Scene scene, TaskCompletionSource done) => pendingUnloads.Add((scene, done));

    /// <summary>
    /// Starts building <paramref name="scene"/> inactive: each frame's safe point runs the next of
    /// <paramref name="stages"/> (each yields the progress it reached, between 0 and 1). When all have run the
    /// scene waits until <paramref name="operation"/> allows activation, then is swapped in. A single-mode load
    /// replaces any other single-mode load still in progress.
    /// </summary>
    internal void BeginStagedLoad(Scene scene, bool additive, IEnumerable<float> stages, SceneLoadOperation operation)
    {
        if (!additive)
            DropStagedLoads(single: true);
        scene.isLoaded = false;
        scene.state = SceneState.Loading;
        operation.scene = scene;
        stagedLoads.Add(new StagedLoad(scene, additive, stages.GetEnumerator(), operation));
    }

    private void DropStagedLoads(bool? single)
    {
        for (int i = stagedLoads.Count - 1; i >= 0; i--)
        {
            var load = stagedLoads[i];
            if (single is { } s && load.additive == s)
                continue;
            stagedLoads.RemoveAt(i);
            DiscardLoading(load);
            load.operation.Drop();
        }
    }

    /// <summary>Takes away a scene that never came alive: its objects were never created, so no hooks run.</summary>
    private void DiscardLoading(StagedLoad load)
    {
        load.stages.Dispose();
        var scene = load.scene;
        foreach (var root in scene.pendingRoots)
            if (!root.destroyed)
                Discard(root);
        scene.pendingRoots.Clear();
        var roots = new List<SceneObject>(scene.RootObjects);
        foreach (var root in roots)
            Discard(root);
        scene.state = SceneState.Unloaded;
    }

    /// <summary>
    /// The frame's scene-change phase: the pending scene change, then one stage of each staged load, then the
    /// activation of those that are built and allowed. True when the active scene was replaced.
    /// </summary>
    public bool RunSceneChanges()
    {
        bool replaced = false;
        if (pendingChange is not null)
        {
            var change = pendingChange;
            pendingChange = null;
            pendingChangeDropped = null;
            change();
            if (Clocks is { } clocks) clocks.timeSinceLevelLoad = 0f;
            replaced = true;
        }
        if (pendingUnloads.Count > 0)
        {
            var unloads = pendingUnloads.ToArray();
            pendingUnloads.Clear();
            foreach (var (scene, done) in unloads)
            {
                try
                {
                    UnloadScene(scene);
                    done.TrySetResult();
                }
                catch (Exception e) { done.TrySetException(e); }
            }
        }
        for (int i = 0; i < stagedLoads.Count; i++)
        {
            var load = stagedLoads[i];
            var op = load.operation;
            if (load.scene.state == SceneState.Loading)
            {
                bool more;
                try
                {
                    more = load.stages.MoveNext();
                    if (more)
                        op.SetProgress(load.stages.Current);
                }
                catch (Exception e)
                {
                    stagedLoads.RemoveAt(i--);
                    DiscardLoading(load);
                    op.Fail(e);
                    continue;
                }
                if (more)
                    continue;
                load.stages.Dispose();
                load.scene.state = SceneState.ReadyToActivate;
                op.SetProgress(SceneLoadOperation.ReadyProgress);
            }
            if (!op.allowSceneActivation)
                continue;
            stagedLoads.RemoveAt(i--);
            Activate(load);
            if (!load.additive)
                replaced = true;
        }
        return replaced;
    }

    /// <summary>Swaps a built scene in: a single-mode load replaces the running scenes, an additive one joins them.</summary>
    private void Activate(StagedLoad load)
    {
        var scene = load.scene;
        void BringToLife(Scene s)
        {
            var roots = s.pendingRoots.ToArray();
            s.pendingRoots.Clear();
            foreach (var root in roots)
                if (!root.destroyed)
                    ActivateBuiltTree(root);
        }
        scene.state = SceneState.Loaded;
        if (load.additive)
            LoadSceneAdditive(scene, BringToLife);
        else
        {
            LoadScene(scene, BringToLife);
            if (Clocks is { } clocks) clocks.timeSinceLevelLoad = 0f;
        }
        load.operation.Complete();
        ManagerSceneLoaded?.Invoke(scene);
    }

    private sealed record StagedLoad(Scene scene, bool additive, IEnumerator<float> stages, SceneLoadOperation operation);

    internal void MakePersistent(SceneObject target)
    {
        var root = target;
        while (root.transform.parent is not null)
            root = root.transform.parent.gameObject;
        root.MoveToScene(PersistentScene);
    }

    /// <summary>Activates components collected while a tree was built (the loader's last step).</summary>
    public void ActivateBuiltTree(SceneObject root)
    {
        if (root.scene is { state: SceneState.Loading } loading && root.transform.parent is null)
        {
            // A scene still loading stays inactive: its trees come alive when it is swapped in.
            loading.pendingRoots.Add(root);
            return;
        }
        var list = RentList();
        root.FinishBuild(list);
        ActivateAll(list);
        ReturnList(list);
    }

    // ---- lifecycle ----

    internal void Activate(Component c)
    {
        var list = RentList();
        list.Add(c);
        ActivateAll(list);
        ReturnList(list);
    }

    /// <summary>Creates and enables components in execution order; each is created before it is enabled.</summary>
    internal void ActivateAll(List<Component> list)
    {
        if (list.Count > 1)
            list.Sort(compareOrder);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || c.owner is null || !c.owner.activeInHierarchy || IsDoomed(c))
                continue;
            if (!c.created)
            {
                c.created = true;
                try { c.InvokeCreate(); }
                catch (Exception e) { Fault(c, e); }
            }
            // OnCreate may have destroyed, disabled or deactivated it (a duplicate singleton, a pooled object).
            if (c.enabled && !c.destroyed && c.owner is not null && c.owner.activeInHierarchy && !IsDoomed(c))
                SetLive(c, true);
        }
    }

    internal void SetLive(Component c, bool value)
    {
        if (c.live == value)
            return;
        if (value && !c.created)
            return;
        c.live = value;
        var hooks = c.typeInfo.Hooks;
        if (value)
        {
            if ((hooks & ComponentHooks.Update) != 0) updateHooks.Add(c);
            if ((hooks & ComponentHooks.PhysicsStep) != 0) physicsHooks.Add(c);
            if ((hooks & ComponentHooks.LateUpdate) != 0) lateHooks.Add(c);
            if ((hooks & ComponentHooks.FocusLost) != 0) focusHooks.Add(c);
            if ((hooks & ComponentHooks.Quit) != 0) quitHooks.Add(c);
            if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                pendingStarts.Add(c);
            }
            try { c.InvokeEnable(); }
            catch (Exception e) { Fault(c, e); }
        }
        else
        {
            updateHooks.Remove(c);
            physicsHooks.Remove(c);
            lateHooks.Remove(c);
            focusHooks.Remove(c);
            quitHooks.Remove(c);
            try { c.InvokeDisable(); }
            catch (Exception e) { Fault(c, e); }
        }
    }

    /// <summary>Runs the first-frame hook of every live component that has not had it, in execution order.</summary>
    public void RunStarts()
    {
        while (pendingStarts.Count > 0)
        {
            (pendingStarts, runningStarts) = (runningStarts, pendingStarts);
            if (runningStarts.Count > 1)
                runningStarts.Sort(compareOrder);
            for (int i = 0; i < runningStarts.Count; i++)
            {
                var c = runningStarts[i];
                c.startQueued = false;
                if (c.started || c.destroyed || IsDoomed(c))
                    continue;
                if (!c.live)
                    continue; // queued again when it next becomes live
                c.started = true;
                try { c.InvokeStart(); }
                catch (Exception e) { Fault(c, e); }
            }
            runningStarts.Clear();
        }
    }

    public void RunUpdate(float dt) => Walk(updateHooks, new UpdateCall(dt), requireStarted: true);

    public void RunPhysicsStep(float dt) => Walk(physicsHooks, new PhysicsStepCall(dt), requireStarted: true);

    public void RunLateUpdate(float dt) => Walk(lateHooks, new LateUpdateCall(dt), requireStarted: true);

    /// <summary>Tells every live component that the window lost focus.</summary>
    public void BroadcastFocusLost() => Walk(focusHooks, default(FocusLostCall), requireStarted: false);

    /// <summary>Tells every live component that the game is quitting.</summary>
    public void BroadcastQuit() => Walk(quitHooks, default(QuitCall), requireStarted: false);

    /// <summary>
    /// Calls one hook on every live component of <paramref name="hooks"/> in order; an error in one is reported
    /// and the walk goes on. Components waiting for destruction (and, for frame hooks, those whose first-frame
    /// hook has not run) are passed over.
    /// </summary>
    private void Walk<TCall>(HookList hooks, TCall call, bool requireStarted) where TCall : struct, IHookCall
    {
        hooks.BeginWalk();
        try
        {
            for (int i = 0; i < hooks.WalkCount; i++)
            {
                var c = hooks[i];
                if (!c.live || (requireStarted && !c.started) || IsDoomed(c))
                    continue;
                try { call.Invoke(c); }
                catch (Exception e) { Fault(c, e); }
            }
        }
        finally { hooks.EndWalk(); }
    }

    private interface IHookCall { void Invoke(Component c); }

    private readonly struct UpdateCall(float dt) : IHookCall { public void Invoke(Component c) => c.InvokeUpdate(dt); }

    private readonly struct PhysicsStepCall(float dt) : IHookCall { public void Invoke(Component c) => c.InvokePhysicsStep(dt); }

    private readonly struct LateUpdateCall(float dt) : IHookCall { public void Invoke(Component c) => c.InvokeLateUpdate(dt); }

    private readonly struct FocusLostCall : IHookCall { public void Invoke(Component c) => c.InvokeFocusLost(); }

    private readonly struct QuitCall : IHookCall { public void Invoke(Component c) => c.InvokeQuit(); }

    // ---- destruction ----

    internal static void DestroyDeferred(SceneEntity? entity)
    {
        if (entity is null || entity.destroyed || entity.destroyQueued)
            return;
        var runtime = Current;
        if (runtime is null)
        {
            DestroyNowStatic(entity);
            return;
        }
        if (System.Environment.CurrentManagedThreadId != runtime.loopThread)
        {
            runtime.offThreadDestroys.Enqueue(entity);
            return;
        }
        entity.destroyQueued = true;
        runtime.destroyQueue.Add(entity);
    }

    internal static void DestroyDelayed(SceneEntity? entity, float delaySeconds)
    {
        if (entity is null || entity.destroyed)
            return;
        var runtime = Current;
        if (runtime is null || !(delaySeconds > 0f))
        {
            DestroyDeferred(entity);
            return;
        }
        runtime.delayedDestroys.Add((entity, runtime.ScaledTime + delaySeconds));
    }

    /// <summary>Carries out queued destruction; destruction requested by destroy hooks is carried out too.</summary>
    public void FlushDestroys()
    {
        while (offThreadDestroys.TryDequeue(out var late))
            if (!late.destroyed && !late.destroyQueued)
            {
                late.destroyQueued = true;
                destroyQueue.Add(late);
            }
        if (destroyQueue.Count == 0)
            return;
        for (int i = 0; i < destroyQueue.Count; i++)
            DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        // Removals leave holes that a read closes; a game that spawns and destroys without reading would
        // otherwise grow the lists for ever, so sparse ones are closed here, between phases.
        for (int i = 0; i < scenes.Count; i++)
            scenes[i].CloseHolesIfSparse();
        PersistentScene.CloseHolesIfSparse();
    }

    internal void AdvanceDelayedDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (entity, due) = delayedDestroys[i];
            if (entity.destroyed)
                delayedDestroys.RemoveAt(i);
            else if (ScaledTime >= due)
            {
                delayedDestroys.RemoveAt(i);
                DestroyDeferred(entity);
            }
        }
    }

    private void DestroyNow(SceneEntity entity) => DestroyNowStatic(entity);

    /// <summary>Takes away an object that was never finished (a content file that failed part way): nothing was created, so no hooks run.</summary>
    internal static void Discard(SceneObject obj) => DestroyNowStatic(obj);

    private static void DestroyNowStatic(SceneEntity entity)
    {
        if (entity.destroyed)
            return;
        if (entity is Component component)
            DestroyComponent(component);
        else if (entity is SceneObject obj)
            DestroyObject(obj);
    }

    private static void DestroyComponent(Component c)
    {
        c.destroyQueued = true;
        var runtime = Current;
        if (c.live)
        {
            if (runtime is not null) runtime.SetLive(c, false);
            else { c.live = false; c.InvokeDisable(); }
        }
        InvokeDestroyGuarded(c);
        c.owner?.RemoveComponentEntry(c);
    }

    private static void DestroyObject(SceneObject obj)
    {
        // Disable the whole subtree first, then destroy it children-last, so handlers still find their parents.
        // Marked first: a disable hook that re-enables or reactivates something here cannot bring it back to life.
        obj.destroyQueued = true;
        obj.beingDestroyed = true;
        var list = RentList();
        CollectSubtree(obj, list);
        var runtime = Current;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.live) continue;
            if (runtime is not null) runtime.SetLive(c, false);
            else { c.live = false; c.InvokeDisable(); }
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.destroyed)
                InvokeDestroyGuarded(c);
        }
        ReturnList(list);
        MarkDestroyed(obj);
        obj.beingDestroyed = false;
        var parent = obj.transform.parent;
        if (parent is not null)
        {
            parent.DetachChild(obj.transform);
            obj.transform.ClearParentLink();
        }
        else
            obj.scene?.RemoveRoot(obj);
    }

    /// <summary>Runs the destroy hook of a created component; an error in it is reported and destruction goes on.</summary>
    private static void InvokeDestroyGuarded(Component c)
    {
        if (!c.created)
        {
            c.destroyed = true;
            return;
        }
        try { c.InvokeDestroy(); }
        catch (Exception e) when (Current is not null) { Current.Fault(c, e); }
    }

    private static void CollectSubtree(SceneObject obj, List<Component> list)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            list.Add(components[i]);
        var children = obj.transform.Children;
        for (int i = 0; i < children.Length; i++)
            CollectSubtree(children[i].gameObject, list);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.destroyed = true;
        obj.MarkInactiveForDestroy();
        obj.scene?.RemoveObject(obj);
        var children = obj.transform.Children;
        for (int i = 0; i < children.Length; i++)
            MarkDestroyed(children[i].gameObject);
    }

    // ---- queries ----

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        var found = FindIn(ActiveScene, includeInactive);
        for (int i = 0; found is null && i < scenes.Count; i++)
            if (!ReferenceEquals(scenes[i], ActiveScene))
                found = FindIn(scenes[i], includeInactive);
        return found ?? FindIn(PersistentScene, includeInactive);

        static T? FindIn(Scene scene, bool includeInactive)
        {
            var objects = scene.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.destroyed || (!includeInactive && !o.activeInHierarchy))
                    continue;
                var c = o.GetComponent<T>();
                if (c is not null)
                    return c;
            }
            return null;
        }
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        Collect(ActiveScene);
        for (int i = 0; i < scenes.Count; i++)
            if (!ReferenceEquals(scenes[i], ActiveScene))
                Collect(scenes[i]);
        Collect(PersistentScene);

        void Collect(Scene scene)
        {
            var objects = scene.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (!o.destroyed && (includeInactive || o.activeInHierarchy))
                    o.GetComponents(results);
            }
        }
    }
}
