using Fenwid.Platform.Assets;

namespace Fenwid.Platform.Animation;

public enum TimelineTrackKind
{
    /// <summary>The bound object is active while the time lies inside one of the track's clips, inactive otherwise.</summary>
    Activation,
    /// <summary>Each clip's animation is sampled over the bound object while the time lies inside the clip.</summary>
    Animation,
    /// <summary>The track's signals call methods on the bound object's components as the time passes them.</summary>
    Signal,
}

/// <summary>A stretch of a track from <see cref="start"/> to <see cref="end"/> seconds, with its animation on an animation track.</summary>
public sealed class TimelineClip
{
    public float start;
    public float end;
    public AnimationClip? animation;
    /// <summary>Seconds into the animation at the clip's start.</summary>
    public float clipIn;
}

/// <summary>A track: its name (what the player binds an object to), kind, clips and, on a signal track, signals.</summary>
public sealed class TimelineTrack
{
    public string name = string.Empty;
    public TimelineTrackKind kind;
    public TimelineClip[] clips = [];
    public ClipEvent[] signals = [];
}

/// <summary>
/// A story or cut-scene as data (<c>content/timelines/NAME.json</c>, <c>"$type": "Timeline"</c>): tracks of
/// activation, animation and signals over a <see cref="duration"/> (0 takes the latest end or signal).
/// A <see cref="TimelinePlayer"/> binds the tracks to objects by name and plays it.
/// </summary>
public sealed class Timeline : DataRecord
{
    public float duration;
    public TimelineTrack[] tracks = [];

    private bool prepared;

    protected internal override void OnLoaded() => Prepare();

    /// <summary>Sorts the signals and works out the duration; called when played (timelines made in code need no call).</summary>
    public void Prepare()
    {
        if (prepared)
            return;
        prepared = true;
        tracks = DataArrays.Clean(tracks);
        float last = 0f;
        foreach (var t in tracks)
        {
            t.clips = DataArrays.Clean(t.clips);
            t.signals = DataArrays.Clean(t.signals);
            Array.Sort(t.signals, static (a, b) => a.time.CompareTo(b.time));
            foreach (var c in t.clips)
            {
                if (c.end < c.start)
                    throw new ContentException($"{AssetPath ?? name}.json: track \"{t.name}\": a clip ends ({c.end}) before it starts ({c.start})");
                last = MathF.Max(last, c.end);
            }
            foreach (var s in t.signals)
                last = MathF.Max(last, s.time);
        }
        if (!(duration > 0f) || !float.IsFinite(duration))
            duration = last;
    }
}
