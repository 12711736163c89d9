namespace Fenwid.Platform.Scenes;

/// <summary>
/// A list of calls authored as data (button clicks, trigger areas, animation events, timeline signals):
/// each names a target object, a component type on it, a method and an optional argument. Code may add
/// listeners too. Calls are compiled when bound: invoking allocates nothing.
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
        internal MethodInvoker? invoker;
        internal BoundCall? call;
        internal Type? componentType;

        /// <summary>The compiled call with <see cref="argument"/> fixed; bound again when the argument was changed.</summary>
        internal BoundCall? Call
        {
            get
            {
                if (invoker is null)
                    return null;
                if (call is null || !ReferenceEquals(call.Argument, argument))
                    call = invoker.Bind(invoker.ParameterType is null ? null : argument);
                return call;
            }
        }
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
                invoker = b.invoker,
                call = b.call,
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
            if (b.target == null || b.Call is not { } call)
                continue;
            bool isStatic = b.invoker!.IsStatic;
            // A call may name the object itself ("SceneObject") rather than one of its components.
            object? instance = isStatic ? null
                : b.componentType == typeof(SceneObject) ? b.target
                : b.target!.GetComponent(b.componentType!);
            if (instance is null && !isStatic)
                continue;
            call.Invoke(instance);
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
