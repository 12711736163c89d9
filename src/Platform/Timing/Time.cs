namespace Fenwid.Platform.Timing;

/// <summary>
/// The frame's clocks, set by the frame loop before every phase. Scaled values stop at time scale 0; unscaled
/// ones go on. Inside a physics step <see cref="deltaTime"/> reads the fixed step.
/// </summary>
public static class Time
{
    private static float timeScaleValue = 1f;

    /// <summary>Multiplier of scaled time; 0 stops physics and scaled clocks. Negative values are taken as 0.</summary>
    public static float timeScale
    {
        get => timeScaleValue;
        set => timeScaleValue = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public static float deltaTime { get; internal set; }

    /// <summary>Real seconds of this frame, clamped by the loop's maximum frame length.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds since the game started.</summary>
    public static float time { get; internal set; }

    /// <summary>Unscaled seconds since the game started.</summary>
    public static float unscaledTime { get; internal set; }

    /// <summary>Alias of <see cref="unscaledTime"/> (real time since start, as the loop measures it).</summary>
    public static float realtimeSinceStartup => unscaledTime;

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public static float timeSinceLevelLoad { get; internal set; }

    /// <summary>Scaled time at the start of the current physics step.</summary>
    public static float fixedTime { get; internal set; }

    /// <summary>Frames completed since the game started.</summary>
    public static int frameCount { get; internal set; }

    /// <summary>True while the loop runs physics steps.</summary>
    public static bool inFixedTimeStep { get; internal set; }

    /// <summary>Frame rate the window aims for (frames per second).</summary>
    public static int targetFrameRate { get; set; } = 61;

    internal static void Reset()
    {
        timeScaleValue = 1f;
        deltaTime = unscaledDeltaTime = time = unscaledTime = timeSinceLevelLoad = fixedTime = 0f;
        fixedDeltaTime = 0.02f;
        frameCount = 0;
        inFixedTimeStep = false;
        targetFrameRate = 61;
    }
}
