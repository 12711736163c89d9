using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;

namespace Fenwid.Core.Effects;

/// <summary>
/// Turns a game event into a haptic pulse of the strength the settings give it, when the player has vibration on.
/// The switch is read once, when the handler is created; a change takes effect with the next scene.
/// </summary>
public sealed class VibrateHandler : Component
{
    public Settings_SaveData? settingData;
    public VibrateSettings? settings;

    private bool vibrate;

    protected override void OnCreate() => vibrate = settingData?.vibrate ?? false;

    public void Vibrate(VibratePlace place)
    {
        if (!vibrate)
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
