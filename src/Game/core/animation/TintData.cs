using Fenwid.Platform.Assets;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Animation;

/// <summary>Tint settings of one sorting layer.</summary>
public sealed class TintLayerConfig
{
    public string sortingLayerName = string.Empty;
    public float colorPower;
    public Color tintColor = Color.White;
}

/// <summary>Tint settings per sorting layer (kept with the scenes; nothing reads them while the game runs).</summary>
public sealed class TintData : DataRecord
{
    public string tintMaterial = string.Empty;
    public string defaultMaterial = string.Empty;
    public string[] exclusionMaterials = [];
    public List<string> exclusionTags = new();
    public TintLayerConfig[] layerConfigs = [];

    public bool HasTintableSortingLayer(string sortingLayerName)
    {
        foreach (var c in layerConfigs)
            if (c.sortingLayerName == sortingLayerName)
                return true;
        return false;
    }

    public TintLayerConfig? GetConfig(string sortingLayerName)
    {
        foreach (var c in layerConfigs)
            if (c.sortingLayerName == sortingLayerName)
                return c;
        return null;
    }
}
