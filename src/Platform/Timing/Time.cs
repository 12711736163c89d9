using Fenwid.Platform.Runtime;

namespace Fenwid.Platform.Timing;

/// <summary>
/// The frame's clocks of the running loop (<see cref="LoopContext.Current"/>), set by the frame loop before
/// every phase. Scaled values stop at time scale 0; unscaled ones go on. Inside a physics step
/// <see cref="deltaTime"/> reads the fixed step.
/// </summary>
public static class Time
{
    private static TimeState Now => LoopContext.Current.Time;

    /// <summary>Multiplier of scaled time; 0 stops physics and scaled clocks. Negative values are taken as 0.</summary>
    public static float timeScale
    {
        get => Now.timeScale;
        set => Now.timeScale = value;
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public static float deltaTime => Now.deltaTime;

    /// <summary>Real seconds of this frame, clamped by the loop's maximum frame length.</summary>
    public static float unscaledDeltaTime => Now.unscaledDeltaTime;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public static float fixedDeltaTime
    {
        get => Now.fixedDeltaTime;
        set => Now.fixedDeltaTime = value;
    }

    /// <summary>Scaled seconds since the game started.</summary>
    public static float time => Now.time;

    /// <summary>Unscaled seconds since the game started.</summary>
    public static float unscaledTime => Now.unscaledTime;

    /// <summary>Alias of <see cref="unscaledTime"/> (real time since start, as the loop measures it).</summary>
    public static float realtimeSinceStartup => Now.unscaledTime;

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public static float timeSinceLevelLoad => Now.timeSinceLevelLoad;

    /// <summary>Scaled time at the start of the current physics step.</summary>
    public static float fixedTime => Now.fixedTime;

    /// <summary>Frames completed since the game started.</summary>
    public static int frameCount => Now.frameCount;

    /// <summary>True while the loop runs physics steps.</summary>
    public static bool inFixedTimeStep => Now.inFixedTimeStep;

    /// <summary>Frame rate the window aims for (frames per second).</summary>
    public static int targetFrameRate
    {
        get => Now.targetFrameRate;
        set => Now.targetFrameRate = value;
    }

    /// <summary>Physics steps the loop dropped because a frame's backlog was longer than it runs in one frame.</summary>
    public static long droppedSteps => Now.droppedSteps;
}

/// <summary>The clocks of one loop; the loop writes them, <see cref="Time"/> reads them.</summary>
public sealed class TimeState
{
    private float timeScaleValue = 1f;

    public float timeScale
    {
        get => timeScaleValue;
        set => timeScaleValue = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float fixedDeltaTime { get; set; } = 0.02f;
    public float time { get; internal set; }
    public float unscaledTime { get; internal set; }
    public float timeSinceLevelLoad { get; internal set; }
    public float fixedTime { get; internal set; }
    public int frameCount { get; internal set; }
    public bool inFixedTimeStep { get; internal set; }
    public int targetFrameRate { get; set; } = 61;
    public long droppedSteps { get; internal set; }
}
