using Fenwid.Platform.Assets;

namespace Fenwid.Core.Effects;

/// <summary>Vibration strengths per game event.</summary>
public sealed class VibrateSettings : DataRecord
{
    public VibrateConfig[] configs = Array.Empty<VibrateConfig>();

    /// <summary>The type of the last entry for <paramref name="place"/> (later entries override earlier ones); Light when there is none.</summary>
    public VibrateType GetVibrateType(VibratePlace place)
    {
        var type = VibrateType.Light;
        foreach (var config in configs)
            if (config is not null && config.place == place)
                type = config.type;
        return type;
    }
}
