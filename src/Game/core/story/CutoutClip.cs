/*
 * Animates interface elements from a list of timed tracks. Play marks the first track of each
 * target and property and rewinds; each Update then advances the time, has Evaluate work out and
 * write the pose, fires the signals just passed and ends the clip at its length. Where tracks
 * share a target and property, the later in the array overwrites the earlier.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Story;

/// <summary>
/// The game's short clips and timelines, made of interface cut-outs: tracks move, scale, turn and fade
/// elements over the clip's <see cref="length"/>, signals call authored methods at their times, and
/// <see cref="onFinished"/> runs at the end. A clip that stands for a video runs on real time
/// (<see cref="unscaledTime"/>); a timeline runs on game time.
/// </summary>
public sealed class CutoutClip : Component
{
    public ClipTrack[] tracks = Array.Empty<ClipTrack>();
    public ClipSignal[] signals = Array.Empty<ClipSignal>();
    public float length = 3f;
    public bool playOnStart;
    public bool unscaledTime = true;

    public GameEvent onFinished = new();

    private float time;
    private bool playing;
    private bool finished;

    public bool isPlaying => playing;

    /// <summary>Seconds played.</summary>
    public float playedTime => time;

    protected override void OnStart()
    {
        if (playOnStart)
            Play();
        else
            Evaluate(0f);
    }

    /// <summary>Plays from the start.</summary>
    public void Play()
    {
        for (int i = 0; i < tracks.Length; i++)
        {
            // First means lowest array index, not earliest start, so list tracks that share a
            // target and property in start order.
            var t = tracks[i];
            t.first = true;
            for (int j = 0; j < i; j++)
                if (ReferenceEquals(tracks[j].target, t.target) && tracks[j].property == t.property)
                    t.first = false;
        }
        time = 0f;
        playing = true;
        finished = false;
        Evaluate(0f);
    }

    /// <summary>
    /// Keeps the time and pose and does not call onFinished; Play rewinds instead of resuming.
    /// </summary>
    public void Stop() => playing = false;

    protected override void Update(float dt)
    {
        if (!playing)
            return;
        float before = time;
        time += unscaledTime ? Platform.Timing.Time.unscaledDeltaTime : dt;
        Evaluate(time);
        // The window excludes before and includes time: a step from 0.9 to 1.1 fires a signal at
        // 1.0. A signal at 0 needs the second test.
        for (int i = 0; i < signals.Length; i++)
            if (signals[i].time > before && signals[i].time <= time || (before == 0f && signals[i].time == 0f))
                signals[i].call.Invoke();
        if (time >= length && !finished)
        {
            // State is settled before the call, so a handler that calls Play keeps its restart.
            finished = true;
            playing = false;
            onFinished.Invoke();
        }
    }

    private void Evaluate(float at)
    {
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            if (track.target is not { } target || !target.gameObject)
                continue;
            // Ahead of its start only a first track writes, holding from; once over, a track goes
            // on writing to.
            if (at < track.start && !track.first)
                continue;
            // A duration of 0 or less jumps at start and avoids the division. Start 1, duration 2
            // and time 1.5 give 0.25.
            float k = track.duration <= 0f ? (at >= track.start ? 1f : 0f) : Math.Clamp((at - track.start) / track.duration, 0f, 1f);
            Vector2 value = Vector2.Lerp(track.from, track.to, Ease(track.ease, k));
            Apply(target, track.property, value);
        }
    }

    private static void Apply(RectTransform target, ClipProperty property, Vector2 value)
    {
        switch (property)
        {
            case ClipProperty.Position: target.anchoredPosition = value; break;
            case ClipProperty.Scale: target.localScale = value; break;
            case ClipProperty.Rotation: target.localRotation = value.X; break;
            case ClipProperty.Alpha:
                var group = target.gameObject.GetComponent<CanvasGroup>();
                if (group is not null)
                    group.alpha = value.X;
                else if (target.gameObject.GetComponent<Graphic>() is { } graphic)
                    graphic.alpha = value.X;
                break;
        }
    }

    /// <summary>
    /// Each curve runs from 0 to 1; Back exceeds 1 on the way, about 1.09 at t = 0.5.
    /// </summary>
    private static float Ease(ClipEase ease, float t) => ease switch
    {
        ClipEase.EaseOut => 1f - (1f - t) * (1f - t),
        ClipEase.EaseInOut => t * t * (3f - 2f * t),
        ClipEase.Back => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
        _ => t,
    };
}
