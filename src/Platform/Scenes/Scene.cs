namespace Fenwid.Platform.Scenes;

/// <summary>A loaded scene: its objects and root objects, in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> objects = new();
    private readonly List<SceneObject> roots = new();

    public Scene(string name) => this.name = name;

    public string name { get; }

    /// <summary>Content path the scene was loaded from, or null for a scene made by code.</summary>
    public string? path { get; internal set; }

    /// <summary>Roots in order. Do not modify.</summary>
    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Every object of the scene, in creation order. Do not modify.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public bool isLoaded { get; internal set; } = true;

    internal void AddObject(SceneObject o) => objects.Add(o);
    internal void RemoveObject(SceneObject o) => objects.Remove(o);
    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    /// <summary>The first root or descendant with this name, or null.</summary>
    public SceneObject? Find(string objectName)
    {
        foreach (var o in objects)
            if (!o.destroyed && o.name == objectName)
                return o;
        return null;
    }

    public override string ToString() => name;
}
