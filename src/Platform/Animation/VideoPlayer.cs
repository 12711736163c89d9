using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.Animation;

/// <summary>
/// Plays a <see cref="VideoClip"/>: its frames on <see cref="target"/> (this object's sprite renderer when none
/// is set) and its drawn animation over this object. Runs on real time unless told otherwise (videos go on
/// while the game is paused). At the end a looping video starts again; any video raises
/// <see cref="loopPointReached"/> and <see cref="onFinished"/> each time it reaches its end.
/// </summary>
public sealed class VideoPlayer : Component, IAnimated
{
    public VideoClip? clip;
    public SpriteRenderer? target;
    public bool playOnStart = true;
    public bool isLooping;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.UnscaledTime;
    public GameEvent onFinished = new();

    /// <summary>Raised each time the video reaches its end.</summary>
    public event Action<VideoPlayer>? loopPointReached;

    private AnimationSystem? system;
    private readonly Pose pose = new();
    private ClipBinding? drawn;
    private VideoClip? bound;
    private float current;
    private bool playing, fresh;
    int IAnimated.AnimationSlot { get; set; } = -1;

    public bool isPlaying => playing;

    /// <summary>Seconds into the video.</summary>
    public float time => current;

    /// <summary>The clip's length in seconds (0 without a clip).</summary>
    public float length => clip?.Length ?? 0f;

    /// <summary>The frame shown now (-1 without frames).</summary>
    public int frame => clip is { frames.Length: > 0 } c ? FrameAt(c, current) : -1;

    protected override void OnCreate() => target ??= GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        system = AnimationSystem.Current;
        system.Add(this);
    }

    protected override void OnStart()
    {
        if (playOnStart && clip is not null && !playing)
            Play();
    }

    protected override void OnDisable() => system?.Remove(this);

    /// <summary>Plays from the start, or goes on after <see cref="Pause"/>.</summary>
    public void Play()
    {
        if (clip is null)
            return;
        if (!ReferenceEquals(bound, clip))
        {
            bound = clip;
            drawn = clip.animation is { } a ? new ClipBinding(a, gameObject, pose) : null;
            current = 0f;
        }
        if (current >= clip.Length)
            current = 0f;
        if (current == 0f)
            fresh = true;
        playing = true;
        Show();
    }

    public void Pause() => playing = false;

    /// <summary>Stops and goes back to the first frame.</summary>
    public void Stop()
    {
        playing = false;
        current = 0f;
    }

    void IAnimated.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (playing)
            Step(updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime);
    }

    /// <summary>Advances the playing video by <paramref name="seconds"/>.</summary>
    public void Step(float seconds)
    {
        if (!playing || clip is null || !float.IsFinite(seconds) || seconds < 0f)
            return;
        float len = clip.Length;
        float before = current;
        current += seconds;
        bool inclusive = fresh;
        fresh = false;
        bool reachedEnd = current >= len;
        drawn?.Fire(before, MathF.Min(current, len), inclusive, system?.Report);
        if (reachedEnd)
        {
            if (isLooping && len > 0f)
            {
                current -= MathF.Floor(current / len) * len;
                fresh = true;
            }
            else
            {
                current = len;
                playing = false;
            }
        }
        Show();
        if (reachedEnd)
        {
            onFinished.Invoke();
            loopPointReached?.Invoke(this);
        }
    }

    private static int FrameAt(VideoClip c, float t) => Math.Clamp((int)MathF.Floor(t * c.frameRate + 1e-4f), 0, c.frames.Length - 1);

    private void Show()
    {
        var c = clip!;
        if (c.frames.Length > 0 && target is not null && target)
            target.sprite = c.frames[FrameAt(c, current)];
        if (drawn is not null)
        {
            pose.BeginLayer();
            drawn.Sample(pose, MathF.Min(current, drawn.clip.Length), 1f);
            pose.EndLayer(1f);
            pose.Apply();
        }
    }
}
