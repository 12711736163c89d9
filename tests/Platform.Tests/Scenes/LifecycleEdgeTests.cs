/*
 * Checks which lifecycle hooks run, how often and in what order, when objects are made, destroyed,
 * switched, reparented, cloned or unloaded, often from inside a hook. Probe writes its hooks to a
 * shared static log and can run a scripted action in each; smaller components cover counters,
 * copied references, exceptions and static events. A typical test opens a SceneRunner, builds a
 * few objects, and calls Step to run frames. Creating and enabling happen inside the call that
 * makes an object active, while starting, updating and requested destruction wait for Step. Tests
 * that read the log clear it first, and often again after a warm-up Step.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Platform.Tests.Scenes;

/// <summary>
/// Hooks that change the scene while the loop is walking it: objects made, destroyed, activated and
/// reparented from inside hooks, the way pools, singletons and spawners do.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LifecycleEdgeTests
{
    /// <summary>
    /// Shared by all tests of the class. xUnit runs the tests of one class in turn, so clearing it
    /// at the start of a test is enough.
    /// </summary>
    private static readonly List<string> log = new();

    /// <summary>Logs every hook; each hook can run a scripted action once.</summary>
    private class Probe : Component
    {
        /// <summary>
        /// Hands the label to a probe under construction: the field initializer below reads it
        /// before any hook runs. A label assigned after AddComponent returns would be too late for
        /// the create and enable entries of an active object.
        /// </summary>
        public static string nextLabel = "";
        public string label = nextLabel;
        /// <summary>
        /// A script for create or enable only has an effect if it is set before the object first
        /// becomes active, so tests that use those add the probe to an inactive object.
        /// </summary>
        public Action<Probe>? onCreate, onEnable, onDisable, onStart, onUpdate, onLate, onDestroy;
        public int updates, destroys;

        protected override void OnCreate() { log.Add(label + ".create"); Once(ref onCreate); }
        protected override void OnEnable() { log.Add(label + ".enable"); Once(ref onEnable); }
        protected override void OnDisable() { log.Add(label + ".disable"); Once(ref onDisable); }
        protected override void OnStart() { log.Add(label + ".start"); Once(ref onStart); }
        protected override void Update(float dt) { updates++; log.Add(label + ".update"); Once(ref onUpdate); }
        protected override void LateUpdate(float dt) { log.Add(label + ".late"); Once(ref onLate); }
        protected override void OnDestroy() { destroys++; log.Add(label + ".destroy"); Once(ref onDestroy); }

        /// <summary>
        /// The field is emptied before the action runs, so an action that sets off the same hook
        /// again can't call itself without end. It is passed by ref so that the probe's own field
        /// is cleared. Hooks log before calling this, so whatever the action causes appears after
        /// the hook's own entry.
        /// </summary>
        private void Once(ref Action<Probe>? action)
        {
            var a = action;
            action = null;
            a?.Invoke(this);
        }
    }

    /// <summary>
    /// The lower number puts this probe's update ahead of a plain Probe's, even when it was made
    /// later.
    /// </summary>
    [ExecutionOrder(-5)]
    private sealed class EarlyProbe : Probe { }

    private sealed class Singleton : Component
    {
        public static Singleton? instance;
        public int enables, starts, updates, destroys;

        /// <summary>
        /// The null comparison also treats a destroyed component as absent, so a dead instance
        /// doesn't block a new one. The return keeps the duplicate from taking over the static
        /// field after it has asked for its own destruction.
        /// </summary>
        protected override void OnCreate()
        {
            if (instance != null && instance != this)
            {
                Destroy(gameObject);
                return;
            }
            instance = this;
        }

        protected override void OnEnable() => enables++;
        protected override void OnStart() => starts++;
        protected override void Update(float dt) => updates++;
        protected override void OnDestroy()
        {
            destroys++;
            // Only the registered instance clears the field; a duplicate being destroyed must
            // leave the first one registered.
            if (instance == this) instance = null;
        }
    }

    /// <summary>
    /// With an existing object given, the label names only the probe, and several probes can share
    /// that object. Parenting comes before AddComponent, so whether the hooks run at once depends
    /// on the final place in the hierarchy.
    /// </summary>
    private static Probe Make(string label, SceneObject? on = null, Transform? parent = null)
    {
        var o = on ?? new SceneObject(label);
        if (parent is not null)
            o.transform.SetParent(parent);
        Probe.nextLabel = label;                   // named before its create hook runs
        var p = o.AddComponent<Probe>();
        Probe.nextLabel = "";
        return p;
    }

    /// <summary>
    /// Filters a copy, so the log stays whole for later checks. An entry goes if it ends with any
    /// of the suffixes.
    /// </summary>
    private static List<string> Without(params string[] suffixes)
    {
        var copy = new List<string>(log);
        copy.RemoveAll(e => suffixes.Any(e.EndsWith));
        return copy;
    }

    [Fact]
    public void A_duplicate_singleton_that_destroys_itself_in_create_gets_no_further_hooks()
    {
        using var run = SceneRunner.Create();
        Singleton.instance = null;
        var first = new SceneObject("first").AddComponent<Singleton>();
        // Gives the first singleton its start and one update before the duplicate appears, which
        // is the 1 in the 3 + 1 updates expected below.
        run.Step();
        var duplicate = new SceneObject("second").AddComponent<Singleton>();
        // Create has already run inside AddComponent, and the destruction requested there held
        // back enable, before any frame was stepped.
        Assert.Equal(0, duplicate.enables);
        run.Step(3);

        Assert.Same(first, Singleton.instance);
        Assert.Equal((0, 0, 0, 1), (duplicate.enables, duplicate.starts, duplicate.updates, duplicate.destroys));
        // The variable still refers to the managed object, so its counters can be read above, yet
        // it compares equal to null once destroyed.
        Assert.True(duplicate == null);
        Assert.Equal((1, 1, 3 + 1, 0), (first.enables, first.starts, first.updates, first.destroys));
        // The static field outlives the scene, so it is cleared for whatever runs next.
        Singleton.instance = null;
    }

    [Fact]
    public void Destroying_itself_in_create_skips_enable_start_and_update_and_runs_destroy_once()
    {
        log.Clear();
        using var run = SceneRunner.Create();
        var o = new SceneObject("o");
        // On an inactive object AddComponent runs no hooks, which leaves time to script create
        // before activation.
        o.SetActive(false);
        var a = Make("a", o);
        var b = Make("b", o);
        a.onCreate = p => Component.Destroy(p);
        o.SetActive(true);
        run.Step(2);

        // Activation creates a, which only asks to be destroyed, and goes on to b. In the first
        // frame b starts, then a's destruction is carried out, then updates begin. As a was never
        // enabled, it gets no disable either.
        Assert.Equal(new[] { "a.create", "b.create", "b.enable", "b.start", "a.destroy", "b.update", "b.late", "b.update", "b.late" },
            Without(".physics"));
        Assert.True(a == null);
        Assert.True(b);
    }

    [Fact]
    public void Deactivating_the_object_in_enable_disables_it_and_leaves_its_siblings_uncreated()
    {
        log.Clear();
        using var run = SceneRunner.Create();
        var o = new SceneObject("o");
        o.SetActive(false);
        var a = Make("a", o);
        var b = Make("b", o);
        // Switching the object off in the middle of activation disables a at once and ends the
        // walk before it reaches b.
        a.onEnable = p => p.gameObject.SetActive(false);
        o.SetActive(true);
        run.Step();
        Assert.Equal(new[] { "a.create", "a.enable", "a.disable" }, log);
        Assert.False(a.isActiveAndEnabled);

        log.Clear();
        o.SetActive(true);
        run.Step();
        // Create runs once in a component's life, so a is only enabled this time while b gets its
        // first create. Neither had started before, so both start now, ahead of any update.
        Assert.Equal(new[] { "a.enable", "b.create", "b.enable", "a.start", "b.start", "a.update", "b.update", "a.late", "b.late" },
            Without(".physics"));
    }

    public enum SpawnKind { AddComponent, NewObject, Instantiate }

    [Theory]
    [InlineData(SpawnKind.AddComponent)]
    [InlineData(SpawnKind.NewObject)]
    [InlineData(SpawnKind.Instantiate)]
    public void A_component_made_in_update_is_created_at_once_and_starts_before_its_first_update_next_frame(SpawnKind kind)
    {
        log.Clear();
        using var run = SceneRunner.Create();
        // Inactive, so its probe logs nothing. A clone takes over both that state and the label
        // "n", and its create and enable hooks run when the spawner activates it.
        var template = new SceneObject("template");
        template.SetActive(false);
        Make("n", template);
        var spawner = Make("s");
        run.Step();
        log.Clear();

        spawner.onUpdate = s =>
        {
            // Together with "spawned" this brackets the call, so the log shows that create and
            // enable run inside it and not later in the frame.
            log.Add("spawn");
            switch (kind)
            {
                case SpawnKind.AddComponent: Make("n", s.gameObject); break;
                case SpawnKind.NewObject: Make("n"); break;
                case SpawnKind.Instantiate: Component.Instantiate(template).SetActive(true); break;
            }
            log.Add("spawned");
        };
        run.Step(2);

        // The first row is the spawning frame, where n gets neither update nor late update. The
        // second row is the next frame, where n starts before anything updates.
        Assert.Equal(new[]
        {
            "s.update", "spawn", "n.create", "n.enable", "spawned", "s.late",
            "n.start", "s.update", "n.update", "s.late", "n.late",
        }, Without(".physics"));
    }

    [Theory]
    [InlineData(-5, true)]   // the victim runs before the killer: its update this frame already happened
    [InlineData(0, false)]   // the victim runs after the killer: it gets no more hooks once doomed
    public void Destroying_another_object_in_the_same_walk_stops_its_hooks_from_that_point(int victimOrder, bool victimUpdatedFirst)
    {
        log.Clear();
        using var run = SceneRunner.Create();
        var killer = Make("k");
        Probe victim = victimOrder < 0 ? new SceneObject("v").AddComponent<EarlyProbe>() : new SceneObject("v").AddComponent<Probe>();
        // These probes don't go through Make, so their create and enable entries carry an empty
        // label. The log is cleared after the first step, which drops those entries.
        victim.label = "v";
        run.Step();
        log.Clear();

        killer.onUpdate = _ => Component.Destroy(victim.gameObject);
        run.Step();

        // In both cases destruction is carried out between the update walk and the late walk, so
        // the victim never gets a late update. Only its update depends on whether it came before
        // the killer.
        var expected = victimUpdatedFirst
            ? new[] { "v.update", "k.update", "v.disable", "v.destroy", "k.late" }
            : new[] { "k.update", "v.disable", "v.destroy", "k.late" };
        Assert.Equal(expected, Without(".physics"));
        Assert.True(victim == null);
    }

    [Fact]
    public void A_component_enabled_on_an_inactive_object_waits_for_the_object()
    {
        log.Clear();
        using var run = SceneRunner.Create();
        var o = new SceneObject("o");
        o.SetActive(false);
        var c = Make("c", o);
        // Toggling the component must neither create it nor run its enable hook while the object
        // is inactive.
        c.enabled = false;
        c.enabled = true;
        run.Step();
        Assert.Empty(log);
        Assert.False(c.isActiveAndEnabled);
        // The token already reads as cancelled before the component has ever been enabled, so work
        // tied to it wouldn't begin.
        Assert.True(c.DisableCancellationToken.IsCancellationRequested);

        o.SetActive(true);
        // Both hooks ran inside SetActive; no frame was stepped in between.
        Assert.Equal(new[] { "c.create", "c.enable" }, log);
        Assert.True(c.isActiveAndEnabled);
    }

    [Fact]
    public void Reparenting_between_active_and_inactive_parents_follows_the_hierarchy()
    {
        log.Clear();
        using var run = SceneRunner.Create();
        var on = new SceneObject("on");
        var off = new SceneObject("off");
        off.SetActive(false);
        var child = Make("c", parent: on.transform);
        var grandchild = Make("g", parent: child.transform);
        run.Step();
        log.Clear();

        // Moving under an inactive parent runs the disable hooks inside SetParent, parent first.
        child.transform.SetParent(off.transform);
        Assert.Equal(new[] { "c.disable", "g.disable" }, log);
        Assert.False(grandchild.gameObject.activeInHierarchy);
        // The object's own switch is untouched; only the state that depends on its ancestors
        // changed. That is why moving back is enough to enable both again.
        Assert.True(grandchild.gameObject.activeSelf);
        run.Step();
        // Still the two disable entries: a full frame added no hooks for the inactive pair.
        Assert.Equal(2, log.Count);

        log.Clear();
        child.transform.SetParent(on.transform);
        Assert.Equal(new[] { "c.enable", "g.enable" }, log);

        // An object never active gets created only when a move makes it active.
        log.Clear();
        var late = new SceneObject("late");
        late.transform.SetParent(off.transform);
        var fresh = Make("f", late);
        Assert.Empty(log);
        // Becoming a root frees the object from the inactive parent, so its first activation
        // happens here, inside the move.
        late.transform.SetParent(null);
        Assert.Equal(new[] { "f.create", "f.enable" }, log);
        Assert.True(fresh.isActiveAndEnabled);
    }

    [Fact]
    public void Destroying_a_parent_destroys_the_subtree_once_and_leaves_it_absent()
    {
        log.Clear();
        using var run = SceneRunner.Create();
        var root = Make("r");
        var child = Make("c", parent: root.transform);
        var grandchild = Make("g", parent: child.transform);
        // Its own switch is turned off, so the probe added to it below doesn't run even though the
        // parents are active.
        var inactive = new SceneObject("i");
        inactive.transform.SetParent(child.transform);
        inactive.SetActive(false);
        var never = Make("n", inactive);   // never active: never created, so no destroy hook
        run.Step();
        log.Clear();

        Component.Destroy(root.gameObject);
        // The three requests overlap, and grandchild is named both directly and through its
        // ancestors. Each probe must still get one disable and one destroy.
        Component.Destroy(child.gameObject);        // already going with its parent
        Component.Destroy(grandchild);
        run.Step();

        // All disable hooks run before the first destroy hook, and each round goes from parent to
        // child.
        Assert.Equal(new[] { "r.disable", "c.disable", "g.disable", "r.destroy", "c.destroy", "g.destroy" }, log);
        Assert.Equal(1, grandchild.destroys);
        Assert.Equal(0, never.destroys);
        foreach (var gone in new SceneEntity[] { root, child, grandchild, never, root.gameObject, child.gameObject, inactive })
            Assert.True(gone == null);
        Assert.Empty(run.Scene.Objects);
        Assert.Null(Component.FindFirstObjectByType<Probe>(includeInactive: true));
        // A destroyed component still leads to its object, but asking that object for components
        // finds none.
        Assert.Null(child.gameObject.GetComponent<Probe>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disable_hook_cannot_bring_back_an_object_that_is_being_destroyed(bool byUnload)
    {
        log.Clear();
        using var run = SceneRunner.Create();
        var a = Make("a");
        var b = Make("b", a.gameObject);
        run.Step();
        log.Clear();

        // Pools return things on disable; here the hook turns its object and its sibling back on.
        a.onDisable = p => { p.gameObject.SetActive(false); p.gameObject.SetActive(true); };
        // By now a is on its way out, so switching its enabled flag off and on must log nothing.
        // An a.enable or a second a.disable would fail the comparison below.
        b.onDisable = _ => { a.enabled = false; a.enabled = true; };
        // Unloading the scene and destroying the object reach the hooks by different ways and must
        // give the same log.
        if (byUnload)
            SceneManager.CreateEmptyScene("Next");
        else
            Component.Destroy(a.gameObject);
        // The second frame would show any update from a component that had come back to life.
        run.Step(2);

        Assert.Equal(new[] { "a.disable", "b.disable", "a.destroy", "b.destroy" }, log);
        Assert.False(a.isActiveAndEnabled);
        Assert.True(a == null && b == null);
    }

    [Fact]
    public void Destroyed_objects_are_inactive_and_take_no_children()
    {
        using var run = SceneRunner.Create();
        var gone = new SceneObject("gone");
        var other = new SceneObject("other");
        Component.Destroy(gone);
        run.Step();

        Assert.False(gone.activeInHierarchy);
        // A destroyed object is refused both as a parent and as a child. The checks after these
        // calls show that a refused move leaves the living object active and still a root.
        Assert.Throws<InvalidOperationException>(() => other.transform.SetParent(gone.transform));
        Assert.Throws<InvalidOperationException>(() => gone.transform.SetParent(other.transform));
        Assert.True(other.activeInHierarchy);
        Assert.Contains(other, run.Scene.RootObjects);
    }

    [Fact]
    public void Event_listeners_may_remove_themselves_or_add_others_while_it_is_raised()
    {
        var clicked = new GameEvent();
        var heard = new List<string>();
        // Declared before it is assigned, because the lambda has to name itself to remove itself.
        Action? once = null;
        once = () => { heard.Add("once"); clicked.RemoveListener(once!); };
        clicked.AddListener(once);
        clicked.AddListener(() => heard.Add("always"));
        // During the first raise two entries have been heard, so this adds a listener. During the
        // second, "always" has made it three, so it adds no more.
        clicked.AddListener(() => { if (heard.Count < 3) clicked.AddListener(() => heard.Add("added")); });

        clicked.Invoke();
        // The listener added during this raise isn't called until the next one, and removing
        // "once" in the middle doesn't make the raise skip "always".
        Assert.Equal(new[] { "once", "always" }, heard);
        clicked.Invoke();
        Assert.Equal(new[] { "once", "always", "always", "added" }, heard);
    }

    [Fact]
    public void A_child_taken_out_before_its_parent_goes_lives_on_but_cannot_leave_during_the_destroy_hooks()
    {
        log.Clear();
        using var run = SceneRunner.Create();
        // Makes Step collect the expected error in run.Faults where it would otherwise throw it.
        run.RethrowHookFaults = false;
        var player = Make("player");
        var camera = Make("camera", parent: player.transform);
        var hat = Make("hat", parent: player.transform);
        run.Step();

        // The usual way: detach what should stay, then destroy the rest.
        Component.Destroy(player.gameObject);
        // The destruction has only been requested at this point, so the subtree isn't settled yet
        // and the camera can still leave it.
        camera.transform.SetParent(null);
        // Leaving from inside a destroy hook is refused: the hat goes with its parent, whole.
        hat.onDisable = p => p.transform.SetParent(null);
        log.Clear();
        run.Step();

        Assert.True(camera);
        Assert.Contains("camera.update", log);
        // Both the probe and its object compare equal to null, so the refused move didn't leave
        // half of the hat alive.
        Assert.True(hat == null && hat!.gameObject == null);
        Assert.DoesNotContain(hat.gameObject, run.Scene.Objects);
        // The refusal reaches the hook as an exception, and it is the only fault of the run.
        Assert.IsType<InvalidOperationException>(Assert.Single(run.Faults));
        Assert.Same(camera.gameObject, Assert.Single(run.Scene.RootObjects));
    }

    [Fact]
    public void Destroy_hooks_that_spawn_objects_during_an_unload_take_them_with_the_scene()
    {
        log.Clear();
        using var run = SceneRunner.Create();
        var a = Make("a");
        // Runs while the old scene is being unloaded, so the new object is made in the middle of
        // the teardown.
        a.onDestroy = _ => Make("spawned-in-destroy");
        run.Step();

        SceneManager.CreateEmptyScene("Next");
        run.Step();

        // Looks at the scene that is current after the unload: the spawned object must neither
        // move into it nor survive elsewhere, as the type search below confirms.
        Assert.Empty(run.Scene.Objects);
        Assert.DoesNotContain("spawned-in-destroy.update", log);
        Assert.Null(Component.FindFirstObjectByType<Probe>(includeInactive: true));
    }

    [Fact]
    public void Shutting_down_destroys_objects_made_by_the_destroy_hooks_of_kept_objects()
    {
        log.Clear();
        // No using here, because the test calls Dispose itself and inspects the result afterwards.
        var run = SceneRunner.Create();
        var kept = Make("kept");
        Component.DontDestroyOnLoad(kept.gameObject);
        Probe? spawned = null;
        // This first runs during Dispose, since a kept object isn't destroyed before shutdown.
        kept.onDestroy = _ => spawned = Make("spawned");
        run.Step();
        run.Dispose();

        // Checks the plain reference, so it passes for a destroyed component as well. It proves
        // that the hook ran, while the overloaded comparison on the next line proves that its
        // product was destroyed.
        Assert.NotNull(spawned);
        Assert.True(spawned == null);          // destroyed, not left running in an unloaded scene
        Assert.Equal(1, spawned!.destroys);
    }

    [Fact]
    public void A_scene_load_requested_in_update_finishes_the_frame_in_the_old_scene_and_kept_objects_go_on()
    {
        log.Clear();
        using var run = SceneRunner.Create();
        var kept = Make("kept");
        var keptChild = Make("kc", parent: kept.transform);
        Component.DontDestroyOnLoad(keptChild.gameObject);   // keeps the whole hierarchy from its root
        var old = Make("old");
        bool changed = false;
        run.Loop.SceneChanged += () => changed = true;
        run.Step();
        log.Clear();

        // Requested from the first update of the frame, yet the load waits until the late walk is
        // over.
        kept.onUpdate = _ => run.Loop.RequestSceneChange(() =>
        {
            log.Add("load");
            SceneManager.CreateEmptyScene("Next");
        });
        run.Step();

        Assert.True(changed);
        // The old scene finishes both walks before "load" appears, and its objects are then
        // disabled and destroyed. The kept pair gets neither hook.
        Assert.Equal(new[] { "kept.update", "kc.update", "old.update", "kept.late", "kc.late", "old.late", "load", "old.disable", "old.destroy" },
            Without(".physics"));
        // Only the child was passed to DontDestroyOnLoad, but its root moved to the persistent
        // scene with it.
        Assert.Same(run.Runtime.PersistentScene, kept.gameObject.scene);
        Assert.Same(run.Runtime.PersistentScene, keptChild.gameObject.scene);

        log.Clear();
        run.Step();
        // No create, enable or start entries: the kept objects carry on with the state they had.
        // The scripted update was used up, so no second load is requested.
        Assert.Equal(new[] { "kept.update", "kc.update", "kept.late", "kc.late" }, Without(".physics"));
        Assert.Equal("Next", run.Scene.name);
    }

    /// <summary>
    /// Its fields cover the kinds of data a clone has to deal with: a plain value, a list of
    /// values, references to the object itself, to a child's transform and component, an array and
    /// a list of such references, and a reference to something outside the copied hierarchy.
    /// </summary>
    private sealed class Holder : Component
    {
        public int count;
        public List<int> numbers = new();
        public SceneObject? self;
        public Transform? childTransform;
        public Holder? childHolder;
        public Component[] parts = Array.Empty<Component>();
        public List<Transform> transforms = new();
        public SceneObject? outside;
    }

    [Fact]
    public void Clones_are_independent_and_their_references_point_into_the_copy()
    {
        using var run = SceneRunner.Create();
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.transform.SetParent(root.transform);
        var holder = root.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        holder.count = 3;
        holder.numbers.Add(1);
        holder.self = root;
        holder.childTransform = child.transform;
        holder.childHolder = childHolder;
        // The array is typed by the base class and mixes child and root, and the checks below rely
        // on this order.
        holder.parts = new Component[] { childHolder, holder };
        holder.transforms.Add(child.transform);
        holder.outside = outside;

        // Cloning through a component copies its whole object, children included. ToList makes the
        // five copies once; a lazy sequence would clone again on each pass.
        var copies = Enumerable.Range(0, 5).Select(_ => Component.Instantiate(holder)).ToList();
        // Changes one copy after all five exist, so that data shared with the original or with
        // another copy would show up in the checks.
        copies[0].count = 10;
        copies[0].numbers.Add(2);

        Assert.Equal(3, holder.count);
        Assert.Equal(new[] { 1 }, holder.numbers);
        // References into the hierarchy must lead to the matching member of the same copy, while
        // outside, which wasn't copied, stays the same object for all.
        foreach (var copy in copies)
        {
            var copyChild = copy.transform.GetChild(0);
            Assert.NotSame(holder, copy);
            Assert.Same(copy.gameObject, copy.self);
            Assert.Same(copyChild, copy.childTransform);
            Assert.Same(copyChild.gameObject.GetComponent<Holder>(), copy.childHolder);
            Assert.Same(copy.childHolder, copy.parts[0]);
            Assert.Same(copy, copy.parts[1]);
            Assert.Same(copyChild, Assert.Single(copy.transforms));
            Assert.Same(outside, copy.outside);
        }
        // The original's own references must not be redirected to a copy.
        Assert.Same(child.transform, holder.childTransform);
        Assert.Equal(3, copies[1].count);
        Assert.Equal(new[] { 1 }, copies[1].numbers);

        // A destroyed original reads as absent: copying it is an error, not an empty object.
        Component.Destroy(childHolder);
        Component.Destroy(root);
        run.Step();
        Assert.Throws<InvalidOperationException>(() => Component.Instantiate(root));
        Assert.Throws<InvalidOperationException>(() => Component.Instantiate(childHolder));
    }

    [Fact]
    public void Destroy_requested_off_the_loop_thread_happens_at_the_next_safe_point()
    {
        using var run = SceneRunner.Create();
        var targets = Enumerable.Range(0, 32).Select(i => Make("t" + i)).ToList();
        run.Step();
        // Up to eight threads ask at once. The counts below show that no request was lost and none
        // was carried out twice, with the hooks left to the next Step.
        Parallel.ForEach(targets, new ParallelOptions { MaxDegreeOfParallelism = 8 }, t => Component.Destroy(t.gameObject));
        run.Step();
        Assert.All(targets, t => Assert.True(t == null));
        Assert.All(targets, t => Assert.Equal(1, t.destroys));
        Assert.Empty(run.Scene.Objects);
    }

    [Fact]
    public void Delayed_destroy_runs_on_scaled_time()
    {
        // With 0.1 seconds a frame, the first step brings the clock to 0.1, the second unpaused
        // one to 0.2 and the third to 0.3. So c, due at 0.15, goes on the second, and a, due at
        // 0.25, on the third.
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        Component.Destroy(a.gameObject, 0.25f);
        Component.Destroy(b, float.NaN);               // not a number: as soon as possible, not never
        Component.Destroy(c.gameObject, 0.15f);
        run.Step();
        Assert.True(a);
        Assert.True(b == null);

        // Ten paused frames add no scaled time. Counted in real time they would be a full second,
        // well past both delays.
        Platform.Timing.Time.timeScale = 0f;
        run.Step(10);
        Assert.True(a);
        Assert.True(c);

        // The scale is static, so setting it back also keeps the pause from reaching later tests.
        Platform.Timing.Time.timeScale = 1f;
        run.Step();
        Assert.True(a);
        Assert.True(c == null);
        run.Step();
        Assert.True(a == null);
    }

    private sealed class Thrower : Component
    {
        public int updates, lates;
        /// <summary>
        /// Update throws unless told otherwise; the other hooks throw only when a test switches
        /// them on.
        /// </summary>
        public bool throwInUpdate = true, throwInStart, throwInCreate, throwInDestroy;
        protected override void OnCreate() { if (throwInCreate) throw new InvalidOperationException("create"); }
        protected override void OnStart() { if (throwInStart) throw new InvalidOperationException("start"); }
        /// <summary>
        /// Counts before throwing, so the number includes the calls that failed.
        /// </summary>
        protected override void Update(float dt) { updates++; if (throwInUpdate) throw new InvalidOperationException("update"); }
        protected override void LateUpdate(float dt) => lates++;
        protected override void OnDestroy() { if (throwInDestroy) throw new InvalidOperationException("destroy"); }
    }

    [Fact]
    public void An_error_in_one_hook_is_reported_and_the_others_still_run()
    {
        log.Clear();
        using var run = SceneRunner.Create();
        run.RethrowHookFaults = false;
        var before = Make("before");
        var thrower = new SceneObject("t").AddComponent<Thrower>();
        // Early enough, since start waits for the first Step. Create has already run by now, so
        // the component that must fail there is added to an inactive object below.
        thrower.throwInStart = true;
        var after = Make("after");
        var faultyCreate = new SceneObject("fc");
        faultyCreate.SetActive(false);
        faultyCreate.AddComponent<Thrower>().throwInCreate = true;
        var sibling = Make("sibling", faultyCreate);
        faultyCreate.SetActive(true);                  // the sibling is still created after the error
        run.Step(2);

        Assert.Equal(2, thrower.updates);
        Assert.Equal(2, thrower.lates);
        Assert.Equal(2, before.updates);
        Assert.Equal(2, after.updates);
        Assert.Equal(2, sibling.updates);
        // The activation gives "create", the first frame gives "start", and two throwers over two
        // frames give four updates. A failed create or start therefore doesn't stop a component's
        // later updates.
        Assert.Equal(new[] { "create", "start", "update", "update", "update", "update" }, run.Faults.Select(f => f.Message));

        // An error in a destroy hook does not leave the object half destroyed.
        run.Faults.Clear();
        thrower.throwInDestroy = true;
        Component.Destroy(thrower.gameObject);
        run.Step();
        Assert.True(thrower == null);
        Assert.DoesNotContain(thrower!.gameObject, run.Scene.Objects);
        // Destruction comes before the updates of the frame, so its error is first. The other
        // thrower is still alive and adds its own update error after it, which is why only the
        // first entry is checked.
        Assert.Equal("destroy", run.Faults[0].Message);
    }

    [Fact]
    public void The_runner_throws_a_hook_error_again_once_the_frame_is_over()
    {
        using var run = SceneRunner.Create();
        var thrower = new SceneObject("t").AddComponent<Thrower>();
        var after = Make("after");
        // With the default setting Step throws the hook's own exception. The count below shows
        // that the component after the faulty one still got its update first.
        var error = Assert.Throws<InvalidOperationException>(() => run.Step());
        Assert.Equal("update", error.Message);
        Assert.Equal(1, after.updates);
        GC.KeepAlive(thrower);
    }

    private static class StaticNews
    {
        /// <summary>
        /// The compiler keeps the subscribers in a private static field of the same name, which the
        /// test below clears by reflection.
        /// </summary>
        public static event Action? Changed;
        public static void Raise() => Changed?.Invoke();
    }

    private sealed class Listener : Component
    {
        public bool unsubscribe = true;
        protected override void OnEnable() => StaticNews.Changed += Heard;
        /// <summary>
        /// The flag is read only here, so a test can still change it after the component was
        /// enabled and has subscribed.
        /// </summary>
        protected override void OnDisable() { if (unsubscribe) StaticNews.Changed -= Heard; }
        private void Heard() { }
    }

    [Fact]
    public void Static_subscribers_left_behind_after_unload_are_named()
    {
        var clean = SceneRunner.Create();
        new SceneObject("l").AddComponent<Listener>();
        clean.Step();
        // The listener leaves the event only in its disable hook, so this check has to unload the
        // scene before it looks for remaining subscribers.
        clean.AssertNoStaticSubscribers();

        var leaky = SceneRunner.Create();
        new SceneObject("l").AddComponent<Listener>().unsubscribe = false;
        leaky.Step();
        var error = Assert.Throws<InvalidOperationException>(leaky.AssertNoStaticSubscribers);
        // The message must name both the event and the method still attached to it, so that a leak
        // can be traced to its source.
        Assert.Contains("StaticNews.Changed", error.Message);
        Assert.Contains("Listener.Heard", error.Message);
        // Drops the leaked handler so that it doesn't stay subscribed for the rest of the test
        // process. The first null is the target, which a static field doesn't need.
        typeof(StaticNews).GetField("Changed", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.SetValue(null, null);
        leaky.Dispose();                                   // a second dispose does nothing
    }
}
