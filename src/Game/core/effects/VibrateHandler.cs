using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;

namespace Fenwid.Core.Effects;

/// <summary>
/// Turns a game event into a haptic pulse of the strength the settings give it, when the player has vibration on.
/// The switch is read from the settings record on every pulse, so turning vibration off takes effect at once.
/// </summary>
public sealed class VibrateHandler : Component
{
    public Settings_SaveData? settingData;
    public VibrateSettings? settings;

    public void Vibrate(VibratePlace place)
    {
        if (settingData is null || !settingData.vibrate)
            return;
        var type = settings?.GetVibrateType(place) ?? VibrateType.Light;
        Haptics.Pulse(type switch
        {
            VibrateType.Heavy => HapticStrength.Heavy,
            VibrateType.Medium => HapticStrength.Medium,
            _ => HapticStrength.Light,
        });
    }
}
