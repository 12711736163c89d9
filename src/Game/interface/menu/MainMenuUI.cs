using Fenwid.Core.Audio;
using Fenwid.Core.Flags;
using Fenwid.Core.Loading;
using Fenwid.Core.Overlay;
using Fenwid.Core.Save;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface.Menu;

/// <summary>
/// The main menu's root. At its start it applies the sound switches, opens the shop when the previous scene asked
/// for it, offers the registration panel once per installation, binds the mission maps and warns a signed-in
/// player without an e-mail address. It starts missions through the difficulty panel, opens the toll gate
/// directly, and carries the login-state broadcast to every active <see cref="ILoginable"/> beneath it.
/// </summary>
public sealed class MainMenuUI : Component
{
    /// <summary>Set by the scene loader's shop road: the next start of the menu opens the shop, once.</summary>
    public static bool ShopState;

    /// <summary>Shown when a mission on the map has no scene in this build.</summary>
    public const string MissionNotReadyText = "این مأموریت هنوز آماده نیست؛ به‌زودی!";

    public SceneObject? resumeBtnObj;
    public float resumeBtn_visibilityThreshold = 0.75f;
    public DifficultySelectPanel? DifficultyPanel;
    public LevelSelect?[] levelSelects = Array.Empty<LevelSelect?>();
    public SignIn_SaveData? signInData;
    public Resource_SaveData? resourceData;
    public Shop_SaveData? shopData;
    public ErrorPanel? errorPanel;
    public SceneObject? signInPanel;
    public SceneObject? shopPanel;
    /// <summary>The menu's own object, hidden when the shop takes the screen.</summary>
    public SceneObject? mainMenuPanel;
    /// <summary>The processing overlay; shows the line for a mission that is not in this build.</summary>
    public LoadPanel? loadPanel;
    /// <summary>The menu's tours: the first shortage of power runs the power tour instead of opening the shop.</summary>
    public MainMenu_TutorialCanvas? tutorialCanvas;

    private readonly List<ILoginable> loginables = new();

    protected override void OnStart()
    {
        // A menu entered from a paused or ended mission must run.
        Time.timeScale = 1f;
        if (SoundManager.instance)
            SoundManager.instance!.Init();
        resumeBtnObj?.SetActive(true);
        if (ShopState)
        {
            ShopState = false;
            PanelView.Show(shopPanel);
        }
        else
            shopPanel?.SetActive(false);

        if (!(signInData?.isSignedIn ?? false) && !PreferenceFlags.GetLoginPanelState())
        {
            PreferenceFlags.SetLoginPanelState();
            signInPanel?.SetActive(true);
        }
        else
            signInPanel?.SetActive(false);

        foreach (var map in levelSelects)
            map?.Init(OnLevelSelect);

        if (signInData is { isSignedIn: true } && (signInData.email is null || signInData.email.Length < 2))
            errorPanel?.ShowError(ShopErrorType.NoEmail);
    }

    /// <summary>
    /// A map icon was tapped: the toll gate's icon loads its scene at once (no difficulty, no power); a mission
    /// opens the difficulty panel. A mission whose scene this build does not have is refused with a short line.
    /// </summary>
    public void OnLevelSelect(string sceneName, int missionNumber, LevelIconType iconType)
    {
        if (string.IsNullOrEmpty(sceneName) || !Content.SceneExists(sceneName))
        {
            if (loadPanel)
                loadPanel!.ShowTimedMessage(MissionNotReadyText, null);
            return;
        }
        if (iconType == LevelIconType.TollGate)
        {
            SceneLoader.instance?.LoadScene(sceneName);
            return;
        }
        if (DifficultyPanel is null)
            return;
        DifficultyPanel.OnSelectLevel(sceneName, missionNumber);
        DifficultyPanel.gameObject.SetActive(true);
    }

    /// <summary>
    /// The no-power panel's button: the difficulty panel closes; the first time the power tour shows where power comes
    /// from, later the shop opens.
    /// </summary>
    public void OnNotEnoughPower()
    {
        DifficultyPanel?.gameObject.SetActive(false);
        if (tutorialCanvas is not null && shopData is { powerTutorial: false })
        {
            tutorialCanvas.ShowPowerTutorial();
            return;
        }
        OpenShop(shopPanel, mainMenuPanel);
    }

    /// <summary>Shows the shop: its panel when the menu holds one, else the shop's own scene (when this build has it).</summary>
    public static void OpenShop(SceneObject? shopPanel, SceneObject? mainMenuPanel)
    {
        if (shopPanel is not null)
        {
            mainMenuPanel?.SetActive(false);
            PanelView.Show(shopPanel);
            return;
        }
        var loader = SceneLoader.instance;
        if (loader is not null && loader.sceneData is { } scenes && Content.SceneExists(scenes.Shop))
            loader.LoadShop();
    }

    /// <summary>Tells every active login-aware widget under the menu to refresh.</summary>
    public void OnLoginState(bool state)
    {
        loginables.Clear();
        gameObject.GetComponentsInChildren(loginables);
        foreach (var item in loginables)
            if (item is not Component c || c.enabled)
                item.OnLoginState(state);
    }

    /// <summary>The main scroll moved: the resume button shows while the view is short of the end.</summary>
    public void OnMainScrollValueChange(Vector2 position)
        => resumeBtnObj?.SetActive(position.X <= resumeBtn_visibilityThreshold);
}
