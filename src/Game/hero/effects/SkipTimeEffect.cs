using Fenwid.Platform.Timing;

namespace Fenwid.Hero;

/// <summary>
/// Freezes time: the time scale is 0 until the accumulated <see cref="skipTime"/> has run out in real time, then 1.
/// The time scale is written through the sink given at construction, which may refuse (a pause, the hero's death).
/// </summary>
public sealed class SkipTimeEffect
{
    private readonly Action<float> setTimeScale;

    /// <summary>Seconds still to freeze; keeps the small overshoot below 0 at the end, which the next skip adds to.</summary>
    public float skipTime;

    public bool pause = true;

    public bool isRunning;

    public event Action? OnSkipEnd;

    public SkipTimeEffect(Action<float> setTimeScale) => this.setTimeScale = setTimeScale;

    public bool IsRunning => isRunning;

    /// <summary>Freezes time at once for <paramref name="seconds"/> more.</summary>
    public void Skip(float seconds)
    {
        pause = false;
        isRunning = true;
        setTimeScale(0f);
        skipTime += seconds;
    }

    /// <summary>One frame on the frame's real time.</summary>
    public void Action() => Action(Time.unscaledDeltaTime);

    /// <summary>One frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void Action(float unscaledDeltaTime)
    {
        if (pause)
            return;
        if (skipTime < 0f)
        {
            setTimeScale(1f);
            Stop();
            return;
        }
        // Kept at 0 every frame, so a pause that gave back an older scale cannot thaw the freeze.
        setTimeScale(0f);
        skipTime -= unscaledDeltaTime;
    }

    /// <summary>Ends the freeze without touching the time scale.</summary>
    public void Stop()
    {
        pause = true;
        isRunning = false;
        OnSkipEnd?.Invoke();
    }
}
