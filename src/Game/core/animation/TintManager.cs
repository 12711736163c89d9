using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Animation;

/// <summary>Scene-side tint settings (nothing reads them while the game runs).</summary>
public sealed class TintManager : Component
{
    public string tintMaterial = string.Empty;
    public List<string> exclusionTags = new();
    public TintLayerConfig[] layerConfigs = [];
    public Color tintColor = Color.White;
    public float colorPower;
}
