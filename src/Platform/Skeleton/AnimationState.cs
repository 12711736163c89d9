namespace Fenwid.Platform.Skeleton;

/// <summary>
/// Plays animations on numbered tracks and poses a skeleton with them. Tracks apply in index order, each over
/// the pose of those below: a replace entry moves the pose toward its values by its weight, an additive entry
/// adds its offsets. A new entry on a track fades in over the one it replaces for its mix duration (the old one
/// keeps playing meanwhile); an empty entry fades its track out. Each frame: <see cref="Update"/> (time), then
/// <see cref="Apply"/> (pose). Callbacks (start, complete, end, events) run after the call that caused them,
/// in order; events and completions are raised for a track's current entry only (not for one fading out).
/// Entries are pooled, so steady play allocates nothing.
/// </summary>
public sealed class AnimationState
{
    private enum Kind : byte { Start, Complete, End, Event }

    private struct Queued
    {
        public Kind kind;
        public TrackEntry entry;
        public SkeletonEvent? e;
    }

    private TrackEntry?[] tracks = new TrackEntry?[4];
    private BonePose[] basePose = Array.Empty<BonePose>();
    private readonly Stack<TrackEntry> pool = new();
    private readonly List<Queued> queue = new(16);
    private bool draining;

    public AnimationState(SkeletonData data) => this.data = data;

    public SkeletonData data { get; }

    /// <summary>Speed of every track.</summary>
    public float timeScale = 1f;

    /// <summary>Raised with each entry that starts, after the entry's own callback.</summary>
    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry>? End;

    public event Action<TrackEntry, SkeletonEvent>? Event;

    /// <summary>The number of track slots (the highest track used, plus one).</summary>
    public int trackCount => tracks.Length;

