using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// Base of everything drawn in the world. Renderers are drawn back to front by sorting layer, then order in
/// layer, then creation; a <see cref="SortingGroup"/> above a renderer sorts its whole subtree as one unit.
/// A camera draws a renderer when the object's layer is in its culling mask and the renderer's bounds meet its
/// view. Renderers never touch the graphics device: they append triangles to the frame's draw list.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Name of the sorting layer (see <see cref="SortingLayers"/>).</summary>
    public string sortingLayerName = "Default";

    /// <summary>Order inside the sorting layer; higher is drawn later (in front).</summary>
    public int sortingOrder;

    public SpriteMaskInteraction maskInteraction;

    public BlendMode blendMode;

    internal int worldIndex = -1;
    internal RenderWorld? world;
    internal int visibleStamp;
    private int layerIndex;
    private int layerVersion = -1;
    private string? layerNameSeen;
    private SortingGroup? group;
    private int groupSeen = -1;
    private bool visible;

    /// <summary>True when the last drawn frame showed this renderer in at least one camera.</summary>
    public bool isVisible => visible;

    /// <summary>Raised when the renderer comes into some camera's view (checked once per drawn frame).</summary>
    public event Action<Renderer>? BecameVisible;

    /// <summary>Raised when the renderer leaves every camera's view, or stops being live while visible.</summary>
    public event Action<Renderer>? BecameInvisible;

    /// <summary>Position of the sorting layer, looked up again only when the name or the table changes.</summary>
    public int sortingLayerIndex
    {
        get
        {
            if (layerVersion != SortingLayers.version || !ReferenceEquals(layerNameSeen, sortingLayerName))
            {
                layerIndex = SortingLayers.IndexOf(sortingLayerName);
                layerVersion = SortingLayers.version;
                layerNameSeen = sortingLayerName;
            }
            return layerIndex;
        }
    }

    /// <summary>The nearest live sorting group at or above this object, or null.</summary>
    public SortingGroup? sortingGroup
    {
        get
        {
            if (groupSeen != RenderWorld.groupVersion)
            {
                group = FindGroup();
                groupSeen = RenderWorld.groupVersion;
            }
            return group;
        }
    }

    /// <summary>Call after moving this object under another parent while it is live, so its sorting group is found again.</summary>
    public void RefreshSortingGroup() => groupSeen = -1;

    protected sealed override void OnEnable()
    {
        RenderWorld.Add(this);
        groupSeen = -1;
        OnRendererEnable();
    }

    protected sealed override void OnDisable()
    {
        RenderWorld.Remove(this);
        OnRendererDisable();
        if (visible)
            SetVisible(false);
    }

    protected virtual void OnRendererEnable() { }

    protected virtual void OnRendererDisable() { }

    protected virtual void OnBecameVisible() { }

    protected virtual void OnBecameInvisible() { }

    /// <summary>World-space box around what this renderer draws; false when it draws nothing now.</summary>
    public abstract bool GetBounds(out Vector2 min, out Vector2 max);

    /// <summary>Appends this renderer's triangles, in world units, to <paramref name="list"/>.</summary>
    protected internal abstract void Emit(DrawList list);

    /// <summary>
    /// The frame builder's pair: it culls with <see cref="GatherBounds"/> and then, in draw order within the same
    /// pass, draws each gathered renderer with <see cref="EmitGathered"/>, so a renderer may keep what it worked
    /// out for its bounds (its world matrix) instead of reading its object again.
    /// </summary>
    internal virtual bool GatherBounds(out Vector2 min, out Vector2 max) => GetBounds(out min, out max);

    /// <inheritdoc cref="GatherBounds"/>
    internal virtual void EmitGathered(DrawList list) => Emit(list);

    /// <summary>The stencil use that <see cref="maskInteraction"/> asks for.</summary>
    protected StencilUse stencilUse => maskInteraction switch
    {
        SpriteMaskInteraction.VisibleInsideMask => StencilUse.Inside,
        SpriteMaskInteraction.VisibleOutsideMask => StencilUse.Outside,
        _ => StencilUse.None,
    };

    internal void SetVisible(bool value)
    {
        if (visible == value)
            return;
        visible = value;
        if (value)
        {
            OnBecameVisible();
            BecameVisible?.Invoke(this);
        }
        else
        {
            OnBecameInvisible();
            BecameInvisible?.Invoke(this);
        }
    }

    private SortingGroup? FindGroup()
    {
        SortingGroup? found = null;
        // The outermost live group wins: a whole enemy sorts as one unit even when a part has its own group.
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<SortingGroup>();
            if (g is not null && g.isActiveAndEnabled)
                found = g;
        }
        return found;
    }

    /// <summary>Premultiplies a straight-alpha tint.</summary>
    protected static Color Premultiply(Color c)
    {
        if (c.A == 255)
            return c;
        int a = c.A;
        return new Color((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), (byte)a);
    }
}
