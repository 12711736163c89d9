using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using Newtonsoft.Json.Linq;

namespace Fenwid.Platform.Assets;

/// <summary>
/// An object tree authored in <c>content/templates/</c>, instantiated as often as needed. The file is read once
/// into a build plan; each instance is built fresh from it, with its own components and fields. A template
/// whose instances spawn the template again while they start (directly or through other templates) is refused
/// with a <see cref="ContentException"/> naming the chain, instead of spawning without end.
/// </summary>
public sealed class Template
{
    internal Template(string path, JObject root)
    {
        this.path = path;
        Root = root;
        name = System.IO.Path.GetFileName(path);
    }

    public string path { get; }

    public string name { get; }

    internal JObject Root { get; }

    private BuildPlan? plan;

    // Templates being instantiated on this thread, outermost first: what a nested spawn is checked against.
    [ThreadStatic] private static List<Template>? spawning;

    internal void Compile() => plan = ContentLoader.CompileTemplate(path, Root);

    /// <summary>Builds from a plan made from the file's JSON anew, as loading did before plans were kept (benchmarks).</summary>
    internal SceneObject InstantiateReadingJson() => Spawn(ContentLoader.CompileTemplate(path, Root), null, null, null, null);

    /// <summary>
    /// A new instance in the active scene, under <paramref name="parent"/> when given, at
    /// <paramref name="position"/> (world) when given. With <paramref name="active"/> false the root starts
    /// inactive so the caller can set fields before it runs; <c>SetActive(true)</c> shows it.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null, Vector2? position = null, float? rotation = null, bool? active = null)
        => Spawn(plan ?? throw new ContentException($"{path}.json: the template could not be read"), parent, position, rotation, active);

    private SceneObject Spawn(BuildPlan buildPlan, Transform? parent, Vector2? position, float? rotation, bool? active)
    {
        var stack = spawning ??= new List<Template>();
        int at = stack.IndexOf(this);
        if (at >= 0)
        {
            var names = new List<string>();
            for (int i = at; i < stack.Count; i++) names.Add(stack[i].path);
            names.Add(path);
            throw new ContentException($"{path}.json: the template spawns itself ({string.Join(" → ", names)})");
        }
        stack.Add(this);
        try { return Build(buildPlan, parent, position, rotation, active); }
        finally { stack.RemoveAt(stack.Count - 1); }
    }

    private static SceneObject Build(BuildPlan buildPlan, Transform? parent, Vector2? position, float? rotation, bool? active)
    {
        var runtime = SceneRuntime.Current;
        var root = buildPlan.BuildSingle(runtime?.ActiveScene);
        if (parent is not null)
            root.transform.SetParent(parent, worldPositionStays: false);
        if (position.HasValue)
            root.transform.position = position.Value;
        if (rotation.HasValue)
            root.transform.rotation = rotation.Value;
        if (active.HasValue)
            root.SetActiveWhileBuilding(active.Value);
        if (runtime is not null)
            runtime.ActivateBuiltTree(root);
        else
            root.FinishBuild(new List<Component>());
        return root;
    }

    /// <summary>Instantiates and returns the root's component of type T (which must be there).</summary>
    public T Instantiate<T>(Transform? parent = null, Vector2? position = null, bool? active = null) where T : class
    {
        var root = Instantiate(parent, position, null, active);
        return root.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{path}' has no {typeof(T).Name} on its root.");
    }

    public override string ToString() => path;
}