    /// <summary>The entry playing on the track, or null.</summary>
    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Length ? tracks[trackIndex] : null;

    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop) => SetAnimation(trackIndex, Find(animationName), loop);

    /// <summary>Replaces the track's entry (and its queue) with a new entry that fades in over it.</summary>
    public TrackEntry SetAnimation(int trackIndex, SkeletonClip? animation, bool loop)
    {
        var entry = NewEntry(trackIndex, animation, loop);
        var current = Track(trackIndex);
        if (current is not null)
        {
            DisposeQueue(current);
            entry.mixDuration = data.defaultMix;
            if (!current.started)
            {
                // Never shown: skipped, and the new entry fades in over what was shown before it, if anything.
                var shown = current.mixingFrom;
                current.mixingFrom = null;
                EndEntry(current);
                if (shown is null)
                    entry.mixDuration = 0f;
                entry.mixingFrom = shown;
            }
            else
                entry.mixingFrom = current;
        }
        tracks[trackIndex] = entry;
        Enqueue(Kind.Start, entry);
        Drain();
        return entry;
    }

    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay) => AddAnimation(trackIndex, Find(animationName), loop, delay);

    /// <summary>Queues an entry after the track's last one (see <see cref="TrackEntry.delay"/>); on an idle track it starts at once.</summary>
    public TrackEntry AddAnimation(int trackIndex, SkeletonClip? animation, bool loop, float delay)
    {
        var current = Track(trackIndex);
        if (current is null)
            return SetAnimation(trackIndex, animation, loop);
        var last = current;
        while (last.next is not null)
            last = last.next;
        var entry = NewEntry(trackIndex, animation, loop);
        entry.mixDuration = data.defaultMix;
        entry.delay = delay;
        // Counted back from the end of the entry before: its length, or the end of the loop it is in.
        float len = last.playLength;
        entry.queueBase = last.loop && len > 0f ? (MathF.Floor(last.trackTime / len) + 1f) * len : len;
        last.next = entry;
        return entry;
    }

    /// <summary>Replaces the track's entry with an empty one that fades the track out over <paramref name="mixDuration"/>.</summary>
    public TrackEntry SetEmptyAnimation(int trackIndex, float mixDuration)
    {
        var entry = SetAnimation(trackIndex, (SkeletonClip?)null, false);
        entry.mixDuration = mixDuration;
        return entry;
    }

    /// <summary>Queues an empty entry that fades the track out over <paramref name="mixDuration"/>.</summary>
    public TrackEntry AddEmptyAnimation(int trackIndex, float mixDuration, float delay)
    {
        var entry = AddAnimation(trackIndex, (SkeletonClip?)null, false, delay);
        entry.mixDuration = mixDuration;
        return entry;
    }

    /// <summary>Removes the track's entries at once (no fade); each gets its end callback.</summary>
    public void ClearTrack(int trackIndex)
    {
        var current = GetCurrent(trackIndex);
        if (current is null)
            return;
        tracks[trackIndex] = null;
        DisposeQueue(current);
        for (var e = current; e is not null;)
        {
            var from = e.mixingFrom;
            EndEntry(e);
            e = from;
        }
        Drain();
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Length; i++)
            ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the time scales) and starts due queued entries.</summary>
    public void Update(float delta)
    {
        delta *= timeScale;
        for (int i = 0; i < tracks.Length; i++)
        {
            var current = tracks[i];
            if (current is null)
                continue;
            float d = delta * current.timeScale;

            var next = current.next;
            if (next is not null)
            {
                float startAt = next.delay > 0f ? next.delay : MathF.Max(0f, next.queueBase + next.delay - next.mixDuration);
                if (current.trackTime + d >= startAt)
                {
                    float over = Math.Clamp(current.trackTime + d - startAt, 0f, d);
                    Advance(current, startAt - current.trackTime);
                    current.next = null;
                    next.mixingFrom = current;
                    tracks[i] = next;
                    Enqueue(Kind.Start, next);
                    current = next;
                    d = over * next.timeScale;
                }
            }
            Advance(current, d);
            current.mixTime += delta;
            AdvanceFrom(current.mixingFrom, delta);

            if (current.mixingFrom is not null && current.mixTime >= current.mixDuration)
            {
                for (var e = current.mixingFrom; e is not null;)
                {
                    var from = e.mixingFrom;
                    EndEntry(e);
                    e = from;
                }
                current.mixingFrom = null;
            }
            if (current.animation is null && current.mixingFrom is null && current.next is null && current.mixTime >= current.mixDuration)
            {
                // An empty entry whose fade is done leaves the track idle.
                tracks[i] = null;
                EndEntry(current);
            }
        }
        Drain();
    }

    /// <summary>
    /// Poses <paramref name="skeleton"/>: bones start from the setup pose and every track applies over the ones
    /// below. Slots keep what they show unless an attachment or colour key of an applied entry changes it.
    /// </summary>
    public void Apply(Skeleton2D skeleton)
    {
        skeleton.SetBonesToSetupPose();
        var bones = skeleton.bones;
        if (basePose.Length < bones.Length)
            basePose = new BonePose[bones.Length];
        for (int i = 0; i < tracks.Length; i++)
        {
            var current = tracks[i];
            if (current is null)
                continue;
            for (int b = 0; b < bones.Length; b++)
            {
                ref var p = ref basePose[b];
                var bone = bones[b];
                p.x = bone.x; p.y = bone.y; p.rotation = bone.rotation; p.scaleX = bone.scaleX; p.scaleY = bone.scaleY;
            }
            ApplyEntry(skeleton, current, 1f);
        }
    }

    private void ApplyEntry(Skeleton2D skeleton, TrackEntry entry, float weight)
    {
        float mix = entry.mixingFrom is null ? 1f : entry.mixWeight;
        if (entry.mixingFrom is not null)
            ApplyEntry(skeleton, entry.mixingFrom, weight * (1f - mix));
        if (entry.animation is null)
            return;
        float w = weight * mix * entry.alpha;
        if (w <= 0f && entry.mixBlend == MixBlend.Additive)
            return;
        entry.animation.Apply(skeleton, entry.animationTime, w, entry.mixBlend, basePose, w >= 0.5f);
    }

    private void AdvanceFrom(TrackEntry? from, float delta)
    {
        for (var e = from; e is not null; e = e.mixingFrom)
        {
            e.trackTime += delta * e.timeScale;
            e.lastTrackTime = e.trackTime;
        }
    }

    /// <summary>
    /// Moves the entry's time on, queueing the events and completions passed: those in (before, after], or in
    /// [before, after] on the entry's first update that moves its time and after its time was set back (a
    /// restarted shot).
    /// </summary>
    private void Advance(TrackEntry e, float d)
    {
        // Time that does not move (a parked entry, an update by 0) raises nothing and does not count as play.
        if (d <= 0f)
            return;
        float before = e.trackTime;
        bool inclusive = !e.started || before < e.lastTrackTime;
        float after = before + MathF.Max(0f, d);
        e.started = true;
        e.trackTime = after;
        e.lastTrackTime = after;
        if (!inclusive && after <= before)
            return;
        float len = e.playLength;
        var clip = e.animation;
        if (clip is not null && clip.events.Length > 0)
            QueueEvents(e, clip, before, after, len, inclusive);
        if (len <= 0f)
        {
            if (inclusive)
                Enqueue(Kind.Complete, e);
        }
        else if (e.loop)
        {
            int passed = (int)MathF.Floor(after / len) - (int)MathF.Floor(before / len);
            for (int k = 0; k < passed; k++)
                Enqueue(Kind.Complete, e);
        }
        else if (after >= len && (before < len || inclusive))
            Enqueue(Kind.Complete, e);
    }

    private void QueueEvents(TrackEntry e, SkeletonClip clip, float before, float after, float len, bool inclusive)
    {
        var events = clip.events;
        for (int k = 0; k < events.Length; k++)
        {
            var ev = events[k];
            float offset = ev.time - e.animationStart;
            if (offset < 0f || offset > len)
                continue;
            if (!e.loop || len <= 0f)
            {
                if ((inclusive ? offset >= before : offset > before) && offset <= after)
                    Enqueue(Kind.Event, e, ev);
                continue;
            }
            if (offset >= len)
                continue;
            // Every loop's copy of the key in the range.
            float at = offset + MathF.Ceiling((before - offset) / len) * len;
            if (!inclusive && at <= before)
                at += len;
            for (; at <= after; at += len)
                Enqueue(Kind.Event, e, ev);
        }
    }

    private TrackEntry? Track(int trackIndex)
    {
        if (trackIndex < 0)
            throw new ArgumentOutOfRangeException(nameof(trackIndex), "Tracks are numbered from 0.");
        if (trackIndex >= tracks.Length)
            Array.Resize(ref tracks, Math.Max(trackIndex + 1, tracks.Length * 2));
        return tracks[trackIndex];
    }

    private SkeletonClip Find(string name)
        => data.FindAnimation(name) ?? throw new ArgumentException($"{data.name} has no animation \"{name}\".", nameof(name));

    private TrackEntry NewEntry(int trackIndex, SkeletonClip? animation, bool loop)
    {
        var e = pool.Count > 0 ? pool.Pop() : new TrackEntry();
        e.Reset();
        e.trackIndex = trackIndex;
        e.animation = animation;
        e.loop = loop;
        e.animationEnd = animation?.duration ?? 0f;
        return e;
    }

    private void DisposeQueue(TrackEntry entry)
    {
        var n = entry.next;
        entry.next = null;
        while (n is not null)
        {
            var following = n.next;
            n.next = null;
            EndEntry(n);
            n = following;
        }
    }

    private void EndEntry(TrackEntry e)
    {
        if (e.ended)
            return;
        e.ended = true;
        Enqueue(Kind.End, e);
    }

    private void Enqueue(Kind kind, TrackEntry entry, SkeletonEvent? e = null) => queue.Add(new Queued { kind = kind, entry = entry, e = e });

    private void Drain()
    {
        if (draining)
            return;
        draining = true;
        try
        {
            for (int i = 0; i < queue.Count; i++)
            {
                var q = queue[i];
                switch (q.kind)
                {
                    case Kind.Start:
                        if (q.entry.ended) break;
                        q.entry.RaiseStart();
                        Start?.Invoke(q.entry);
                        break;
                    case Kind.Complete:
                        if (q.entry.ended) break;
                        q.entry.RaiseComplete();
                        Complete?.Invoke(q.entry);
                        break;
                    case Kind.Event:
                        if (q.entry.ended) break;
                        q.entry.RaiseEvent(q.e!);
                        Event?.Invoke(q.entry, q.e!);
                        break;
                    case Kind.End:
                        q.entry.RaiseEnd();
                        End?.Invoke(q.entry);
                        break;
                }
            }
            // Ended entries go back to the pool only now that every callback about them has run.
            for (int i = 0; i < queue.Count; i++)
                if (queue[i].kind == Kind.End)
                    pool.Push(queue[i].entry);
        }
        finally
        {
            queue.Clear();
            draining = false;
        }
    }
}
