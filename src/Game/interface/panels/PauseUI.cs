using Fenwid.Core.Analytics;
using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Platform.Input;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>
/// The pause panel: opening it stops time (the scale it had is kept, slow motion included) and shows the mission's
/// number; closing it gives that scale back. Restart and main menu leave the mission without taking power; a small
/// settings box toggles inside it.
/// </summary>
public sealed class PauseUI : Component
{
    [NonSerializedField] public float defaultTimeScale = 1f;
    public Label? levelNumPlace;

    /// <summary>Shows and hides the settings box.</summary>
    public IAnimatorTriggers? pausePanelAnim;

    [NonSerializedField] public bool pauseSettingState;

    private bool isOpen;

    /// <summary>Whether the panel has stopped time.</summary>
    public bool IsOpen => isOpen;

    private static int MissionNumber => GameManager.instance ? GameManager.instance!.missionNumber : 1;

    protected override void OnEnable() => pauseSettingState = false;

    /// <summary>The pause button: time stops and the panel shows (its object is switched on).</summary>
    public void OnOpenPausePanel()
    {
        if (!gameObject.activeSelf)
            gameObject.SetActive(true);
        if (isOpen)
            return;
        isOpen = true;
        defaultTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        InGameUI.ChangeGameState(false);
        if (levelNumPlace)
            levelNumPlace!.text = PersianNumber.Format(MissionNumber);
    }

    /// <summary>The resume button: the kept time scale comes back and the panel closes.</summary>
    public void OnClosePausePanel()
    {
        if (isOpen)
        {
            isOpen = false;
            Time.timeScale = defaultTimeScale;
            InGameUI.ChangeGameState(true);
        }
        if (pauseSettingState)
        {
            pauseSettingState = false;
            pausePanelAnim?.SetTrigger("Hide");
        }
        gameObject.SetActive(false);
    }

    public void OnSettingBtn()
    {
        pausePanelAnim?.SetTrigger(pauseSettingState ? "Hide" : "Show");
        pauseSettingState = !pauseSettingState;
    }

    public void ReloadMission()
    {
        RestoreTime();
        DeathPanelUI.Load(null);
        if (GameAnalyticsManager.instance)
            GameAnalyticsManager.instance!.LevelResetAnalyze(MissionNumber);
    }

    public void LoadMainMenu()
    {
        RestoreTime();
        DeathPanelUI.Load(loader => loader.LoadMainMenu(), mainMenu: true);
    }

    // Leaving the mission: the next scene starts at the kept time scale, not stopped.
    private void RestoreTime()
    {
        if (isOpen)
            Time.timeScale = defaultTimeScale;
    }
}

/// <summary>The pause panel's settings box: music, sounds and vibration, each shown on or off and changed at once;
/// the record is saved when the box closes.</summary>
public sealed class Pause_Setting : Component
{
    public Settings_SaveData? settingData;
    public SceneObject? musicOn, musicOff, soundOn, soundOff, vibrateOn, vibrateOff;

    protected override void OnEnable()
    {
        if (settingData is null)
            return;
        ShowMusic(settingData.isMusicOn);
        ShowSound(settingData.isSoundEffectOn);
        ShowVibrate(settingData.vibrate);
    }

    public void ChangeMusicState()
    {
        if (settingData is null)
            return;
        settingData.isMusicOn = !settingData.isMusicOn;
        ShowMusic(settingData.isMusicOn);
    }

    public void ChangeSoundState()
    {
        if (settingData is null)
            return;
        settingData.isSoundEffectOn = !settingData.isSoundEffectOn;
        ShowSound(settingData.isSoundEffectOn);
    }

    /// <summary>Vibration follows the record at once (the vibration handler reads it on every pulse).</summary>
    public void ChangeVibrateState()
    {
        if (settingData is null)
            return;
        settingData.vibrate = !settingData.vibrate;
        ShowVibrate(settingData.vibrate);
    }

    public void OnCloseSetting()
    {
        if (settingData is not null && SaveManager.instance)
            SaveManager.instance!.SaveLocaly(settingData);
    }

    private void ShowMusic(bool on)
    {
        Pair(musicOn, musicOff, on);
        if (SoundManager.instance)
            SoundManager.instance!.SetMusicState(!on);
    }

    private void ShowSound(bool on)
    {
        Pair(soundOn, soundOff, on);
        if (SoundManager.instance)
            SoundManager.instance!.SetEffectState(!on);
    }

    private void ShowVibrate(bool on) => Pair(vibrateOn, vibrateOff, on);

    private static void Pair(SceneObject? onObject, SceneObject? offObject, bool on)
    {
        if (onObject)
            onObject!.SetActive(on);
        if (offObject)
            offObject!.SetActive(!on);
    }
}

/// <summary>Any panel carrying this stops the game while it is open.</summary>
public sealed class OpenCloseHandler : Component
{
    protected override void OnEnable() => InGameUI.ChangeGameState(false);

    protected override void OnDisable() => InGameUI.ChangeGameState(true);
}

/// <summary>Escape pauses a running mission and closes the pause panel again; it does nothing while another panel
/// (death, end of mission, an advert) covers the game or the hero's death is slowing it down.</summary>
public sealed class PauseKey : Component
{
    public PauseUI? pauseUI;

    private InGameUI? inGameUI;

    protected override void OnCreate() => inGameUI = GetComponent<InGameUI>();

    protected override void Update(float dt)
    {
        if (!pauseUI || !Input.GetKeyDown(Key.Escape))
            return;
        if (pauseUI!.IsOpen)
            pauseUI.OnClosePausePanel();
        else if (InGameUI.IsGameRunning && !(inGameUI && inGameUI!.IsBlocked)
                 && !(GameManager.instance && GameManager.instance!.HasEnded))
            pauseUI.OnOpenPausePanel();
    }
}
