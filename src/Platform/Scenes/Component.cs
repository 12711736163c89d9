using Fenwid.Platform.Physics;

namespace Fenwid.Platform.Scenes;

/// <summary>
/// A behaviour attached to a scene object. The loop calls the protected hooks:
/// <see cref="OnCreate"/> once when the object is first active, <see cref="OnEnable"/>/<see cref="OnDisable"/>
/// whenever the component becomes live or stops being live (enabled and its object active in the hierarchy),
/// <see cref="OnStart"/> before its first frame, then <see cref="Update"/>, <see cref="PhysicsStep"/> and
/// <see cref="LateUpdate"/>, the contact hooks after each physics step, and <see cref="OnDestroy"/> last.
/// Only hooks a type overrides are called, so empty ones cost nothing. An exception thrown by a hook is
/// reported through the loop (<see cref="Hosting.FrameLoop.HookFaulted"/>) and the loop goes on with the others.
/// </summary>
public abstract class Component : SceneEntity
{
    private bool enabledValue = true;
    private CancellationTokenSource? destroySource;
    private CancellationTokenSource? disableSource;

    internal SceneObject? owner;
    internal bool created;
    internal bool started;
    internal bool live;
    internal bool startQueued;
    internal int listedHooks;
    internal long creationIndex;
    internal readonly ComponentTypeInfo typeInfo;

    protected Component() => typeInfo = ComponentTypeInfo.Of(GetType());

    /// <summary>The object this component is attached to.</summary>
    public SceneObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    public string name => owner?.name ?? GetType().Name;

    public string tag => gameObject.tag;

    /// <summary>Enabled components of active objects are live and get the loop's hooks.</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value)
                return;
            enabledValue = value;
            owner?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy, and created.</summary>
    public bool isActiveAndEnabled => live;

    /// <summary>Execution order of this component's type.</summary>
    public int ExecutionOrder => typeInfo.ExecutionOrder;

    /// <summary>Cancelled when this component is destroyed (with its object or alone).</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (destroyed)
                return new CancellationToken(canceled: true);
            destroySource ??= new CancellationTokenSource();
            return destroySource.Token;
        }
    }

    /// <summary>
    /// Cancelled the next time this component stops being live (disabled, deactivated or destroyed).
    /// Read while not live, it is already cancelled. Each live period has its own token.
    /// </summary>
    public CancellationToken DisableCancellationToken
    {
        get
        {
            if (!live)
                return new CancellationToken(canceled: true);
            disableSource ??= new CancellationTokenSource();
            return disableSource.Token;
        }
    }

    // ---- hooks ----
    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnStart() { }
    protected virtual void Update(float dt) { }
    protected virtual void PhysicsStep(float dt) { }
    protected virtual void LateUpdate(float dt) { }
    protected virtual void OnTriggerEnter(Collider2D other) { }
    protected virtual void OnTriggerStay(Collider2D other) { }
    protected virtual void OnTriggerExit(Collider2D other) { }
    protected virtual void OnCollisionEnter(Collision2D collision) { }
    protected virtual void OnCollisionStay(Collision2D collision) { }
    protected virtual void OnCollisionExit(Collision2D collision) { }
    protected virtual void OnFocusLost() { }
    protected virtual void OnQuit() { }
    protected virtual void OnDestroy() { }

    // ---- called by the loop ----
    internal void InvokeCreate() => OnCreate();
    internal void InvokeEnable() => OnEnable();
    internal void InvokeDisable()
    {
        try { OnDisable(); }
        finally { CancelDisableToken(); }
    }
    internal void InvokeStart() => OnStart();
    internal void InvokeUpdate(float dt) => Update(dt);
    internal void InvokePhysicsStep(float dt) => PhysicsStep(dt);
    internal void InvokeLateUpdate(float dt) => LateUpdate(dt);
    internal void InvokeTriggerEnter(Collider2D other) => OnTriggerEnter(other);
    internal void InvokeTriggerStay(Collider2D other) => OnTriggerStay(other);
    internal void InvokeTriggerExit(Collider2D other) => OnTriggerExit(other);
    internal void InvokeCollisionEnter(Collision2D collision) => OnCollisionEnter(collision);
    internal void InvokeCollisionStay(Collision2D collision) => OnCollisionStay(collision);
    internal void InvokeCollisionExit(Collision2D collision) => OnCollisionExit(collision);
    internal void InvokeFocusLost() => OnFocusLost();
    internal void InvokeQuit() => OnQuit();
    internal void InvokeDestroy()
    {
        try { OnDestroy(); }
        finally
        {
            destroyed = true;
            CancelDisableToken();
            if (destroySource is not null)
            {
                destroySource.Cancel();
                destroySource.Dispose();
                destroySource = null;
            }
        }
    }

    private void CancelDisableToken()
    {
        if (disableSource is null)
            return;
        var source = disableSource;
        disableSource = null;
        source.Cancel();
        source.Dispose();
    }

    // ---- lookups (T may be an interface) ----
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string value) => gameObject.tag == value;

    // ---- statics over the running scenes ----

    /// <summary>
    /// Destroys an object (with its subtree) or a component at the next safe point of the frame. From the call
    /// on it gets no hooks but its disable and destroy ones (a duplicate singleton destroying itself in
    /// <see cref="OnCreate"/> is never enabled or started); until then it still reads as alive.
    /// </summary>
    public static void Destroy(SceneEntity? entity) => SceneRuntime.DestroyDeferred(entity);

    /// <summary>Destroys after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(SceneEntity? entity, float delaySeconds) => SceneRuntime.DestroyDelayed(entity, delaySeconds);

    /// <summary>Keeps the root of this object's hierarchy across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target) => SceneRuntime.RequireCurrent().MakePersistent(target);

    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class
        => SceneRuntime.Current?.FindFirst<T>(includeInactive);

    public static void FindObjectsByType<T>(List<T> results, bool includeInactive = false) where T : class
        => SceneRuntime.Current?.FindAll(results, includeInactive);

    /// <summary>A copy of a live object and its subtree, in the active scene (see <see cref="SceneObject.Clone"/>).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) => original.Clone(parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        if (original.destroyed)
            throw new InvalidOperationException($"{original.GetType().Name} has been destroyed and cannot be copied.");
        var index = original.gameObject.IndexOfComponent(original);
        var copy = original.gameObject.Clone(parent);
        return (T)copy.ComponentAt(index);
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
