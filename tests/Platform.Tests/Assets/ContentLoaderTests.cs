/*
 * Tests how JSON content files become scenes, templates and records, and how broken files are
 * reported. The small component and record types at the top are what the JSON names; the
 * constructor registers them, writes a few shared files into a temporary folder and points the
 * static Content.Root at it. A test then writes its own files, loads them through SceneRunner,
 * SceneManager or Content, and checks the objects or the ContentException. Dispose puts the former
 * root back and deletes the folder.
 */
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Assets;

/// <summary>
/// Gives the loader fields of many kinds to fill: plain values, a list, an enum, references to
/// objects and components, a record, a template, a nested object and an event. JSON names the
/// fields exactly as spelled here, so renaming one breaks the files in the tests. The initial
/// values matter too, since tests rely on them where a field is absent.
/// </summary>
public sealed class LoaderProbe : Component
{
    public float speed = 1f;
    public Vector2 offset;
    public Color tint = Color.White;
    public LoaderMode mode;
    public List<int> steps = new();
    public SceneObject? other;
    public LoaderProbe? peer;
    public Transform? anchor;
    public LoaderSettings? settings;
    public Template? spawn;
    public LoaderPair pair = new();
    public GameEvent clicked = new();
    /// <summary>
    /// Private, but SerializeField lets a file set it; Hidden is there so that a test can read the
    /// result.
    /// </summary>
    [SerializeField] private int hidden = 3;
    public int Hidden => hidden;
    public int calls;
    public string lastArgument = "";

    /// <summary>
    /// Poke and Say are named as text in the JSON events. Their traces, a count and the last
    /// argument, show which probe was called and with what.
    /// </summary>
    public void Poke() => calls++;
    public void Say(string text) => lastArgument = text;
}

/// <summary>
/// Counts instead of setting a flag, so that a test can tell one OnEnable from two, and from none
/// under an inactive parent.
/// </summary>
public sealed class EnableCounter : Component
{
    public int enables;
    protected override void OnEnable() => enables++;
}

/// <summary>
/// Spawns from OnCreate, which runs while the outer Instantiate is still at work. A template that
/// leads back to itself therefore nests one spawn in another. With no template set it does nothing.
/// </summary>
public sealed class LoaderSpawner : Component
{
    public Template? spawn;
    protected override void OnCreate() => spawn?.Instantiate();
}

/// <summary>
/// Its only constructor takes an argument, so the loader has no way to create one from a JSON
/// object and must report that.
/// </summary>
public sealed class NoDefaultConstructor
{
    public int a;
    public NoDefaultConstructor(int a) => this.a = a;
}

/// <summary>
/// Holds the fields that the error tests fill wrongly, and also serves as a second component type
/// where order and removal are checked.
/// </summary>
public sealed class LoaderOdd : Component
{
    public NoDefaultConstructor? odd;
    public Fenwid.Platform.Rendering.Sprite? sprite;
}

/// <summary>
/// Done is 5 and not 2, so its number differs from its position in the list. Files may give a mode
/// by name or by number.
/// </summary>
public enum LoaderMode { Idle = 0, Busy = 1, Done = 5 }

/// <summary>
/// A plain class written inside its owner's JSON. Each spawned or cloned owner must get its own
/// instance, unlike a DataRecord, which is shared.
/// </summary>
public sealed class LoaderPair
{
    public int a;
    public float b;
}

/// <summary>
/// Loaded from a file of its own and shared by all who name that file. Tests leave out gravity to
/// see the default kept, and use fallback for a record that points to another record.
/// </summary>
public sealed class LoaderSettings : DataRecord
{
    public int lives = 3;
    public float gravity = 9.81f;
    public LoaderSettings? fallback;
}

