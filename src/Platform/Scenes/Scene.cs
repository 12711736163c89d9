namespace Fenwid.Platform.Scenes;

/// <summary>
/// A scene of the running game: its objects and root objects, in creation order. Adding and removing an
/// object costs the same however many the scene holds: a removed object leaves a hole that the next read of
/// <see cref="Objects"/> or <see cref="RootObjects"/> closes in one pass.
/// </summary>
public sealed class Scene
{
    private readonly SlotList objects = new(root: false);
    private readonly SlotList roots = new(root: true);

    public Scene(string name) => this.name = name;

    public string name { get; }

    /// <summary>Content path the scene was loaded from, or null for a scene made by code.</summary>
    public string? path { get; internal set; }

    /// <summary>Roots in order. Do not modify.</summary>
    public IReadOnlyList<SceneObject> RootObjects => roots.Compacted();

    /// <summary>Every object of the scene, in creation order. Do not modify.</summary>
    public IReadOnlyList<SceneObject> Objects => objects.Compacted();

    /// <summary>Number of root objects (reads without closing holes).</summary>
    public int rootCount => roots.LiveCount;

    /// <summary>True while the scene is one of the running game's scenes (loading, active or additive).</summary>
    public bool isLoaded { get; internal set; } = true;

    /// <summary>Where the scene stands in a staged load.</summary>
    public SceneState state { get; internal set; } = SceneState.Loaded;

    /// <summary>Built roots of a scene that is still loading; they come alive when it is swapped in.</summary>
    internal readonly List<SceneObject> pendingRoots = new();

    internal void AddObject(SceneObject o) => objects.Add(o);
    internal void RemoveObject(SceneObject o) => objects.Remove(o);
    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    /// <summary>Slots the object list holds, holes of removed objects included (tests).</summary>
    internal int objectSlotCount => objects.SlotCount;

    /// <summary>Closes the holes of removed objects once they are as many as the live ones (a safe point's work).</summary>
    internal void CloseHolesIfSparse()
    {
        objects.CloseHolesIfSparse();
        roots.CloseHolesIfSparse();
    }

    /// <summary>The first root or descendant with this name, or null.</summary>
    public SceneObject? Find(string objectName)
    {
        var list = objects.Compacted();
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.destroyed && o.name == objectName)
                return o;
        }
        return null;
    }

    public override string ToString() => name;

    /// <summary>Objects in order, each knowing its own slot; removal leaves a hole closed on the next read.</summary>
    private sealed class SlotList
    {
        private readonly List<SceneObject> items = new();
        private readonly bool root;
        private int holes;

        public SlotList(bool root) => this.root = root;

        public int LiveCount => items.Count - holes;

        public int SlotCount => items.Count;

        private ref int SlotOf(SceneObject o) => ref root ? ref o.rootSlot : ref o.sceneSlot;

        public void Add(SceneObject o)
        {
            ref int slot = ref SlotOf(o);
            if (slot >= 0 && slot < items.Count && ReferenceEquals(items[slot], o))
                return;
            slot = items.Count;
            items.Add(o);
        }

        public void Remove(SceneObject o)
        {
            ref int slot = ref SlotOf(o);
            if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], o))
                return;
            items[slot] = null!;
            slot = -1;
            holes++;
        }

        public void CloseHolesIfSparse()
        {
            if (holes >= 64 && holes >= items.Count - holes)
                Compacted();
        }

        public List<SceneObject> Compacted()
        {
            if (holes == 0)
                return items;
            int write = 0;
            for (int read = 0; read < items.Count; read++)
            {
                var o = items[read];
                if (o is null)
                    continue;
                SlotOf(o) = write;
                items[write++] = o;
            }
            items.RemoveRange(write, items.Count - write);
            holes = 0;
            return items;
        }
    }
}

/// <summary>Where a scene stands: being built by a staged load, built and waiting for activation, or running.</summary>
public enum SceneState
{
    Loading,
    ReadyToActivate,
    Loaded,
    Unloaded,
}
