namespace Fenwid.Platform.Skeleton;

/// <summary>
/// One animation playing (or waiting to play) on a track of an <see cref="AnimationState"/>. Entries are
/// recycled once they have ended (after their <see cref="End"/> callback): do not keep one past that — compare
/// it with <see cref="AnimationState.GetCurrent"/> before changing it later.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry() { }

    /// <summary>The animation, or null for an empty entry (it plays nothing and fades its track out).</summary>
    public SkeletonClip? animation { get; internal set; }

    public int trackIndex { get; internal set; }

    public bool loop;

    /// <summary>Seconds played on this entry, advanced by the state's and the entry's time scales.</summary>
    public float trackTime;

    public float timeScale = 1f;

    /// <summary>The entry's own weight, 0..1, times its mix weight.</summary>
    public float alpha = 1f;

    /// <summary>Seconds over which this entry fades in over the one it replaced (or fades its track out, when empty).</summary>
    public float mixDuration;

    /// <summary>Seconds of the fade so far.</summary>
    public float mixTime;

    public MixBlend mixBlend;

    /// <summary>
    /// For a queued entry: starts when the entry before it has played this long; 0 or less counts back from the
    /// end of that entry (for a looping one, the end of the loop it was in when this was queued) less this entry's
    /// mix, so the fade is done as it ends.
    /// </summary>
    public float delay;

    /// <summary>Where in the animation play starts (and loops back to), seconds.</summary>
    public float animationStart;

    /// <summary>Where in the animation play ends (or loops), seconds.</summary>
    public float animationEnd;

    /// <summary>The entry this one is fading in over, or null.</summary>
    public TrackEntry? mixingFrom { get; internal set; }

    /// <summary>The entry queued to follow this one, or null.</summary>
    public TrackEntry? next { get; internal set; }

    /// <summary>Track time at the last update, to tell a time set back by the game.</summary>
    internal float lastTrackTime;

    /// <summary>The entry has been updated at least once.</summary>
    internal bool started;

    /// <summary>For a queued entry: the track time of the entry before at which that one ends (its length, or the end of its loop).</summary>
    internal float queueBase;

    internal bool ended;

    /// <summary>This entry became its track's current entry.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>This entry played to its end (each loop, for a looping entry).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>This entry left its track (replaced and faded out, cleared, or its fade-out done); it is recycled next.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>An event key of this entry's animation was passed.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    /// <summary>Length of one play, in animation seconds.</summary>
    public float playLength => MathF.Max(0f, animationEnd - animationStart);

    /// <summary>True once the entry has played through once.</summary>
    public bool isComplete => trackTime >= playLength;

    /// <summary>The animation time shown now: looping wraps between start and end, otherwise it holds at the end.</summary>
    public float animationTime
    {
        get
        {
            float len = playLength;
            if (loop && len > 0f)
                return animationStart + trackTime % len;
            return MathF.Min(animationStart + trackTime, animationEnd);
        }
    }

    /// <summary>The fade's progress, 0..1 (1 with no fade).</summary>
    public float mixWeight => mixDuration > 0f ? MathF.Min(1f, mixTime / mixDuration) : 1f;

    internal void RaiseStart() => Start?.Invoke(this);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);

    internal void RaiseEvent(SkeletonEvent e) => Event?.Invoke(this, e);

    internal void Reset()
    {
        animation = null;
        trackIndex = 0;
        loop = false;
        trackTime = 0f;
        timeScale = 1f;
        alpha = 1f;
        mixDuration = 0f;
        mixTime = 0f;
        mixBlend = MixBlend.Replace;
        delay = 0f;
        animationStart = 0f;
        animationEnd = 0f;
        mixingFrom = null;
        next = null;
        lastTrackTime = 0f;
        started = false;
        queueBase = 0f;
        ended = false;
        Start = null;
        Complete = null;
        End = null;
        Event = null;
    }

    public override string ToString() => animation?.name ?? "<empty>";
}
