using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Scenes;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise) and scale of a scene object, relative to its parent.
/// World values are derived on demand from a cached matrix that is refreshed only when something on the
/// chain changed. A negative scale on one axis mirrors the subtree.
/// Two change stamps let readers (physics, layout, bones) skip work when nothing moved: <see cref="localVersion"/>
/// counts this transform's own changes (position, rotation, scale, parent), <see cref="worldVersion"/> also counts
/// every change of an ancestor, so a reader that kept the value it last saw knows whether the world pose may differ.
/// The object's kind of transform is chosen when the object is made (<see cref="TransformKind"/>).
/// </summary>
public class Transform
{
    private Vector2 localPositionValue;
    private float localRotationValue;
    private Vector2 localScaleValue = Vector2.One;
    private Transform? parentTransform;
    // Children in order in an array of their own (no list object per parent); most transforms never get a
    // child and share the empty one until the first child joins (AddChild).
    private Transform[] children = Array.Empty<Transform>();
    private int childCountValue;

    private Matrix2D worldMatrix = Matrix2D.Identity;
    private bool worldDirty = true;
    private int localVersionValue;
    private int worldVersionValue;
    private ITransformWatcher[]? watchers;
    private int watcherCount;

    internal Transform(SceneObject owner) => gameObject = owner;

    /// <summary>Plain, or Rect for an interface object (then this is a <see cref="RectTransform"/>).</summary>
    public virtual TransformKind kind => TransformKind.Plain;

    /// <summary>
    /// Counts changes of this transform's own position, rotation, scale and parent (and, for a
    /// <see cref="RectTransform"/>, its rectangle). Compare with a value kept earlier: equal means unchanged.
    /// </summary>
    public int localVersion => localVersionValue;

    /// <summary>
    /// Counts every change that can move this transform in the world: its own changes and those of every
    /// ancestor. Equal to a value kept earlier means the world pose is the same as then. Reading it costs a field read.
    /// </summary>
    public int worldVersion => worldVersionValue;
    internal Transform(SceneObject owner, int childCapacity)
    {
        gameObject = owner;
        if (childCapacity > 0)
            children = new Transform[childCapacity];
    }

    public SceneObject gameObject { get; }

    public Transform? parent => parentTransform;

    public int childCount => childCountValue;

