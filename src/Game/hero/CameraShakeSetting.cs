using Fenwid.Platform.Assets;

namespace Fenwid.Hero;

/// <summary>The camera shakes, one record per type the game triggers.</summary>
public sealed class CameraShakeSetting : DataRecord
{
    public List<ShakeData> data = new();
}
