using Fenwid.Core.Loading;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Story;

/// <summary>
/// The intro story: once the loading screen is gone the video half plays (its clip and 3.5 s more, on real
/// time, counted from the video's start), then the story half's timeline. A skip button or the timeline's last
/// signal leaves for the main menu.
/// </summary>
public sealed class StoryManager : Component
{
    public VideoPartManager? videoManager;
    public CutoutClip? videoPlayer;
    public CutoutClip? director;
    public SceneObject? videoPart;
    public SceneObject? storyPart;
    public StoryboardData? storyboardData;
    public float videoTime;
    public float timePassed;
    public bool isVideoStarted;

    private bool waiting;
    private bool storyStarted;

    protected override void OnCreate() => Reset();

    protected override void OnStart()
    {
        Reset();
        videoTime = (videoPlayer?.length ?? 0f) + 3.5f;
        waiting = true;
    }

    private void Reset()
    {
        timePassed = 0f;
        isVideoStarted = false;
        storyStarted = false;
        storyPart?.SetActive(false);
        videoPart?.SetActive(true);
    }

    protected override void Update(float dt)
    {
        if (waiting)
        {
            if (SceneLoader.IsLoadingNow)
                return;
            waiting = false;
            videoManager?.StartAnim();
            return;
        }
        if (!isVideoStarted || storyStarted)
            return;
        if (timePassed < videoTime)
        {
            timePassed += Platform.Timing.Time.unscaledDeltaTime;
            return;
        }
        HandleOnVideoFinished();
    }

    /// <summary>Switches from the video half to the story half and plays the story's timeline.</summary>
    public void HandleOnVideoFinished()
    {
        if (storyStarted)
            return;
        storyStarted = true;
        videoPart?.SetActive(false);
        storyPart?.SetActive(true);
        if (director is not null)
        {
            director.enabled = true;
            director.Play();
        }
    }

    public void LoadMainMenu() => SceneLoader.instance?.LoadMainMenu();
}
