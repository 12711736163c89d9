namespace Fenwid.Platform.Timing;

/// <summary>
/// Awaitable waits resumed inside the frame loop. Pass the token of the component that starts the work
/// (<c>DestroyCancellationToken</c> or <c>DisableCancellationToken</c>): when it is cancelled the wait ends
/// with <see cref="OperationCanceledException"/>, which the loop swallows for fire-and-forget work.
/// Each call allocates one small wait object; start waits on events, not every frame.
/// </summary>
public static class Wait
{
    private static WaitScheduler Scheduler => Runtime.LoopContext.Current.Waits
        ?? throw new InvalidOperationException("Waits need a running frame loop.");

    /// <summary>Ends after <paramref name="seconds"/> of scaled time (stops while the time scale is 0).</summary>
    public static Task Seconds(float seconds, CancellationToken token = default)
        => Scheduler.Add(WaitScheduler.Kind.Scaled, Time.time + NonNegative(seconds), null, token);

    /// <summary>Ends after <paramref name="seconds"/> of unscaled time (goes on while paused).</summary>
    public static Task SecondsRealtime(float seconds, CancellationToken token = default)
        => Scheduler.Add(WaitScheduler.Kind.Unscaled, Time.unscaledTime + NonNegative(seconds), null, token);

    /// <summary>Ends in the first frame in which <paramref name="condition"/> is true (polled once a frame).</summary>
    public static Task Until(Func<bool> condition, CancellationToken token = default)
        => Scheduler.Add(WaitScheduler.Kind.Until, 0f, condition, token);

    /// <summary>Ends in the first frame in which <paramref name="condition"/> is false.</summary>
    public static Task While(Func<bool> condition, CancellationToken token = default)
        => Until(() => !condition(), token);

    /// <summary>Ends in the next frame's async phase.</summary>
    public static Task NextFrame(CancellationToken token = default)
        => Scheduler.Add(WaitScheduler.Kind.NextFrame, 0f, null, token);

    /// <summary>Ends after this frame has been drawn.</summary>
    public static Task EndOfFrame(CancellationToken token = default)
        => Scheduler.Add(WaitScheduler.Kind.EndOfFrame, 0f, null, token);

    /// <summary>Ends after the next physics step (world step and contacts included).</summary>
    public static Task NextPhysicsStep(CancellationToken token = default)
        => Scheduler.Add(WaitScheduler.Kind.PhysicsStep, 0f, null, token);

    /// <summary>A length of time that cannot hang a wait: negative and not-a-number count as none, infinity waits forever.</summary>
    private static float NonNegative(float seconds) => seconds > 0f ? seconds : 0f;

    /// <summary>
    /// Runs fire-and-forget work: cancellation is ignored, any other error reaches the loop's error report.
    /// </summary>
    public static async void Forget(this Task task)
    {
        try { await task; }
        catch (OperationCanceledException) { }
    }
}
