using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Core.Story;

/// <summary>The story's video half: "Play" fades it in, and the fade's end starts the video (<see cref="PlayVideo"/>).</summary>
public sealed class VideoPartManager : Component
{
    public CutoutClip? videoPlayer;
    public StoryManager? storyManager;

    /// <summary>Plays the video half's intro; its end calls <see cref="PlayVideo"/> (bound in the scene data).</summary>
    public IAnimatorTriggers? videoAnim;

    protected override void OnCreate() => Platform.Timing.Time.timeScale = 1f;

    public void StartAnim()
    {
        if (videoAnim is null)
            PlayVideo();
        else
            videoAnim.SetTrigger("Play");
    }

    public void PlayVideo()
    {
        if (storyManager is not null)
            storyManager.isVideoStarted = true;
        videoPlayer?.Play();
    }
}
