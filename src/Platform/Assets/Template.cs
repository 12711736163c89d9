using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using Newtonsoft.Json.Linq;

namespace Fenwid.Platform.Assets;

/// <summary>
/// An object tree authored in <c>content/templates/</c>, instantiated as often as needed. Each instance is
/// built fresh from the file, with its own components and fields.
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

    /// <summary>
    /// A new instance in the active scene, under <paramref name="parent"/> when given, at
    /// <paramref name="position"/> (world) when given. With <paramref name="active"/> false the root starts
    /// inactive so the caller can set fields before it runs; <c>SetActive(true)</c> shows it.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null, Vector2? position = null, float? rotation = null, bool? active = null)
    {
        var runtime = SceneRuntime.Current;
        var root = ContentLoader.BuildTemplate(this, runtime?.ActiveScene);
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
