using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// Sorts every renderer of its subtree as one unit at this group's layer and order; inside the group the
/// renderers keep their own layer, order and creation order. When groups nest, the outermost one decides.
/// </summary>
public sealed class SortingGroup : Component
{
    public string sortingLayerName = "Default";
    public int sortingOrder;

    private int layerIndex;
    private int layerVersion = -1;
    private string? layerNameSeen;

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

    internal long CreationIndex => creationIndex;

    protected override void OnEnable() => RenderWorld.groupVersion++;

    protected override void OnDisable() => RenderWorld.groupVersion++;
}
