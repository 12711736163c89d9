using System.Reflection;

namespace Fenwid.Platform.Scenes;

/// <summary>
/// A list of calls authored as data (button clicks, trigger areas, animation events, timeline signals):
/// each names a target object, a component type on it, a method and an optional argument. Code may add
/// listeners too. Invoking allocates only for calls with an argument.
/// </summary>
public sealed class GameEvent
{
    /// <summary>One authored call, resolved when the content was loaded.</summary>
    public sealed class Binding
    {
        public SceneObject? target;
        public string component = string.Empty;
        public string method = string.Empty;
        public object? argument;
        internal MethodInfo? resolved;
        internal bool hasParameter;
        internal Type? componentType;
    }

    private readonly List<Binding> bindings = new();
    private readonly List<Action> listeners = new();

    public int BindingCount => bindings.Count;

    public Binding GetBinding(int index) => bindings[index];

    // Invoke walks a snapshot, rebuilt only after the listeners changed: a listener may add or remove
    // listeners (a one-shot removing itself) without the others being skipped or called twice.
    private Action[] snapshot = Array.Empty<Action>();
    private bool snapshotStale;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        snapshotStale = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener))
            snapshotStale = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshotStale = true;
    }

    internal void AddBinding(Binding binding) => bindings.Add(binding);

    /// <summary>Replaces this event's authored bindings with copies of <paramref name="source"/>'s, targets mapped; code listeners are not copied.</summary>
    internal void CopyBindingsFrom(GameEvent source, Func<SceneObject?, SceneObject?> mapTarget)
    {
        bindings.Clear();
        foreach (var b in source.bindings)
            bindings.Add(new Binding
            {
                target = mapTarget(b.target),
                component = b.component,
                method = b.method,
                argument = b.argument,
                resolved = b.resolved,
                hasParameter = b.hasParameter,
                componentType = b.componentType,
            });
    }

    /// <summary>
    /// Calls every authored binding, then every code listener, in order. Listeners added or removed during the
    /// call take effect from the next call. An error in a bound method reaches the caller as thrown.
    /// </summary>
    public void Invoke()
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.target == null || b.resolved is null)
                continue;
            // A call may name the object itself ("SceneObject") rather than one of its components.
            object? instance = b.resolved.IsStatic ? null
                : b.componentType == typeof(SceneObject) ? b.target
                : b.target!.GetComponent(b.componentType!);
            if (instance is null && !b.resolved.IsStatic)
                continue;
            b.resolved.Invoke(instance, BindingFlags.DoNotWrapExceptions, null, b.hasParameter ? new[] { b.argument } : null, null);
        }
        if (snapshotStale)
        {
            snapshot = listeners.Count == 0 ? Array.Empty<Action>() : listeners.ToArray();
            snapshotStale = false;
        }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
            current[i]();
    }
}
