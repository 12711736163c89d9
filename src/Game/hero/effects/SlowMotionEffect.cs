using Fenwid.Platform.Timing;

namespace Fenwid.Hero;

/// <summary>
/// Slow motion in real time: the time scale ramps linearly from 1 to <see cref="slowMotionTimeScale"/> over
/// <see cref="toSlowTime"/>, holds it for <see cref="slowTime"/>, ramps back over <see cref="toNormalTime"/> and ends
/// at exactly 1. The time scale is written through the sink given at construction, which may refuse (a pause, the
/// hero's death).
/// </summary>
public sealed class SlowMotionEffect
{
    private readonly Action<float> setTimeScale;

    public float toSlowTime;
    public float toSlowTimeRemaining;
    public float slowTime;
    public float toNormalTime;
    public float toNormalTimeRemaining;
    public float slowMotionTimeScale;
    public bool pause = true;
    public bool isRunning;

    public event Action? OnSlowEnd;

    public SlowMotionEffect(Action<float> setTimeScale) => this.setTimeScale = setTimeScale;

    public bool IsRunning => isRunning;

    /// <summary>Starts (or restarts from its first phase) a slow motion.</summary>
    public void Slow(float toSlowTime, float slowTime, float toNormalTime, float slowMotionTimeScale)
    {
        pause = false;
        isRunning = true;
        this.toSlowTime = toSlowTimeRemaining = toSlowTime;
        this.slowTime = slowTime;
        this.toNormalTime = toNormalTimeRemaining = toNormalTime;
        this.slowMotionTimeScale = slowMotionTimeScale;
    }

    /// <summary>One frame on the frame's real time.</summary>
    public void Action() => Action(Time.unscaledDeltaTime);

    /// <summary>One frame of <paramref name="dt"/> real seconds: the three phases in order, in the same frame.</summary>
    public void Action(float dt)
    {
        if (pause)
            return;

        // To slow.
        if (toSlowTimeRemaining < 0f)
            toSlowTimeRemaining = 0f;
        else if (toSlowTimeRemaining > 0f)
        {
            toSlowTimeRemaining -= dt;
            float p = Math.Clamp(1f - toSlowTimeRemaining / toSlowTime, 0f, 1f);
            setTimeScale(1f + (slowMotionTimeScale - 1f) * p);
        }

        // Hold. The slow scale is written again each frame, so a freeze that ended (at 1) meanwhile, or a pause that
        // gave back an older scale, does not leave the hold at the wrong speed.
        if (toSlowTimeRemaining > 0f)
            return;
        if (slowTime < 0f)
            slowTime = 0f;
        else if (slowTime > 0f)
        {
            slowTime -= dt;
            setTimeScale(slowMotionTimeScale);
        }

        // To normal; the frame after the ramp has run out the scale is exactly 1 and the effect ends (at once when
        // there is no ramp back).
        if (slowTime > 0f)
            return;
        if (toNormalTimeRemaining > 0f)
        {
            toNormalTimeRemaining -= dt;
            float p = Math.Clamp(1f - toNormalTimeRemaining / toNormalTime, 0f, 1f);
            setTimeScale(slowMotionTimeScale + (1f - slowMotionTimeScale) * p);
            return;
        }
        toNormalTimeRemaining = 0f;
        setTimeScale(1f);
        Stop();
    }

    /// <summary>Ends the slow motion without touching the time scale.</summary>
    public void Stop()
    {
        pause = true;
        isRunning = false;
        OnSlowEnd?.Invoke();
    }
}