    public Transform GetChild(int index) =>
        (uint)index < (uint)childCountValue ? children[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The children in order, as they are now. Do not modify; use <see cref="SetParent"/>.</summary>
    public ReadOnlySpan<Transform> Children => new(children, 0, childCountValue);

    public Vector2 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; Changed(); }
    }

    /// <summary>Local z rotation in degrees.</summary>
    public float localRotation
    {
        get => localRotationValue;
        set { localRotationValue = value; Changed(); }
    }

    public Vector2 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; Changed(); }
    }

    /// <summary>World position.</summary>
    public Vector2 position
    {
        get { var m = World; return new Vector2(m.Tx, m.Ty); }
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    /// <summary>World z rotation in degrees: the sum of the chain's rotations, each negated under a mirroring parent.</summary>
    public float rotation
    {
        get
        {
            float r = localRotationValue;
            for (var p = parentTransform; p is not null; p = p.parentTransform)
            {
                if (p.localScaleValue.X * p.localScaleValue.Y < 0f)
                    r = -r;
                r += p.localRotationValue;
            }
            return r;
        }
        set
        {
            float parentRotation = parentTransform?.rotation ?? 0f;
            bool mirrored = parentTransform is not null && parentTransform.IsMirrored;
            localRotation = mirrored ? -(value - parentRotation) : value - parentRotation;
        }
    }

    /// <summary>World scale as the product of the chain's scales (exact without rotation).</summary>
    public Vector2 lossyScale
    {
        get
        {
            Vector2 s = localScaleValue;
            for (var p = parentTransform; p is not null; p = p.parentTransform)
                s *= p.localScaleValue;
            return s;
        }
    }

    /// <summary>True when an odd number of axes are flipped along the chain.</summary>
    public bool IsMirrored
    {
        get { var s = lossyScale; return s.X * s.Y < 0f; }
    }

    /// <summary>Unit vector of the object's local x axis in world space.</summary>
    public Vector2 right
    {
        get { float r = MathHelper.ToRadians(rotation); return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    /// <summary>Unit vector of the object's local y axis in world space.</summary>
    public Vector2 up
    {
        get { float r = MathHelper.ToRadians(rotation); return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    /// <summary>Local-to-world matrix.</summary>
    public Matrix2D World
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix2D.FromTRS(localPositionValue, MathHelper.ToRadians(localRotationValue), localScaleValue);
                worldMatrix = parentTransform is null ? local : parentTransform.World * local;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => World.TransformPoint(local);

    public Vector2 InverseTransformPoint(Vector2 world) => World.Inverse().TransformPoint(world);

    public Vector2 TransformDirection(Vector2 local) => World.TransformVector(local);

    public Vector2 InverseTransformDirection(Vector2 world) => World.Inverse().TransformVector(world);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world position and rotation are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentTransform))
            return;
        if (gameObject.destroyed)
            throw new InvalidOperationException($"'{gameObject.name}' has been destroyed and cannot be moved.");
        if (newParent is not null && newParent.gameObject.destroyed)
            throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of '{newParent.gameObject.name}', which has been destroyed.");
        // While a subtree is being destroyed (its disable and destroy hooks running) nothing leaves or joins it:
        // a child leaving would survive without its components, one joining would be marked gone unhooked.
        if (InDestruction(this) || (newParent is not null && InDestruction(newParent)))
            throw new InvalidOperationException($"'{gameObject.name}' cannot be moved while its hierarchy is being destroyed.");
        for (var p = newParent; p is not null; p = p.parentTransform)
            if (ReferenceEquals(p, this))
                throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own subtree.");

        Vector2 worldPosition = position;
        float worldRotation = rotation;
        bool wasActive = gameObject.activeInHierarchy;

        if (parentTransform is null)
            gameObject.scene?.RemoveRoot(gameObject);
        else
            parentTransform.RemoveChild(this);

        parentTransform = newParent;
        if (newParent is null)
            gameObject.scene?.AddRoot(gameObject);
        else
        {
            newParent.AddChild(this);
            if (!ReferenceEquals(newParent.gameObject.scene, gameObject.scene))
                gameObject.MoveToScene(newParent.gameObject.scene);
        }

        Changed();
        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRotation;
        }
        gameObject.HandleHierarchyActivityChange(wasActive);
    }

    private static bool InDestruction(Transform t)
    {
        for (Transform? walk = t; walk is not null; walk = walk.parentTransform)
            if (walk.gameObject.beingDestroyed)
                return true;
        return false;
    }

    /// <summary>The descendant with this name (depth first), or null.</summary>
    public Transform? Find(string childName)
    {
        foreach (var child in Children)
        {
            if (child.gameObject.name == childName)
                return child;
            var deeper = child.Find(childName);
            if (deeper is not null)
                return deeper;
        }
        return null;
    }

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
            return;
        var p = parentTransform;
        p.RemoveChild(this);
        p.InsertChild(Math.Clamp(index, 0, p.childCountValue), this);
    }

    public int GetSiblingIndex() => parentTransform is { } p ? Math.Max(0, p.IndexOfChild(this)) : 0;

    internal void DetachChild(Transform child) => RemoveChild(child);

    internal void ClearParentLink()
    {
        parentTransform = null;
        Changed();
    }

    /// <summary>Something of this transform changed: its stamps move on and its world matrix (and its subtree's) is stale.</summary>
    protected void Changed()
    {
        localVersionValue++;
        MarkDirty();
    }

    /// <summary>
    /// Has <paramref name="watcher"/> told whenever this transform's world pose may have changed (its own or an
    /// ancestor's change) and whenever its object's layer changes, so that it need not poll. Main thread only.
    /// </summary>
    internal void AddWatcher(ITransformWatcher watcher)
    {
        watchers ??= new ITransformWatcher[1];
        if (watcherCount == watchers.Length)
            Array.Resize(ref watchers, watcherCount * 2);
        watchers[watcherCount++] = watcher;
    }

    internal void RemoveWatcher(ITransformWatcher watcher)
    {
        for (int i = 0; i < watcherCount; i++)
        {
            if (!ReferenceEquals(watchers![i], watcher))
                continue;
            watchers[i] = watchers[--watcherCount];
            watchers[watcherCount] = null!;
            return;
        }
    }

    /// <summary>Tells the watchers that something they depend on changed (the pose, or the object's layer).</summary>
    internal void NotifyWatchers()
    {
        for (int i = 0; i < watcherCount; i++)
            watchers![i].TransformChanged(this);
    }
    /// <summary>Adds a new child of an object being built (same scene, not a root, nothing to re-check or keep in place).</summary>
    internal void AttachBuiltChild(Transform child)
    {
        child.parentTransform = this;
        child.Changed();
        AddChild(child);
    }

    private void AddChild(Transform child) => InsertChild(childCountValue, child);

    private void InsertChild(int index, Transform child)
    {
        if (childCountValue == children.Length)
            Array.Resize(ref children, Math.Max(4, childCountValue * 2));
        if (index < childCountValue)
            Array.Copy(children, index, children, index + 1, childCountValue - index);
        children[index] = child;
        childCountValue++;
    }

    private int IndexOfChild(Transform child) => Array.IndexOf(children, child, 0, childCountValue);

    private void RemoveChild(Transform child)
    {
        int index = IndexOfChild(child);
        if (index < 0)
            return;
        childCountValue--;
        if (index < childCountValue)
            Array.Copy(children, index + 1, children, index, childCountValue - index);
        children[childCountValue] = null!;
    }

    private void MarkDirty()
    {
        worldVersionValue++;
        if (watcherCount > 0)
            NotifyWatchers();
        if (worldDirty && childCountValue == 0)
            return;
        worldDirty = true;
        for (int i = 0; i < childCountValue; i++)
            children[i].MarkDirty();
    }
}

/// <summary>Told by a <see cref="Transform"/> when its world pose or its object's layer may have changed.</summary>
internal interface ITransformWatcher
{
    void TransformChanged(Transform transform);
}
