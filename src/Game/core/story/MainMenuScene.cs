using Fenwid.Core.Flow;
using Fenwid.Core.Loading;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Story;

/// <summary>The main menu's actions as far as the game goes today: a mission by number, the story again, the dance party.</summary>
public sealed class MainMenuScene : Component
{
    public SceneData? sceneData;
    public SceneField storyScene = new("Story");
    public SceneField danceScene = new("Dance");

    /// <summary>Loads mission <paramref name="missionNumber"/> (from 1) of the scene list, when its scene exists.</summary>
    public void PlayMission(int missionNumber)
    {
        if (sceneData is null || missionNumber < 1 || missionNumber > sceneData.MissionCount)
            return;
        string scene = sceneData.GetMission(missionNumber - 1);
        if (Content.SceneExists(scene))
            SceneLoader.instance?.LoadScene(scene);
    }

    public void OpenStory() => SceneLoader.instance?.LoadScene(storyScene);

    public void OpenDance() => SceneLoader.instance?.LoadScene(danceScene);
}
