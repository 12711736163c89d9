using Fenwid.Core;
using Fenwid.Core.Ads;
using Fenwid.Core.Analytics;
using Fenwid.Core.Flow;
using Fenwid.Core.Loading;
using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>
/// The panel after the hero's death. Resume brings a new hero where the last one stood safely: it costs the resume
/// power, is limited per difficulty and mission scene, and is paid for with a rewarded advert or an advert-skip token.
/// Retry reloads the mission for the mission's power; the main menu costs nothing.
/// </summary>
public sealed class DeathPanelUI : Component
{
    public ResourceSetting? resourceSettings;
    public Resource_SaveData? resourceData;

    /// <summary>Shown while an advert is requested.</summary>
    public SceneObject? loadPanel;

    /// <summary>Not enough power.</summary>
    public SceneObject? noPowerPanel;

    /// <summary>No resumes left.</summary>
    public SceneObject? noReumePanel;

    public AdSkipPanel? adSkipPanel;
    public Label? resumePowerRequirePlace;
    public Label? retryPowerRequirePlace;
    public GameSettings? gameSettings;

    /// <summary>Not read.</summary>
    public Button? resumeBtn, retryBtn;

    /// <summary>The requested advert has opened.</summary>
    [NonSerializedField] public bool isAdOpened;

    /// <summary>Resumes left in this mission scene; −1 until taken from the settings when the panel first opens.</summary>
    [NonSerializedField] public int resumeCount = -1;

    private bool subscribed;

    private static Difficulty CurrentDifficulty => GameManager.instance ? GameManager.instance!._Difficulty : Difficulty.Normal;

    private static int MissionNumber => GameManager.instance ? GameManager.instance!.missionNumber : 1;

    /// <summary>Power a resume costs in this mission.</summary>
    public int ResumePower => resourceSettings?.GetResumePowerRequire(MissionNumber) ?? 0;

    /// <summary>Power a retry costs in this mission at its difficulty.</summary>
    public int RetryPower => resourceSettings?.GetRequirePower(MissionNumber, CurrentDifficulty) ?? 0;

    protected override void OnEnable()
    {
        if (resumeCount == -1)
            resumeCount = resourceSettings?.GetResumeLimit(CurrentDifficulty) ?? 0;
        if (resumePowerRequirePlace)
            resumePowerRequirePlace!.text = PersianNumber.Format(ResumePower);
        if (retryPowerRequirePlace)
            retryPowerRequirePlace!.text = PersianNumber.Format(Math.Max(0, RetryPower));
        Subscribe(true);
        InGameUI.ChangeGameState(false);
    }

    protected override void OnDisable()
    {
        InGameUI.ChangeGameState(true);
        Subscribe(false);
    }

    /// <summary>The resume button.</summary>
    public void ContinueOnDeath()
    {
        int power = resourceData?.power ?? 0;
        if (power < ResumePower)
        {
            Show(noPowerPanel);
            return;
        }
        if (resumeCount <= 0)
        {
            Show(noReumePanel);
            return;
        }
        if ((resourceData?.adSkip ?? 0) <= 0 || !adSkipPanel)
        {
            ShowAdvert();
            return;
        }
        adSkipPanel!.gameObject.SetActive(true);
        adSkipPanel.Set(AdSkipUsePlace.ResumeMission, ResumeCharacter, ShowAdvert);
    }

    /// <summary>The retry button: the mission's power again, then the mission from its start.</summary>
    public void ReloadScene()
    {
        int amount = RetryPower;
        if (resourceData is null ? amount != 0 : !resourceData.TryConsumePower(amount))
        {
            Show(noPowerPanel);
            return;
        }
        if (GameAnalyticsManager.instance)
            GameAnalyticsManager.instance!.OnUsePower_RetryMission(CurrentDifficulty, amount);
        Save();
        Load(null);
    }

    public void LoadMainMenu() => Load(loader => loader.LoadMainMenu(), mainMenu: true);

    /// <summary>Brings the hero back: one resume and its power are spent, and the game plays on where it was.</summary>
    public void ResumeCharacter()
    {
        resumeCount = Math.Max(0, resumeCount - 1);
        int power = ResumePower;
        resourceData?.TryConsumePower(power);
        Save();
        if (GameAnalyticsManager.instance)
            GameAnalyticsManager.instance!.OnUsePower_ResumeMission(CurrentDifficulty, power);
        isAdOpened = false;
        if (GameManager.instance)
            GameManager.instance!.RecreateCharacter();
        InGameUI.ChangeGameState(true);
        Subscribe(false);
        gameObject.SetActive(false);
    }

    private void ShowAdvert()
    {
        Show(loadPanel);
        if (Ad_Manager.instance)
            Ad_Manager.instance!.RequestAndShow();
        else
            HandleAdvertiseState(AdResult.Error, null);
    }

    private void HandleAdvertiseState(AdResult result, object? model)
    {
        if (loadPanel)
            loadPanel!.SetActive(false);
        switch (result)
        {
            case AdResult.Open:
                isAdOpened = true;
                break;
            case AdResult.Reward when isAdOpened:
                ResumeCharacter();
                if (GameAnalyticsManager.instance)
                    GameAnalyticsManager.instance!.OnAd("Resume");
                break;
        }
    }

    private void Subscribe(bool on)
    {
        if (on == subscribed)
            return;
        subscribed = on;
        if (on)
            Ad_Manager.OnAdvertiseState += HandleAdvertiseState;
        else
            Ad_Manager.OnAdvertiseState -= HandleAdvertiseState;
    }

    private void Save()
    {
        if (resourceData is not null && SaveManager.instance)
            SaveManager.instance!.SaveLocaly(resourceData);
    }

    private static void Show(SceneObject? panel)
    {
        if (panel)
            panel!.SetActive(true);
    }

    /// <summary>Loads through the scene loader (with its loading screen) or, without one, directly.</summary>
    internal static void Load(Action<SceneLoader>? through, bool mainMenu = false)
    {
        var loader = SceneLoader.instance;
        if (loader is not null)
        {
            if (through is null)
                loader.ReloadScene();
            else
                through(loader);
            return;
        }
        SceneManager.LoadScene(mainMenu ? "MainMenu" : SceneManager.GetActiveScene().name);
    }
}
