using System.Reflection;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Scenes;

/// <summary>
/// An object in a scene: name, tag, layer, active flag, transform and components. A new object joins the
/// active scene of the running game as a root; made before any game runs, it stays detached.
/// </summary>
public sealed class SceneObject : SceneEntity
{
    private ComponentArray components;
    private bool activeSelfValue = true;
    private bool activeInHierarchyValue;
    internal Scene? sceneValue;
    internal bool isBuilding;
    /// <summary>True while its destroy hooks run; its hierarchy is fixed until it is gone.</summary>
    internal bool beingDestroyed;
    // Places in the scene's object and root lists (-1: not there); kept by the scene.
    internal int sceneSlot = -1;
    internal int rootSlot = -1;

    public string name;
    public string tag = "Untagged";

    private int layerValue;

    /// <summary>Physics and culling layer number (0..31).</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if (layerValue == value)
                return;
            layerValue = value;
            transform.NotifyWatchers();
        }
    }

    public Transform transform { get; }

    public SceneObject(string name = "Object") : this(name, SceneRuntime.Current?.ActiveScene, building: false) { }

    /// <summary>An object with the given kind of transform (<see cref="TransformKind.Rect"/> for interface objects).</summary>
    public SceneObject(string name, TransformKind kind) : this(name, SceneRuntime.Current?.ActiveScene, building: false, kind) { }

    internal SceneObject(string name, Scene? scene, bool building, TransformKind kind = TransformKind.Plain)
    {
        this.name = name;
        transform = kind == TransformKind.Rect ? new RectTransform(this) : new Transform(this);
        isBuilding = building;
        sceneValue = scene;
        scene?.AddObject(this);
        scene?.AddRoot(this);
        activeInHierarchyValue = !building && scene is not null && activeSelfValue;
    }

    /// <summary>
    /// An object being built from content, made straight under <paramref name="parent"/> (never a root on the
    /// way) with room for the components and children it is known to get.
    /// </summary>
    internal SceneObject(string name, Scene? scene, SceneObject? parent, int componentCount, int childCount,
                         TransformKind kind = TransformKind.Plain)
    {
        this.name = name;
        transform = kind == TransformKind.Rect ? new RectTransform(this, childCount) : new Transform(this, childCount);
        isBuilding = true;
        sceneValue = scene;
        if (componentCount > 0)
            components.Reserve(componentCount);
        scene?.AddObject(this);
        if (parent is null)
            scene?.AddRoot(this);
        else
            parent.transform.AttachBuiltChild(transform);
    }

    public Scene? scene => sceneValue;

    public bool activeSelf => activeSelfValue;

    /// <summary>Active itself and every parent active, in a scene, and not being built.</summary>
    public bool activeInHierarchy => activeInHierarchyValue;

    public int ComponentCount => components.Count;

    public Component ComponentAt(int index) => components[index];

    internal int IndexOfComponent(Component component) => components.IndexOf(component);

    /// <summary>Activates or deactivates the object; its subtree follows through <see cref="activeInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfValue == value || destroyed)
            return;
        bool was = activeInHierarchyValue;
        activeSelfValue = value;
        HandleHierarchyActivityChange(was);
    }

    public bool CompareTag(string value) => tag == value;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches <paramref name="component"/>; on an active object it is created and enabled at once.</summary>
    public Component AddComponent(Component component)
    {
        AttachForBuild(component);
        if (activeInHierarchyValue)
        {
            var runtime = SceneRuntime.Current;
            if (runtime is not null)
                runtime.Activate(component);
            else
                ActivateDetached(component);
        }
        return component;
    }

    /// <summary>Attaches without running any hook; the loader activates the whole tree afterwards.</summary>
    internal void AttachForBuild(Component component)
    {
        if (component.owner is not null)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.owner.name}'.");
        component.owner = this;
        component.creationIndex = SceneRuntime.NextCreationIndex();
        components.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].destroyed)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed)
                return components[i];
        return null;
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/> (not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].destroyed)
                results.Add(match);
    }

    /// <summary>First T on this object or a descendant (depth first); inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyValue && !isBuilding)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = transform.Children;
        for (int i = 0; i < children.Length; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyValue && !isBuilding)
            return;
        GetComponents(results);
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            t.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    // ---- activity ----

    internal void HandleHierarchyActivityChange(bool wasActive)
    {
        bool now = ComputeActiveInHierarchy();
        if (now == wasActive && now == activeInHierarchyValue)
            return;
        var runtime = SceneRuntime.Current;
        if (now)
        {
            var list = SceneRuntime.RentList();
            SetActiveRecursive(true, list);
            if (runtime is not null)
                runtime.ActivateAll(list);
            else
                foreach (var c in list) ActivateDetached(c);
            SceneRuntime.ReturnList(list);
        }
        else
        {
            var list = SceneRuntime.RentList();
            SetActiveRecursive(false, list);
            foreach (var c in list)
                runtime?.SetLive(c, false);
            SceneRuntime.ReturnList(list);
        }
    }

    private bool ComputeActiveInHierarchy()
    {
        if (!activeSelfValue || isBuilding || sceneValue is null || destroyed)
            return false;
        var parent = transform.parent;
        return parent is null || parent.gameObject.activeInHierarchyValue;
    }

    private void SetActiveRecursive(bool value, List<Component> changed)
    {
        bool target = value && ComputeActiveInHierarchy();
        if (target == activeInHierarchyValue)
            return;
        activeInHierarchyValue = target;
        for (int i = 0; i < components.Count; i++)
            if (!components[i].destroyed)
                changed.Add(components[i]);
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            t.GetChild(i).gameObject.SetActiveRecursive(value, changed);
    }

    internal void RefreshComponent(Component component)
    {
        if (!activeInHierarchyValue || component.destroyed)
            return;
        var runtime = SceneRuntime.Current;
        if (runtime is null)
        {
            ActivateDetached(component);
            return;
        }
        if (component.enabled)
            runtime.Activate(component);
        else
            runtime.SetLive(component, false);
    }

    private static void ActivateDetached(Component component)
    {
        if (!component.created)
        {
            component.created = true;
            component.InvokeCreate();
        }
    }

    /// <summary>Called by the loader once building is finished: the tree joins the scene's lifecycle.</summary>
    /// <summary>
    /// Ends the build of this tree and collects the components that come alive with it. The tree may already hang
    /// under a parent (a template spawned into a panel); its activity then follows that parent.
    /// </summary>
    internal void FinishBuild(List<Component> collected)
    {
        EndBuilding();
        CollectActivation(collected);
    }

    private void EndBuilding()
    {
        isBuilding = false;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            t.GetChild(i).gameObject.EndBuilding();
    }

    private void CollectActivation(List<Component> collected)
    {
        activeInHierarchyValue = ComputeActiveInHierarchy();
        if (activeInHierarchyValue)
            for (int i = 0; i < components.Count; i++)
                collected.Add(components[i]);
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            t.GetChild(i).gameObject.CollectActivation(collected);
    }

    /// <summary>Sets the active flag of an object that is still being built (no hooks run).</summary>
    internal void SetActiveWhileBuilding(bool value)
    {
        if (!isBuilding)
        {
            SetActive(value);
            return;
        }
        activeSelfValue = value;
    }

    /// <summary>A destroyed object is no longer active in the hierarchy.</summary>
    internal void MarkInactiveForDestroy() => activeInHierarchyValue = false;

    internal void MarkBuilding(bool value)
    {
        isBuilding = value;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            t.GetChild(i).gameObject.MarkBuilding(value);
    }

    internal void MoveToScene(Scene? target)
    {
        if (ReferenceEquals(sceneValue, target))
            return;
        bool isRoot = transform.parent is null;
        if (isRoot)
            sceneValue?.RemoveRoot(this);
        sceneValue?.RemoveObject(this);
        sceneValue = target;
        target?.AddObject(this);
        if (isRoot)
            target?.AddRoot(this);
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            t.GetChild(i).gameObject.MoveToScene(target);
    }

    internal ComponentArray ComponentList => components;

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    // ---- contacts, sent by the physics layer after each step ----

    internal void SendTriggerEnter(Physics.Collider2D other) => Send(ComponentHooks.TriggerEnter, other, null);
    internal void SendTriggerStay(Physics.Collider2D other) => Send(ComponentHooks.TriggerStay, other, null);
    internal void SendTriggerExit(Physics.Collider2D other) => Send(ComponentHooks.TriggerExit, other, null);
    internal void SendCollisionEnter(Physics.Collision2D collision) => Send(ComponentHooks.CollisionEnter, null, collision);
    internal void SendCollisionStay(Physics.Collision2D collision) => Send(ComponentHooks.CollisionStay, null, collision);
    internal void SendCollisionExit(Physics.Collision2D collision) => Send(ComponentHooks.CollisionExit, null, collision);

    /// <summary>True when a live component here implements <paramref name="hook"/>.</summary>
    internal bool Listens(ComponentHooks hook)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.live && (c.typeInfo.Hooks & hook) != 0)
                return true;
        }
        return false;
    }

    private void Send(ComponentHooks hook, Physics.Collider2D? other, Physics.Collision2D? collision)
    {
        // Index loop: a handler may add components; added ones join from the next contact on.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.live || (c.typeInfo.Hooks & hook) == 0 || SceneRuntime.IsDoomed(c))
                continue;
            try { Dispatch(c, hook, other, collision); }
            catch (Exception e) when (SceneRuntime.Current is not null) { SceneRuntime.Current.Fault(c, e); }
        }
    }

    private static void Dispatch(Component c, ComponentHooks hook, Physics.Collider2D? other, Physics.Collision2D? collision)
    {
        switch (hook)
        {
            case ComponentHooks.TriggerEnter: c.InvokeTriggerEnter(other!); break;
            case ComponentHooks.TriggerStay: c.InvokeTriggerStay(other!); break;
            case ComponentHooks.TriggerExit: c.InvokeTriggerExit(other!); break;
            case ComponentHooks.CollisionEnter: c.InvokeCollisionEnter(collision!); break;
            case ComponentHooks.CollisionStay: c.InvokeCollisionStay(collision!); break;
            case ComponentHooks.CollisionExit: c.InvokeCollisionExit(collision!); break;
        }
    }

    // ---- cloning ----

    /// <summary>
    /// A copy of this object, its subtree and their components' fields, made in the active scene under
    /// <paramref name="parent"/>. References among the copied objects point to the copies; others stay.
    /// The copy's hooks run as for any new object: created and enabled at once when active.
    /// </summary>
    public SceneObject Clone(Transform? parent = null)
    {
        if (destroyed)
            throw new InvalidOperationException($"'{name}' has been destroyed and cannot be copied.");
        var runtime = SceneRuntime.Current;
        var map = new Dictionary<SceneEntity, SceneEntity>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(runtime?.ActiveScene, map);
        foreach (var pair in map)
            if (pair.Key is Component source)
                CopyFields(source, (Component)pair.Value, map);

        var collected = new List<Component>();
        if (parent is not null)
            copy.transform.SetParent(parent, worldPositionStays: false);
        copy.FinishBuild(collected);
        if (runtime is not null)
            runtime.ActivateAll(collected);
        else
            foreach (var c in collected) ActivateDetached(c);
        return copy;
    }

    private SceneObject CloneTree(Scene? scene, Dictionary<SceneEntity, SceneEntity> map)
    {
        var copy = new SceneObject(name, scene, building: true, transform.kind) { tag = tag, layer = layer };
        copy.activeSelfValue = activeSelfValue;
        copy.transform.localPosition = transform.localPosition;
        copy.transform.localRotation = transform.localRotation;
        copy.transform.localScale = transform.localScale;
        if (transform is RectTransform rect && copy.transform is RectTransform copyRect)
        {
            copyRect.anchorMin = rect.anchorMin;
            copyRect.anchorMax = rect.anchorMax;
            copyRect.pivot = rect.pivot;
            copyRect.sizeDelta = rect.sizeDelta;
            copyRect.anchoredPosition = rect.anchoredPosition;
            copyRect.size = rect.size;
        }
        map[this] = copy;
        foreach (var c in components)
        {
            if (c.destroyed)
                continue;
            var cc = (Component)(MemberAccess.Constructor(c.GetType())
                ?? throw new InvalidOperationException($"{c.GetType().Name} has no constructor without parameters and cannot be copied."))();
            cc.enabled = c.enabled;
            copy.AttachForBuild(cc);
            map[c] = cc;
        }
        foreach (var child in transform.Children)
        {
            var childCopy = child.gameObject.CloneTree(scene, map);
            childCopy.transform.SetParent(copy.transform, worldPositionStays: false);
        }
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<SceneEntity, SceneEntity> map)
    {
        // Only authored data is copied, as a loaded template would have it; runtime state starts fresh.
        var copied = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        CopyFieldsOf(source, target, map, copied);
    }

    private static void CopyFieldsOf(object source, object target, Dictionary<SceneEntity, SceneEntity> map, Dictionary<object, object> copied)
    {
        foreach (var field in MemberAccess.FieldsOf(source.GetType()))
        {
            if (field.CanWrite && (field.FieldType.IsValueType || field.FieldType == typeof(string)))
            {
                field.Copy(source, target);
                continue;
            }
            object? from = field.Get(source);
            if (!field.CanWrite)
            {
                // A read-only field keeps the target's own instance: fill it in place.
                object? into = field.Get(target);
                if (from is null || into is null || ReferenceEquals(from, into))
                    continue;
                if (from is System.Collections.IList fromList && into is System.Collections.IList intoList && !intoList.IsFixedSize)
                {
                    intoList.Clear();
                    foreach (var item in fromList) intoList.Add(CopyValue(item, map, copied));
                }
                else if (from is GameEvent fromEvent && into is GameEvent intoEvent)
                    intoEvent.CopyBindingsFrom(fromEvent, o => (SceneObject?)Remap(o, map));
                else if (IsPlainData(from.GetType()) && into.GetType() == from.GetType())
                    CopyFieldsOf(from, into, map, copied);
                continue;
            }
            field.Set(target, CopyValue(from, map, copied));
        }
    }

    /// <summary>
    /// The copy's value of an authored field: references into the copied tree become the copies; lists, arrays,
    /// event bindings and plain data classes are copied so the copy does not share them; shared assets
    /// (records, templates, sprites, meshes) and references out of the tree stay as they are.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<SceneEntity, SceneEntity> map, Dictionary<object, object> copied)
    {
        switch (value)
        {
            case null or string: return value;
            case SceneEntity or Transform: return Remap(value, map);
        }
        var type = value.GetType();
        if (type.IsValueType)
            return value;
        if (copied.TryGetValue(value, out var done))
            return done;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            copied[value] = copy;
            var element = type.GetElementType()!;
            if (!element.IsValueType && element != typeof(string))
                for (int i = 0; i < copy.Length; i++)
                    copy.SetValue(CopyValue(copy.GetValue(i), map, copied), i);
            return copy;
        }
        if (value is System.Collections.IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (System.Collections.IList)MemberAccess.Constructor(type)!();
            copied[value] = copy;
            foreach (var item in list)
                copy.Add(CopyValue(item, map, copied));
            return copy;
        }
        if (value is GameEvent gameEvent)
        {
            var copy = new GameEvent();
            copied[value] = copy;
            copy.CopyBindingsFrom(gameEvent, o => (SceneObject?)Remap(o, map));
            return copy;
        }
        if (IsPlainData(type))
        {
            var copy = MemberAccess.Constructor(type)!();
            copied[value] = copy;
            CopyFieldsOf(value, copy, map, copied);
            return copy;
        }
        return value;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> plainData = new();

    /// <summary>
    /// A class made only of authored fields, with a parameterless constructor, outside the engine's asset types:
    /// copying its fields copies all of it. Classes with hidden state (meshes, curves with caches) are shared.
    /// </summary>
    private static bool IsPlainData(Type type) => plainData.GetOrAdd(type, static t =>
    {
        if (t.IsAbstract || t.IsArray || typeof(Delegate).IsAssignableFrom(t) || typeof(Assets.DataRecord).IsAssignableFrom(t)
            || t == typeof(Assets.Template) || t.Assembly == typeof(object).Assembly
            || t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            return false;
        var authored = SerializedFields.Of(t);
        for (Type? walk = t; walk is not null && walk != typeof(object); walk = walk.BaseType)
            foreach (var f in walk.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!authored.Any(a => a.Name == f.Name && a.DeclaringType == f.DeclaringType))
                    return false;
        return true;
    });

    /// <summary>An object, component or transform inside the copied tree becomes its copy; anything else stays.</summary>
    private static object? Remap(object? value, Dictionary<SceneEntity, SceneEntity> map)
    {
        if (value is SceneEntity entity)
            return map.TryGetValue(entity, out var mapped) ? mapped : value;
        if (value is Transform t)
            return map.TryGetValue(t.gameObject, out var mappedObject) ? ((SceneObject)mappedObject).transform : value;
        return value;
    }

    public override string ToString() => name;

    /// <summary>Convenience: world position of the transform.</summary>
    public Vector2 Position => transform.position;
}