/// <summary>
/// xUnit makes a new instance for each test, so each one gets a fresh folder. The collection keeps
/// these tests from running beside others of the same collection, which is needed while the static
/// Content.Root points to a temporary folder.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ContentLoaderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "content-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string previousRoot = Content.Root;

    public ContentLoaderTests()
    {
        // Files name component and record types by their short names, such as "LoaderProbe";
        // without this registration the loader could not find the types of this assembly.
        TypeRegistry.Register(typeof(ContentLoaderTests).Assembly);
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "records"));
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        // Rules sets lives to 5, away from the default of 3, so that a loaded record can be told
        // from a new one. Other refers to Rules, and Bolt is authored inactive with speed 9.
        Write("records/Rules", """{ "$type": "LoaderSettings", "lives": 5 }""");
        Write("records/Other", """{ "$type": "LoaderSettings", "fallback": "records/Rules" }""");
        Write("templates/Bolt", """{ "root": { "name": "Bolt", "active": false, "components": [ { "type": "LoaderProbe", "fields": { "speed": 9 } } ] } }""");
        Content.Root = root;
    }

    public void Dispose()
    {
        // The root goes back before the folder is deleted, so Content.Root does not point to a
        // folder that is gone.
        Content.Root = previousRoot;
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Takes a path without its extension, in the form the loader uses. It does not create folders:
    /// a path must begin with one of the three made in the constructor.
    /// </summary>
    private void Write(string path, string json) => File.WriteAllText(Path.Combine(root, path + ".json"), json);

    [Fact]
    public void A_scene_reads_fields_by_name_and_resolves_references()
    {
        // Object a refers to b and c, which come later in the file, so references can only be
        // resolved once the objects exist. A reference may be a "$ref" object or a bare id, and a
        // record may be a bare path or a "$record" object. The field's type decides what it
        // receives: "b" gives the object to other but its LoaderProbe to peer.
        Write("scenes/Main", """
        {
          "objects": [
            { "id": "a", "name": "A", "position": [1, 2], "tag": "Player", "layer": 5,
              "components": [ { "type": "LoaderProbe", "id": "probeA", "fields": {
                  "speed": 2.5, "offset": { "x": 3, "y": 4 }, "tint": "#ff000080", "mode": "Done", "steps": [1, 2, 3],
                  "other": { "$ref": "b" }, "peer": { "$ref": "b" }, "anchor": "c", "settings": "records/Rules",
                  "spawn": "templates/Bolt", "pair": { "a": 7, "b": 0.5 }, "hidden": 11,
                  "clicked": [ { "target": "b", "component": "LoaderProbe", "method": "Poke" },
                               { "target": "b", "component": "LoaderProbe", "method": "Say", "argument": "سلام" } ] } } ] },
            { "id": "b", "name": "B", "components": [ { "type": "LoaderProbe", "fields": { "mode": 1, "settings": { "$record": "records/Rules" } } } ],
              "children": [ { "id": "c", "name": "C", "position": [0, 1] } ] }
          ]
        }
        """);
        using var run = SceneRunner.Load("Main");
        var a = run.Scene.Find("A")!.GetComponent<LoaderProbe>()!;
        var b = run.Scene.Find("B")!.GetComponent<LoaderProbe>()!;

        Assert.Equal(2.5f, a.speed);
        Assert.Equal(new Vector2(3, 4), a.offset);
        // The colour text is red, green, blue, alpha, two hex digits each; 80 in hex is 128.
        Assert.Equal(new Color(255, 0, 0, 128), a.tint);
        Assert.Equal(LoaderMode.Done, a.mode);
        // B's file gives the number 1, A's the name "Done"; both forms are read.
        Assert.Equal(LoaderMode.Busy, b.mode);
        Assert.Equal(new[] { 1, 2, 3 }, a.steps);
        Assert.Same(b.gameObject, a.other);
        Assert.Same(b, a.peer);
        Assert.Same(run.Scene.Find("C")!.transform, a.anchor);
        Assert.Same(a.settings, b.settings);               // one shared instance per record file
        Assert.Equal(5, a.settings!.lives);
        Assert.Equal(9.81f, a.settings.gravity);          // absent field keeps the code default
        Assert.Equal(7, a.pair.a);
        Assert.Equal(11, a.Hidden);
        Assert.Equal(new Vector2(0, 1), run.Scene.Find("C")!.transform.position);

        // Runs both calls in the event. The second passes text outside ASCII, which must come
        // through the file unchanged.
        a.clicked.Invoke();
        Assert.Equal(1, b.calls);
        Assert.Equal("سلام", b.lastArgument);

        // The position passed here is the one the spawned object ends up with.
        var bolt = a.spawn!.Instantiate(position: new Vector2(5, 5));
        Assert.False(bolt.activeSelf);                     // authored inactive: the caller shows it
        Assert.Equal(9f, bolt.GetComponent<LoaderProbe>()!.speed);
        Assert.Equal(new Vector2(5, 5), bolt.transform.position);
    }

    [Fact]
    public void Records_can_refer_to_records()
    {
        var other = Content.Record<LoaderSettings>("records/Other");
        Assert.Same(Content.Record<LoaderSettings>("records/Rules"), other.fallback);
        // The file holds no name; the record takes the last part of its path.
        Assert.Equal("Other", other.name);
    }

    [Fact]
    public void A_call_may_name_the_object_itself()
    {
        // B has no components. "SceneObject" in the component place means the object itself, and
        // the JSON false becomes the bool that SetActive takes.
        Write("scenes/ObjectCall", """
        { "objects": [
            { "id": "a", "name": "A", "components": [ { "type": "LoaderProbe", "fields": {
                "clicked": [ { "target": "b", "component": "SceneObject", "method": "SetActive", "argument": false } ] } } ] },
            { "id": "b", "name": "B" } ] }
        """);
        using var run = SceneRunner.Load("ObjectCall");
        var b = run.Scene.Find("B")!;
        Assert.True(b.activeSelf);

        run.Scene.Find("A")!.GetComponent<LoaderProbe>()!.clicked.Invoke();
        Assert.False(b.activeSelf);
    }

    [Fact]
    public void A_template_spawned_under_a_parent_comes_alive_with_that_parent()
    {
        Write("templates/Lamp", """
        { "root": { "name": "Lamp", "components": [ { "type": "EnableCounter" } ],
            "children": [ { "name": "Bulb", "components": [ { "type": "EnableCounter" } ] } ] } }
        """);
        using var run = SceneRunner.Create();
        var template = Content.LoadTemplate("templates/Lamp");
        var shown = new SceneObject("Shown");
        var hidden = new SceneObject("Hidden");
        // Done before the spawn, so the second lamp is created under a parent that is already
        // inactive.
        hidden.SetActive(false);

        var lit = template.Instantiate(shown.transform);
        var dark = template.Instantiate(hidden.transform);

        Assert.True(lit.activeInHierarchy);
        // Root and child are enabled exactly once each: a spawn that enabled the object before
        // attaching it, and again afterwards, would show 2.
        Assert.Equal(new[] { 1, 1 }, Enables(lit));
        Assert.False(dark.activeInHierarchy);
        Assert.Equal(new[] { 0, 0 }, Enables(dark));

        // Switching on the parent brings the whole branch to life, and OnEnable runs now for the
        // first time.
        hidden.SetActive(true);
        Assert.True(dark.activeInHierarchy);
        Assert.Equal(new[] { 1, 1 }, Enables(dark));

        static int[] Enables(SceneObject root)
        {
            var counters = new List<EnableCounter>();
            // Inactive ones must be included, or the counters under the hidden parent would not be
            // found and the list would be empty instead of two zeros.
            root.GetComponentsInChildren(counters, includeInactive: true);
            return counters.Select(c => c.enables).ToArray();
        }
    }

    [Fact]
    public void Copies_of_loaded_objects_and_templates_share_no_authored_data()
    {
        // The root refers to its own child in three ways: by transform, by component and by event
        // target. A copy that kept the old references would point into another copy.
        Write("templates/Pair", """
        { "root": { "id": "r", "name": "Pair", "components": [ { "type": "LoaderProbe", "fields": {
              "anchor": "c", "peer": { "$ref": "cp" }, "steps": [1], "pair": { "a": 1 }, "settings": "records/Rules",
              "clicked": [ { "target": "c", "component": "LoaderProbe", "method": "Poke" } ] } } ],
            "children": [ { "id": "c", "name": "C", "components": [ { "type": "LoaderProbe", "id": "cp" } ] } ] } }
        """);
        using var run = SceneRunner.Create();
        var template = Content.LoadTemplate("templates/Pair");
        var made = Enumerable.Range(0, 3).Select(_ => template.Instantiate().GetComponent<LoaderProbe>()!).ToList();
        // Cloned before the changes below, so it must still show the authored values afterwards.
        // Cloning a live object is a second way to copy, next to spawning from the template.
        var cloned = Component.Instantiate(made[0]);
        made.Add(cloned);

        // Changes a nested object and a list in the first copy only; if either were shared, the
        // others would show 50 or a second step.
        made[0].pair.a = 50;
        made[0].steps.Add(2);
        foreach (var probe in made)
        {
            var child = probe.transform.GetChild(0);
            Assert.Same(child, probe.anchor);
            Assert.Same(child.gameObject.GetComponent<LoaderProbe>(), probe.peer);
            Assert.Same(made[0].settings, probe.settings);          // records stay shared
        }
        foreach (var probe in made.Skip(1))
        {
            Assert.Equal(1, probe.pair.a);
            Assert.Equal(new[] { 1 }, probe.steps);
        }

        cloned.clicked.Invoke();
        Assert.Equal(1, cloned.peer!.calls);                        // the copy's event calls the copy's child
        Assert.Equal(0, made[0].peer!.calls);
    }

    [Fact]
    public void Spawns_follow_the_record_set_by_code_and_keep_child_and_component_order()
    {
        // The five components on B include one of another type in second place, and speeds 3 and 5
        // mark two of the probes, so a changed order would be seen.
        Write("templates/Tree", """
        { "root": { "name": "Top", "components": [ { "type": "LoaderProbe", "fields": { "settings": "records/Rules", "steps": [4, 5] } } ],
            "children": [
              { "name": "A", "children": [ { "name": "A1" }, { "name": "A2" } ] },
              { "name": "B", "components": [ { "type": "LoaderProbe" }, { "type": "LoaderOdd" }, { "type": "LoaderProbe", "fields": { "speed": 3 } },
                                             { "type": "LoaderProbe" }, { "type": "LoaderProbe", "fields": { "speed": 5 } } ] } ] } }
        """);
        using var run = SceneRunner.Create();
        var template = Content.LoadTemplate("templates/Tree");
        var first = template.Instantiate().GetComponent<LoaderProbe>()!;
        Assert.Equal(5, first.settings!.lives);

        var replaced = new LoaderSettings { lives = 9 };
        // The template was loaded, and spawned once, before this. The next spawn must still pick
        // up the new record, so a template may not hold on to the record it first found.
        Content.SetRecord("records/Rules", replaced);
        var second = template.Instantiate();
        Assert.Same(replaced, second.GetComponent<LoaderProbe>()!.settings);
        Assert.Equal(new[] { 4, 5 }, second.GetComponent<LoaderProbe>()!.steps);
        Assert.NotSame(first.steps, second.GetComponent<LoaderProbe>()!.steps);

        Assert.Equal(new[] { "A", "B" }, Enumerable.Range(0, second.transform.childCount).Select(i => second.transform.GetChild(i).gameObject.name));
        var a = second.transform.GetChild(0);
        Assert.Equal(new[] { "A1", "A2" }, Enumerable.Range(0, a.childCount).Select(i => a.GetChild(i).gameObject.name));
        // From A2 up through A to the spawned root.
        Assert.Same(second, a.GetChild(1).parent!.parent!.gameObject);
        // A child must not also be listed as a root of the scene.
        Assert.DoesNotContain(a.gameObject, run.Runtime.ActiveScene.RootObjects);

        // Five components on one object, one taken away: the rest keep their order.
        var b = second.transform.GetChild(1).gameObject;
        Assert.Equal(5, b.ComponentCount);
        Component.Destroy(b.ComponentAt(1));
        // Destroy only marks the component; the flush carries it out now instead of at a later
        // point in the frame.
        run.Runtime.FlushDestroys();
        var probes = new List<LoaderProbe>();
        b.GetComponents(probes);
        // The LoaderOdd is gone and the four probes keep their order: default 1, then 3, default
        // 1, then 5.
        Assert.Equal(new[] { 1f, 3f, 1f, 5f }, probes.Select(p => p.speed));
        Assert.Null(b.GetComponent<LoaderOdd>());
        b.AddComponent<LoaderOdd>();
        // Four components were left at indexes 0 to 3, so the new one goes to the end, at 4.
        Assert.Same(b.GetComponent<LoaderOdd>(), b.ComponentAt(4));

        // An object of one component, then none, then three.
        var lone = a.gameObject.AddComponent<LoaderProbe>();
        Assert.Same(lone, a.gameObject.ComponentAt(0));
        Component.Destroy(lone);
        run.Runtime.FlushDestroys();
        Assert.Equal(0, a.gameObject.ComponentCount);
        // A has gone from one component to none and now grows again; the order must be that of the
        // AddComponent calls, which C# evaluates from left to right.
        var added = new Component[] { a.gameObject.AddComponent<LoaderOdd>(), a.gameObject.AddComponent<LoaderProbe>(), a.gameObject.AddComponent<LoaderOdd>() };
        Assert.Equal(added, Enumerable.Range(0, a.gameObject.ComponentCount).Select(a.gameObject.ComponentAt));
        Assert.Same(added[1], a.gameObject.GetComponent<LoaderProbe>());
    }

    [Fact]
    public void A_scene_load_replaced_in_the_same_frame_ends_cancelled_and_the_later_one_happens()
    {
        Write("scenes/First", """{ "objects": [ { "name": "InFirst" } ] }""");
        Write("scenes/Second", """{ "objects": [ { "name": "InSecond" } ] }""");
        using var run = SceneRunner.Create();
        // Lets the level clock move away from 0 first; otherwise the later checks for 0 would pass
        // even if a load did not restart it.
        run.Step(3);
        // An asynchronous load waits for the next Step. The second request replaces the first
        // while it is waiting, so the first task is cancelled at once, before any frame runs.
        var first = SceneManager.LoadSceneAsync("First");
        var second = SceneManager.LoadSceneAsync("Second");
        Assert.True(first.Task.IsCanceled);
        Assert.False(second.isDone);
        run.Step();

        // A cancelled load does not count as done, even after the frame that ran the other one.
        Assert.False(first.isDone);
        Assert.True(second.isDone);
        Assert.Equal("Second", run.Scene.name);
        Assert.NotNull(run.Scene.Find("InSecond"));
        Assert.Equal(0f, Platform.Timing.Time.timeSinceLevelLoad);
        // Loads without a Step, so the checks right after it already see the new scene.
        SceneManager.LoadSceneNow("First");
        Assert.Equal(0f, Platform.Timing.Time.timeSinceLevelLoad);     // a load made at once starts the clock again too
        Assert.NotNull(run.Scene.Find("InFirst"));
    }

    /// <summary>
    /// The first pattern climbs straight out, the second goes into a real folder and then up two
    /// levels, and the third does the same with backslashes, which must count as separators on
    /// every system.
    /// </summary>
    [Theory]
    [InlineData("../{0}")]
    [InlineData("records/../../{0}")]
    [InlineData("records\\..\\..\\{0}")]
    public void Content_paths_cannot_lead_out_of_the_content_folder(string pattern)
    {
        string secret = "secret-" + Guid.NewGuid().ToString("N");
        // A valid record really lies beside the content root. The load must therefore fail because
        // of the path, and not because the file is missing.
        string outside = Path.Combine(Path.GetDirectoryName(root)!, secret + ".json");
        File.WriteAllText(outside, """{ "$type": "LoaderSettings", "lives": 99 }""");
        try
        {
            string path = string.Format(pattern, secret);
            var error = Assert.Throws<ContentException>(() => Content.Record<LoaderSettings>(path));
            Assert.Contains("outside the content folder", error.Message);
            Assert.Throws<ContentException>(() => Content.LoadTemplate(path));
            // Exists throws as well, instead of answering true or false about a file outside the
            // folder.
            Assert.Throws<ContentException>(() => Content.Exists(path));
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void A_template_that_fails_part_way_leaves_nothing_in_the_scene()
    {
        // The root is well formed and only its child has a reference to an unknown id, so the
        // failure comes after part of the template has been dealt with.
        Write("templates/Broken", """
        { "root": { "name": "Broken", "components": [ { "type": "LoaderProbe" } ],
            "children": [ { "name": "Child", "components": [ { "type": "LoaderProbe", "fields": { "peer": { "$ref": "ghost" } } } ] } ] } }
        """);
        using var run = SceneRunner.Create();
        var keep = new SceneObject("keep");
        Assert.Throws<ContentException>(() => Content.LoadTemplate("templates/Broken").Instantiate());
        // The object made before the failure is untouched, and nothing of the template stands
        // beside it.
        Assert.Same(keep, Assert.Single(run.Scene.Objects));
        // Looks at inactive objects too, since a half-built object might be left switched off.
        Assert.Null(Component.FindFirstObjectByType<LoaderProbe>(includeInactive: true));
    }

    /// <summary>
    /// Each row is one broken scene and the pieces its message must hold, so that a content author
    /// can find the place. The cases cover an unknown type, an unknown field, a wrong value, an
    /// unresolved reference, a missing record, a bad enum name, a bad event target and JSON that
    /// breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "Hero", "components": [ { "type": "NoSuchThing" } ] } ] }""", "scenes/Bad.json", "object 'Hero'", "unknown component type \"NoSuchThing\"")]
    [InlineData("""{ "objects": [ { "name": "Hero", "components": [ { "type": "LoaderProbe", "fields": { "sped": 1 } } ] } ] }""", "object 'Hero' > LoaderProbe", "unknown field \"sped\"", "line 1")]
    [InlineData("""{ "objects": [ { "name": "Hero", "components": [ { "type": "LoaderProbe", "fields": { "speed": "fast" } } ] } ] }""", "LoaderProbe > field 'speed'", "expected a number", "scenes/Bad.json")]
    [InlineData("""{ "objects": [ { "name": "Hero", "components": [ { "type": "LoaderProbe", "fields": { "peer": { "$ref": "ghost" } } } ] } ] }""", "field 'peer'", "no object or component with id \"ghost\"", "Hero")]
    [InlineData("""{ "objects": [ { "name": "Hero", "components": [ { "type": "LoaderProbe", "fields": { "settings": "records/Missing" } } ] } ] }""", "field 'settings'", "records/Missing.json: no such content file", "Hero")]
    [InlineData("""{ "objects": [ { "name": "Hero", "components": [ { "type": "LoaderProbe", "fields": { "mode": "Sleeping" } } ] } ] }""", "field 'mode'", "not a LoaderMode", "Hero")]
    [InlineData("""{ "objects": [ { "name": "Hero", "components": [ { "type": "LoaderProbe", "fields": { "clicked": [ { "target": "x", "component": "LoaderProbe", "method": "Poke" } ] } } ] } ] }""", "field 'clicked'[0]", "no object with id \"x\"", "Hero")]
    [InlineData("""{ "objects": [ { "name": "Hero" } ], """, "scenes/Bad.json", "not valid JSON", "")]
    public void A_broken_file_names_file_object_component_and_field(string json, string part1, string part2, string part3)
    {
        Write("scenes/Bad", json.Replace("\r", ""));
        using var run = SceneRunner.Create();
        var error = Assert.Throws<ContentException>(() => SceneManager.LoadSceneNow("Bad"));
        Assert.Empty(run.Runtime.ActiveScene.Objects);              // nothing half built is left behind
        Assert.Contains("scenes/Bad.json", error.Message);
        Assert.Contains(part1, error.Message);
        Assert.Contains(part2, error.Message);
        Assert.Contains(part3, error.Message);
    }

    /// <summary>
    /// Here the JSON parses, but a value has the wrong shape or range. The layer 4294967296 is 2 to
    /// the power of 32: cut to 32 bits it would become 0, a valid layer, so the check must see the
    /// full number. The long number in steps does not fit in 64 bits, and [1] is the index of the
    /// second element.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": { "x": 1 } } ] }""", "\"name\" must be text")]
    [InlineData("""{ "objects": [ { "name": "Hero", "layer": 4294967296 } ] }""", "layer 4294967296 is outside 0..31")]
    [InlineData("""{ "objects": [ { "name": "Hero", "active": { "a": 1 } } ] }""", "object 'Hero' > active")]
    [InlineData("""{ "objects": [ { "name": "Hero", "components": [ { "type": ["LoaderProbe"] } ] } ] }""", "\"type\" must be text")]
    [InlineData("""{ "objects": [ { "name": "Hero", "components": [ { "type": "LoaderOdd", "fields": { "sprite": { "rect": 1 } } } ] } ] }""", "field 'sprite': a Sprite is named by its path")]
    [InlineData("""{ "objects": [ { "name": "Hero", "components": [ { "type": "LoaderOdd", "fields": { "odd": { "a": 1 } } } ] } ] }""", "no constructor without parameters")]
    [InlineData("""{ "objects": [ { "name": "Hero", "components": [ { "type": "LoaderProbe", "fields": { "steps": [1, 99999999999999999999] } } ] } ] }""", "field 'steps'[1]")]
    [InlineData("""{ "objects": [ { "name": "Hero", "components": [ { "type": "LoaderProbe", "fields": { "tint": [{}, 1, 1] } } ] } ] }""", "field 'tint'")]
    public void Malformed_values_are_content_errors_naming_the_line_and_member(string json, string part)
    {
        Write("scenes/Bad", json);
        using var run = SceneRunner.Create();
        var error = Assert.Throws<ContentException>(() => SceneManager.LoadSceneNow("Bad"));
        Assert.Contains("scenes/Bad.json (line 1)", error.Message);
        Assert.Contains(part, error.Message);
        Assert.Empty(run.Runtime.ActiveScene.Objects);
    }

    [Theory]
    [InlineData("""{ "$type": { "a": 1 } }""", "\"$type\" must be text")]
    [InlineData("""{ "$type": "LoaderSettings", "lives": { "a": 1 } }""", "field 'lives'")]
    public void Malformed_records_are_content_errors(string json, string part)
    {
        Write("records/Bad", json);
        // A record is read straight through Content, so no runner or scene is needed to see the
        // error.
        var error = Assert.Throws<ContentException>(() => Content.Record<LoaderSettings>("records/Bad"));
        Assert.Contains("records/Bad.json (line 1)", error.Message);
        Assert.Contains(part, error.Message);
    }

    [Fact]
    public void A_template_that_spawns_itself_is_refused_by_name()
    {
        Write("templates/Loop", """{ "root": { "name": "Loop", "components": [ { "type": "LoaderSpawner", "fields": { "spawn": "templates/Loop" } } ] } }""");
        Write("templates/Ping", """{ "root": { "name": "Ping", "components": [ { "type": "LoaderSpawner", "fields": { "spawn": "templates/Pong" } } ] } }""");
        Write("templates/Pong", """{ "root": { "name": "Pong", "components": [ { "type": "LoaderSpawner", "fields": { "spawn": "templates/Ping" } } ] } }""");
        using var run = SceneRunner.Create();
        // The refusal is thrown inside OnCreate. With this off, the runner collects such
        // exceptions in Faults instead of throwing them into the test.
        run.RethrowHookFaults = false;

        Content.LoadTemplate("templates/Loop").Instantiate();
        var loop = Assert.IsType<ContentException>(Assert.Single(run.Faults));
        Assert.Contains("templates/Loop → templates/Loop", loop.Message);
        // The outer object stays in the scene; only the nested spawn was refused.
        Assert.Single(run.Scene.Objects);

        // Emptied so that the next Assert.Single counts the fault of the Ping spawn alone.
        run.Faults.Clear();
        Content.LoadTemplate("templates/Ping").Instantiate();
        var ping = Assert.IsType<ContentException>(Assert.Single(run.Faults));
        // Ping spawns Pong, whose OnCreate asks for Ping again while the first Ping is still being
        // spawned. The message lists the whole chain, ending with the name that closes it.
        Assert.Contains("templates/Ping → templates/Pong → templates/Ping", ping.Message);
        // Loop is left from the first half; Ping and Pong were both made before the third spawn
        // was refused.
        Assert.Equal(new[] { "Loop", "Ping", "Pong" }, run.Scene.Objects.Select(o => o.name));

        run.Faults.Clear();
        Content.LoadTemplate("templates/Bolt").Instantiate();        // the chain is unwound: spawning goes on
        Assert.Empty(run.Faults);
    }

    /// <summary>
    /// The last pattern builds an absolute path from the folder outside the root; the others use
    /// only the file name and ignore the second argument.
    /// </summary>
    [Theory]
    [InlineData("../{0}")]
    [InlineData("props/../../../{0}")]
    [InlineData("..\\{0}")]
    [InlineData("/{1}/{0}")]
    public void Sprite_and_font_names_cannot_lead_out_of_their_folders(string pattern)
    {
        string secret = "secret-" + Guid.NewGuid().ToString("N");
        string outside = Path.GetDirectoryName(root)!;
        // Copies a real image, and below it a real font, so the names point at files that could be
        // read. They come from the former root, because the temporary one has no art or fonts.
        File.Copy(Path.Combine(previousRoot, "art", "ui", "dot.png"), Path.Combine(outside, secret + ".png"));
        File.Copy(Directory.GetFiles(Path.Combine(previousRoot, "fonts"), "*.ttf")[0], Path.Combine(outside, secret + ".ttf"));
        try
        {
            // The slashes at the ends are trimmed because the absolute pattern brings its own.
            string name = string.Format(pattern, secret, outside.Trim('/'));
            var sprite = Assert.Throws<ContentException>(() => Fenwid.Platform.Rendering.Art.Sprite(name));
            Assert.Contains("outside the content folder", sprite.Message);
            Assert.Contains(secret, sprite.Message);
            Assert.Contains("outside the content folder", Assert.Throws<ContentException>(() => Fenwid.Platform.Rendering.Art.Texture(name)).Message);
            Assert.Contains("outside the content folder", Assert.Throws<ContentException>(() => Fenwid.Platform.Text.Fonts.Get(name)).Message);

            // The same name now comes in through a scene file. Backslashes are doubled because
            // JSON would take a single one as an escape, and with two dollar signs only double
            // braces insert a value, so the JSON's own braces stay as text.
            Write("scenes/Sneaky", $$"""{ "objects": [ { "name": "S", "components": [ { "type": "LoaderOdd", "fields": { "sprite": "{{name.Replace("\\", "\\\\")}}" } } ] } ] }""");
            using var run = SceneRunner.Create();
            var error = Assert.Throws<ContentException>(() => SceneManager.LoadSceneNow("Sneaky"));
            // Through a scene, the error must also name the field that held the path.
            Assert.Contains("field 'sprite'", error.Message);
            Assert.Contains("outside the content folder", error.Message);
        }
        finally
        {
            // The copies lie beside the temporary root and not in it, so Dispose would leave them
            // behind.
            File.Delete(Path.Combine(outside, secret + ".png"));
            File.Delete(Path.Combine(outside, secret + ".ttf"));
            Fenwid.Platform.Rendering.Art.Unload();
        }
    }
}
