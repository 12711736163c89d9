using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Flow;

/// <summary>
/// The scene list. Mission n is entry n - 1 of <see cref="missions"/>; the last entry is the end story, so
/// there is one mission fewer than entries.
/// </summary>
public sealed class SceneData : DataRecord
{
    public SceneField mainMenu = new();
    public SceneField endStory = new();
    public SceneField shop = new("Shop");
    public SceneField[] missions = Array.Empty<SceneField>();

    public int MissionCount => missions.Length - 1;

    public string MainMenu => mainMenu;

    public string EndStory => endStory;

    public string Shop => shop;

    /// <summary>The entry at <paramref name="index"/> (from 0); callers stay inside the list.</summary>
    public SceneField GetMission(int index) => missions[index];

    /// <summary>1-based position of the first entry named <paramref name="sceneName"/>; length + 1 when absent.</summary>
    public int GetMissionNumber(string sceneName)
    {
        int count = 0;
        while (count < missions.Length && missions[count].SceneName != sceneName)
            count++;
        return count + 1;
    }

    /// <summary>The scene after mission <paramref name="missionNumber"/>, or the main menu past the end of the list.</summary>
    public string GetNextScene(int missionNumber)
    {
        if (missionNumber >= 0 && missionNumber < missions.Length)
            return missions[missionNumber];
        return MainMenu;
    }

    /// <summary>The entry after <paramref name="sceneName"/>, or the main menu when there is none or the name is not listed.</summary>
    public string GetNextScene(string sceneName) => GetNextScene(GetMissionNumber(sceneName));

    /// <summary>The entry after the active scene, or the main menu.</summary>
    public string GetNextScene() => GetNextScene(SceneManager.GetActiveScene().name);
}
