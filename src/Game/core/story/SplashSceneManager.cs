using Fenwid.Core.Flow;
using Fenwid.Core.Loading;
using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Core.Story;

/// <summary>
/// The first scene: its logo clip plays by itself; after <see cref="videoTime"/> real seconds the clip's part is
/// hidden and the next scene is asked for: the intro story on the first start of the game (the saves had no
/// sign-in record), the main menu on any later start.
/// </summary>
public sealed class SplashSceneManager : Component
{
    public CutoutClip? videoPlayer;
    public SceneObject? videoPart;
    public float videoTime = 3f;
    public SceneField storyboardScene = new("Story");

    /// <summary>Where a start that is not the first goes.</summary>
    public SceneField mainMenuScene = new("MainMenu");

    private CancellationToken onDestroyCT;

    protected override void OnCreate() => onDestroyCT = DestroyCancellationToken;

    protected override void OnStart() => RunAsync().Forget();

    private async Task RunAsync()
    {
        try
        {
            await Wait.SecondsRealtime(videoTime, onDestroyCT);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        videoPart?.SetActive(false);
        LoadNextScene();
    }

    /// <summary>Asks for the story on the first start, the main menu otherwise.</summary>
    public void LoadNextScene()
    {
        bool first = SaveManager.instance?.BootReport?.IsFirstStart ?? true;
        string next = first ? storyboardScene : mainMenuScene;
        SceneLoader.instance?.LoadScene(next);
    }
}
