using Fenwid.Core.Flow;
using Fenwid.Core.Loading;
using Fenwid.Core.Save;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface;

/// <summary>
/// The way on from an end-of-mission panel, as the end panel takes it: the coin-information panel from mission 2 on
/// until its tutorial is done, the next mission's power at the current difficulty (or the no-power panel, nothing
/// taken), the resource record saved, and the scene after the finished mission loaded once (the main menu past the
/// scene list or for a mission this build does not have).
/// </summary>
public sealed class NextMissionRoad
{
    public SceneData? sceneData;
    public Shop_SaveData? shopData;
    public Resource_SaveData? resourceData;
    public SceneObject? coinInfoPanel;
    public SceneObject? noPowerPanel;

    /// <summary>Saves records as one set; the save manager when not set.</summary>
    public Func<ISaveable[], bool>? save;

    /// <summary>Starts a scene load; the scene loader (or a direct load) when not set.</summary>
    public Action<string>? load;

    /// <summary>A scene load has been asked for; nothing more is loaded.</summary>
    public bool LoadStarted { get; private set; }

    /// <summary>Shows the coin-information panel when it is due after <paramref name="missionNumber"/>; true when it was shown.</summary>
    public bool ShowCoinInfoIfDue(int missionNumber)
    {
        if (shopData is null || shopData.coinTutorial || missionNumber <= 1)
            return false;
        coinInfoPanel?.SetActive(true);
        return true;
    }

    /// <summary>
    /// Loads the mission after <paramref name="missionNumber"/> once; with <paramref name="takePower"/> only when its
    /// power can be taken (else the no-power panel, and false). True when the load was started.
    /// </summary>
    public bool LoadNext(int missionNumber, bool takePower)
    {
        if (LoadStarted)
            return false;
        string next = sceneData?.GetNextScene(missionNumber) ?? "MainMenu";
        if (!Content.SceneExists(next))
        {
            LoadMainMenu();
            return true;
        }
        if (takePower)
        {
            var difficulty = GameManager.instance ? GameManager.instance!._Difficulty : Difficulty.Normal;
            if (resourceData is null || !resourceData.TryConsumePower_OnMission(missionNumber + 1, difficulty))
            {
                noPowerPanel?.SetActive(true);
                return false;
            }
            LoadStarted = true;
            Save(resourceData);
        }
        LoadStarted = true;
        GameManager.missionStartType = MissionStartType.PreviousMission;
        Load(next);
        return true;
    }

    public void LoadMainMenu()
    {
        if (LoadStarted)
            return;
        LoadStarted = true;
        Load(sceneData?.MainMenu ?? "MainMenu");
    }

    /// <summary>Opens the shop's scene.</summary>
    public void LoadShop()
    {
        if (LoadStarted)
            return;
        LoadStarted = true;
        Load(sceneData?.Shop ?? "Shop");
    }

    /// <summary>A fresh opening of the panel: a load may be asked for again.</summary>
    public void Reset() => LoadStarted = false;

    private void Save(params ISaveable[] records)
    {
        if (save is not null)
            save(records);
        else if (SaveManager.instance)
            SaveManager.instance!.SaveLocaly(records);
    }

    private void Load(string scene)
    {
        if (load is not null)
        {
            load(scene);
            return;
        }
        // Through the loading screen when the game has one (it is kept from the first scene on); a mission
        // started on its own loads directly.
        if (SceneLoader.instance is { } loader)
            loader.LoadScene(scene);
        else
            SceneManager.LoadScene(scene);
    }
}
