/*
 * Drives small scenes frame by frame through SceneRunner and checks what the component hooks did.
 * Recorder and its subclasses append label plus hook name to one shared static list, and the
 * lifecycle tests compare that list with an exact expected sequence. Such a test clears the list,
 * builds objects, calls Step and asserts, often clearing again so that setup entries drop out. The
 * last two tests leave the list alone and check component lookup and transform arithmetic
 * directly.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Platform.Tests.Scenes;

[Collection(GameCollection.Name)]
public sealed class LifecycleTests
{
    /// <summary>
    /// Static, so entries outlive the test instance that wrote them; a test that reads the list
    /// must clear it first.
    /// </summary>
    private static readonly List<string> log = new();

    /// <summary>
    /// The label is read when a hook runs, not when the component is attached. A label set after
    /// OnCreate has run leaves a ".create" entry without a prefix, which is why a test that checks
    /// creation sets the label while the object is inactive.
    /// </summary>
    private class Recorder : Component
    {
        public string label = "";
        protected override void OnCreate() => log.Add(label + ".create");
        protected override void OnEnable() => log.Add(label + ".enable");
        protected override void OnDisable() => log.Add(label + ".disable");
        protected override void OnStart() => log.Add(label + ".start");
        protected override void Update(float dt) => log.Add(label + ".update");
        protected override void PhysicsStep(float dt) => log.Add(label + ".physics");
        protected override void LateUpdate(float dt) => log.Add(label + ".late");
        protected override void OnDestroy() => log.Add(label + ".destroy");
    }

    /// <summary>
    /// Lower orders run first, so -10 comes before 10 whatever the order of attachment.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class Early : Recorder { }

    [ExecutionOrder(10)]
    private sealed class Late : Recorder { }

    private sealed class Plain : Recorder { }

    [Fact]
    public void Hooks_run_in_frame_order_and_by_execution_order()
    {
        log.Clear();
        // Frame time and fixed step are equal, so one frame holds exactly one physics step and the
        // expected list can name it.
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.SetActive(false);
        // Attach to inactive objects so creation follows the execution order when both activate together.
        var late = b.AddComponent<Late>(); late.label = "late";
        var early = b.AddComponent<Early>(); early.label = "early";
        b.SetActive(true);
        run.Step();

        // Create and enable run as a pair for each component, while the later hooks run phase by
        // phase: both starts, then both physics steps, and so on. Late was attached first, so only
        // the execution order can put early ahead.
        Assert.Equal(new[]
        {
            "early.create", "early.enable", "late.create", "late.enable",
            "early.start", "late.start",
            "early.physics", "late.physics",
            "early.update", "late.update",
            "early.late", "late.late",
        }, log);
        GC.KeepAlive(a);
    }

    [Fact]
    public void Disable_destroy_and_reactivation_follow_the_object()
    {
        log.Clear();
        // The frame is half the fixed step, so a physics step cannot fall in each frame. The exact
        // list after reactivation relies on this: it has no ".physics" entry.
        using var run = SceneRunner.Create(frameSeconds: 0.01f, fixedStep: 0.02f);
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        var c = child.AddComponent<Plain>();
        c.label = "c";
        run.Step();
        log.Clear();

        // Only the parent is switched off; the component on the child is disabled through the
        // hierarchy. Switching the parent on again gives a new enable but no second create or
        // start.
        parent.SetActive(false);
        run.Step();
        Assert.Equal(new[] { "c.disable" }, log);
        Assert.False(c.isActiveAndEnabled);

        log.Clear();
        parent.SetActive(true);
        run.Step();
        Assert.Equal(new[] { "c.enable", "c.update", "c.late" }, log);

        log.Clear();
        Component.Destroy(parent);
        Assert.True(c);                  // deferred: still alive until the frame's safe point
        // The first entry must be the disable, so the pending destruction is carried out before c
        // could get another update.
        run.Step();
        Assert.Equal("c.disable", log[0]);
        Assert.Equal("c.destroy", log[1]);
        // The variable still holds its reference; the comparison with null reports that the
        // component was destroyed. The child goes too, although only its parent was passed to
        // Destroy.
        Assert.True(c == null);
        Assert.True(child == null);
        Assert.DoesNotContain(child, run.Scene.Objects);
    }

    [Fact]
    public void Start_runs_once_before_the_first_frame_even_after_a_late_enable()
    {
        log.Clear();
        using var run = SceneRunner.Create();
        var o = new SceneObject("o");
        o.SetActive(false);
        var c = o.AddComponent<Plain>();
        c.label = "c";
        o.SetActive(true);
        // Activation has already run create and enable by now, so disabling adds a third entry.
        // Start waits for a frame in which the component is enabled, so this Step does not run it.
        c.enabled = false;
        run.Step();
        Assert.Equal(new[] { "c.create", "c.enable", "c.disable" }, log);

        log.Clear();
        c.enabled = true;
        run.Step();
        run.Step();
        // The default timing is not set here, so the number of physics steps per frame is left out
        // of the comparison.
        log.RemoveAll(entry => entry.EndsWith(".physics"));
        Assert.Equal(new[] { "c.enable", "c.start", "c.update", "c.late", "c.update", "c.late" }, log);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_others_are_destroyed()
    {
        log.Clear();
        using var run = SceneRunner.Create();
        var kept = new SceneObject("kept");
        kept.AddComponent<Plain>().label = "kept";
        // Moves the object's survival out of the active scene's hands: after the load it is found
        // in the runtime's persistent scene.
        Component.DontDestroyOnLoad(kept);
        var gone = new SceneObject("gone");
        gone.AddComponent<Plain>().label = "gone";
        run.Step();
        log.Clear();

        SceneManager.CreateEmptyScene("Next");
        run.Step();

        log.RemoveAll(entry => entry.EndsWith(".physics"));
        Assert.Equal(new[] { "gone.disable", "gone.destroy", "kept.update", "kept.late" }, log);
        Assert.True(kept);
        Assert.Same(run.Runtime.PersistentScene, kept.scene);
    }

    private interface IMarker { }

    private sealed class Marked : Component, IMarker { }

    [Fact]
    public void Components_are_found_by_type_or_interface_on_object_children_and_scene()
    {
        using var run = SceneRunner.Create();
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.transform.SetParent(root.transform);
        var marked = child.AddComponent<Marked>();

        // GetComponent looks at the object itself only, so the marker on the child is not found
        // from the root.
        Assert.Null(root.GetComponent<IMarker>());
        Assert.Same(marked, root.GetComponentInChildren<IMarker>());
        Assert.Same(marked, Component.FindFirstObjectByType<IMarker>());
        child.SetActive(false);
        // Inactive objects are skipped by default, both in the child search and in the scene-wide
        // one; includeInactive lifts that for the child search.
        Assert.Null(root.GetComponentInChildren<IMarker>());
        Assert.Same(marked, root.GetComponentInChildren<IMarker>(includeInactive: true));
        Assert.Null(Component.FindFirstObjectByType<IMarker>());
    }

    [Fact]
    public void Transform_hierarchy_composes_position_rotation_and_mirroring()
    {
        using var run = SceneRunner.Create();
        var parent = new SceneObject("p");
        parent.transform.position = new(10, 0);
        parent.transform.localRotation = 90f;
        var child = new SceneObject("c");
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        // The parent's 90 degree turn takes the local offset (1, 0) to (0, 1), and adding (10, 0)
        // gives (10, 1). The comparisons use four decimals to absorb rounding in the rotation.
        child.transform.localPosition = new(1, 0);

        Assert.Equal(10f, child.transform.position.X, 4);
        Assert.Equal(1f, child.transform.position.Y, 4);
        Assert.Equal(90f, child.transform.rotation, 4);

        parent.transform.localRotation = 0f;
        // With the rotation gone, the mirrored axis turns the offset 1 into -1, so the child lands
        // at 10 - 1 = 9 and inherits the mirroring.
        parent.transform.localScale = new(-1, 1);
        Assert.Equal(9f, child.transform.position.X, 4);
        Assert.True(child.transform.IsMirrored);

        child.transform.SetParent(null);           // world position stays
        Assert.Equal(9f, child.transform.position.X, 4);
    }
}
