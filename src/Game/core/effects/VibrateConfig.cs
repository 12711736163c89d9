namespace Fenwid.Core.Effects;

/// <summary>The strength one game event vibrates with.</summary>
public sealed class VibrateConfig
{
    public VibratePlace place;
    public VibrateType type;
}
