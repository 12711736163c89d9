using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.Animation;

/// <summary>
/// The older way to animate an object: a list of clips played by name, one at a time, with no controller.
/// <see cref="clip"/> is the default clip (played when the object starts if <see cref="playAutomatically"/>).
/// A clip that plays once stops at its end, showing its last pose; a looping one goes on until stopped.
/// Events are called as for an animator.
/// </summary>
public sealed class ClipPlayer : Component, IAnimated
{
    public AnimationClip? clip;
    public AnimationClip[] clips = [];
    public bool playAutomatically = true;
    public AnimatorUpdateMode updateMode;

    private AnimationSystem? system;
    private readonly Pose pose = new();
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    private ClipBinding? playing;
    private float time;
    private bool fresh;
    int IAnimated.AnimationSlot { get; set; } = -1;

    /// <summary>True while a clip plays.</summary>
    public bool isPlaying => playing is not null;

    /// <summary>Seconds into the clip that plays (counting earlier passes of a looping one).</summary>
    public float playTime => time;

    protected override void OnEnable()
    {
        system = AnimationSystem.Current;
        system.Add(this);
    }

    protected override void OnStart()
    {
        if (playAutomatically && clip is not null && playing is null)
            Play();
    }

    protected override void OnDisable()
    {
        system?.Remove(this);
        playing = null;
    }

    /// <summary>The clip of this name among <see cref="clips"/> and <see cref="clip"/>, or null.</summary>
    public AnimationClip? GetClip(string clipName)
    {
        foreach (var c in clips)
            if (c is not null && c.name == clipName)
                return c;
        return clip is not null && clip.name == clipName ? clip : null;
    }

    /// <summary>Length in seconds of the named clip, 0 when there is none.</summary>
    public float GetClipLength(string clipName) => GetClip(clipName)?.Length ?? 0f;

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => clip is not null && Play(clip);

    /// <summary>Plays the named clip from its start, stopping any other; false when there is no such clip.</summary>
    public bool Play(string clipName) => GetClip(clipName) is { } c && Play(c);

    private bool Play(AnimationClip c)
    {
        if (!bindings.TryGetValue(c, out var b))
            bindings[c] = b = new ClipBinding(c, gameObject, pose);
        playing = b;
        time = 0f;
        fresh = true;
        Write();
        return true;
    }

    public bool IsPlaying(string clipName) => playing is not null && playing.clip.name == clipName;

    /// <summary>Stops whatever plays; the pose stays where it was.</summary>
    public void Stop() => playing = null;

    public void Stop(string clipName)
    {
        if (IsPlaying(clipName))
            playing = null;
    }

    void IAnimated.Advance(float deltaTime, float unscaledDeltaTime)
        => Step(updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime);

    /// <summary>Advances the playing clip by <paramref name="seconds"/>.</summary>
    public void Step(float seconds)
    {
        var b = playing;
        if (b is null || !float.IsFinite(seconds) || seconds < 0f)
            return;
        float len = b.clip.Length;
        float before = time;
        time += seconds;
        bool inclusive = fresh;
        fresh = false;
        bool ends = b.clip.wrapMode == WrapMode.Once && time >= len;
        b.Fire(before, b.clip.isLooping ? time : MathF.Min(time, len), inclusive, system?.Report);
        if (IsDestroyed || !ReferenceEquals(playing, b))
            return;
        Write();
        if (ends)
            playing = null;
    }

    private void Write()
    {
        var b = playing!;
        float len = b.clip.Length;
        float t = b.clip.isLooping && len > 0f ? time - MathF.Floor(time / len) * len : MathF.Min(time, len);
        pose.BeginLayer();
        b.Sample(pose, t, 1f);
        pose.EndLayer(1f);
        pose.Apply();
    }
}
