using Fenwid.Core.Save;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface.Settings;

/// <summary>
/// One on/off switch of the settings panel over a flag of the settings record. A tap flips the flag in memory
/// (the panel saves on close) and fires the switch's "Off" or "On"; enabling shows the stored flag through "IsOn".
/// </summary>
public abstract class Setting_SwitchPanel : Component
{
    public Settings_SaveData? settingData;
    public Animator? toggleAnim;
    public SwitchLook? look;
    protected int toggleOnID, toggleOffID, isOnID;

    protected abstract bool Flag { get; set; }

    /// <summary>Tells the game of the flag's new value, after a tap or on enabling.</summary>
    protected virtual void Apply(bool isOn) { }

    protected override void OnCreate()
    {
        toggleOnID = Animator.StringToHash("On");
        toggleOffID = Animator.StringToHash("Off");
        isOnID = Animator.StringToHash("IsOn");
    }

    protected override void OnEnable()
    {
        if (settingData is null)
            return;
        bool on = Flag;
        if (toggleAnim)
            toggleAnim!.SetBool(isOnID, on);
        look?.Set(on, instant: true);
        Apply(on);
    }

    /// <summary>The switch's button.</summary>
    public void Change()
    {
        if (settingData is null)
            return;
        bool was = Flag;
        Flag = !was;
        if (toggleAnim)
            toggleAnim!.SetTrigger(was ? toggleOffID : toggleOnID);
        look?.Set(!was);
        Apply(!was);
    }
}

/// <summary>The music switch: mutes or unmutes the music at once.</summary>
public sealed class Setting_MusicPanel : Setting_SwitchPanel
{
    protected override bool Flag { get => settingData!.isMusicOn; set => settingData!.isMusicOn = value; }

    protected override void Apply(bool isOn)
    {
        if (Core.Audio.SoundManager.instance)
            Core.Audio.SoundManager.instance!.SetMusicState(!isOn);
    }
}

/// <summary>The sound-effects switch: mutes or unmutes the effects at once.</summary>
public sealed class Setting_SoundPanel : Setting_SwitchPanel
{
    protected override bool Flag { get => settingData!.isSoundEffectOn; set => settingData!.isSoundEffectOn = value; }

    protected override void Apply(bool isOn)
    {
        if (Core.Audio.SoundManager.instance)
            Core.Audio.SoundManager.instance!.SetEffectState(!isOn);
    }
}

/// <summary>The vibration switch: only the stored flag changes; vibrations follow it from the next scene.</summary>
public sealed class Setting_VibratePanel : Setting_SwitchPanel
{
    protected override bool Flag { get => settingData!.vibrate; set => settingData!.vibrate = value; }
}
