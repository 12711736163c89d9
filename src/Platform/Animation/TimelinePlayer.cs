using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.Animation;

/// <summary>What a timeline player does at the timeline's end.</summary>
public enum TimelineWrapMode
{
    /// <summary>Stops (activation tracks keep what they last set).</summary>
    None,
    /// <summary>Stays on the last moment, still playing.</summary>
    Hold,
    /// <summary>Starts again from 0.</summary>
    Loop,
}

/// <summary>An object a timeline's track (by name) drives.</summary>
public sealed class TimelineBinding
{
    public string track = string.Empty;
    public SceneObject? target;
}

/// <summary>
/// Plays a <see cref="Timeline"/> on the scene: each track drives the object bound to its name (this object
/// when none is bound). Signals are called once each time the playing time passes them (a jump made with
/// <see cref="time"/> calls none). Reaching the end (for <see cref="TimelineWrapMode.None"/> and
/// <see cref="TimelineWrapMode.Hold"/>) raises <see cref="finished"/> and <see cref="onFinished"/> once.
/// Runs on game time, or on real time with <see cref="AnimatorUpdateMode.UnscaledTime"/>.
/// </summary>
public sealed class TimelinePlayer : Component, IAnimated
{
    public Timeline? timeline;
    public TimelineBinding[] bindings = [];
    public bool playOnStart = true;
    public TimelineWrapMode wrapMode;
    public AnimatorUpdateMode updateMode;
    /// <summary>Calls made when the timeline reaches its end.</summary>
    public GameEvent onFinished = new();

    /// <summary>Raised when the timeline reaches its end (after <see cref="onFinished"/>).</summary>
    public event Action<TimelinePlayer>? finished;

    private AnimationSystem? system;
    private Timeline? bound;
    private TrackRun[] runs = [];
    private float current;
    private bool playing, fresh, ended;
    int IAnimated.AnimationSlot { get; set; } = -1;

    private sealed class TrackRun
    {
        public TimelineTrack track = null!;
        public SceneObject? target;
        public Pose? pose;
        public ClipBinding?[] clips = [];
        public EventCalls[] signals = [];
    }

    public bool isPlaying => playing;

    /// <summary>The timeline's length in seconds (0 without one).</summary>
    public float duration
    {
        get
        {
            timeline?.Prepare();
            return timeline?.duration ?? 0f;
        }
    }

    /// <summary>The playing time in seconds; setting it jumps there (clamped to the timeline) and shows that moment, calling no signals.</summary>
    public float time
    {
        get => current;
        set
        {
            if (!EnsureBound())
                return;
            current = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, duration);
            ended = false;
            Evaluate();
        }
    }

    protected override void OnEnable()
    {
        system = AnimationSystem.Current;
        system.Add(this);
    }

    protected override void OnStart()
    {
        if (playOnStart && timeline is not null && !playing)
            Play();
    }

    protected override void OnDisable() => system?.Remove(this);

    /// <summary>Plays from the start (or goes on from a pause).</summary>
    public void Play()
    {
        if (!EnsureBound())
            return;
        if (!playing && (ended || current >= duration))
        {
            current = 0f;
            ended = false;
        }
        if (current == 0f)
            fresh = true;
        playing = true;
        Evaluate();
    }

    /// <summary>Stops where it is; <see cref="Play"/> goes on from there.</summary>
    public void Pause() => playing = false;

    /// <summary>Stops and goes back to the start; raises no end notification.</summary>
    public void Stop()
    {
        playing = false;
        current = 0f;
        ended = false;
    }

    private bool EnsureBound()
    {
        if (timeline is null)
            return false;
        if (ReferenceEquals(bound, timeline))
            return true;
        timeline.Prepare();
        bound = timeline;
        runs = new TrackRun[timeline.tracks.Length];
        for (int i = 0; i < runs.Length; i++)
        {
            var track = timeline.tracks[i];
            var target = gameObject;
            foreach (var b in bindings)
                if (b.track == track.name)
                    target = b.target;
            var run = new TrackRun { track = track, target = target };
            if (target is not null)
            {
                if (track.kind == TimelineTrackKind.Animation)
                {
                    run.pose = new Pose();
                    run.clips = new ClipBinding?[track.clips.Length];
                    for (int c = 0; c < track.clips.Length; c++)
                        if (track.clips[c].animation is { } anim)
                            run.clips[c] = new ClipBinding(anim, target, run.pose);
                }
                run.signals = new EventCalls[track.signals.Length];
                for (int s = 0; s < track.signals.Length; s++)
                    run.signals[s] = EventCalls.Bind(track.signals[s], target);
            }
            runs[i] = run;
        }
        return true;
    }

    void IAnimated.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (!playing)
            return;
        Step(updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime);
    }

    /// <summary>Advances the playing timeline by <paramref name="seconds"/>.</summary>
    public void Step(float seconds)
    {
        if (!playing || !EnsureBound() || !float.IsFinite(seconds) || seconds < 0f)
            return;
        float length = duration;
        float before = current;
        float after = current + seconds;
        bool inclusive = fresh;
        fresh = false;
        if (wrapMode == TimelineWrapMode.Loop && length > 0f && after >= length)
        {
            Signals(before, length, inclusive);
            if (!playing || IsDestroyed)
                return;
            after -= MathF.Floor(after / length) * length;
            Signals(0f, after, true);
            current = after;
        }
        else
        {
            current = MathF.Min(after, length);
            Signals(before, current, inclusive);
        }
        if (!playing || IsDestroyed)
            return;
        Evaluate();
        if (wrapMode != TimelineWrapMode.Loop && current >= length && !ended)
        {
            ended = true;
            if (wrapMode == TimelineWrapMode.None)
                playing = false;
            onFinished.Invoke();
            finished?.Invoke(this);
        }
    }

    private void Signals(float from, float to, bool inclusive)
    {
        foreach (var run in runs)
        {
            var signals = run.track.signals;
            for (int i = 0; i < signals.Length && i < run.signals.Length; i++)
            {
                float t = signals[i].time;
                if (t > to)
                    break;
                if (t > from || (inclusive && t == from))
                    run.signals[i].Invoke(system?.Report);
            }
        }
    }

    /// <summary>Shows the current moment: activation and animation tracks.</summary>
    private void Evaluate()
    {
        foreach (var run in runs)
        {
            if (run.target is null || run.target.IsDestroyed)
                continue;
            var clips = run.track.clips;
            switch (run.track.kind)
            {
                case TimelineTrackKind.Activation:
                {
                    bool inside = false;
                    foreach (var c in clips)
                        if (current >= c.start && current < c.end)
                            inside = true;
                    if (run.target.activeSelf != inside)
                        run.target.SetActive(inside);
                    break;
                }
                case TimelineTrackKind.Animation:
                {
                    var pose = run.pose!;
                    pose.BeginLayer();
                    for (int c = 0; c < clips.Length; c++)
                    {
                        var clip = clips[c];
                        // A clip holds its last pose after its end until another clip starts.
                        bool last = c + 1 >= clips.Length || current < clips[c + 1].start;
                        if (run.clips[c] is { } b && current >= clip.start && (current < clip.end || (last && current >= clip.end)))
                        {
                            float local = MathF.Min(current, clip.end) - clip.start + clip.clipIn;
                            float len = b.clip.Length;
                            if (b.clip.isLooping && len > 0f)
                                local -= MathF.Floor(local / len) * len;
                            else
                                local = MathF.Min(local, len);
                            b.Sample(pose, local, 1f);
                            break;
                        }
                    }
                    pose.EndLayer(1f);
                    pose.Apply();
                    break;
                }
            }
        }
    }
}
