using System.Collections.Concurrent;

namespace Fenwid.Platform.Timing;

/// <summary>
/// Runs posted work on the frame loop's thread, at the loop's async phase. Work posted from other threads
/// (library callbacks, HTTP completions) waits for that phase; work completed inside the loop resumes inline.
/// Cancellation of fire-and-forget work is expected and swallowed; other errors go to <see cref="Faulted"/>.
/// </summary>
public sealed class LoopSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> queue = new();

    /// <summary>Raised, on the loop thread, for an exception that escaped posted work.</summary>
    public event Action<Exception>? Faulted;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    public int PendingCount => queue.Count;

    /// <summary>Runs the work queued so far; work queued by it runs in the next drain.</summary>
    public void Drain()
    {
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var item); i++)
        {
            try { item.callback(item.state); }
            catch (OperationCanceledException) { }
            catch (Exception e) { Report(e); }
        }
    }

    internal void Report(Exception e)
    {
        if (e is OperationCanceledException)
            return;
        if (Faulted is null)
            Console.Error.WriteLine(e);
        else
            Faulted(e);
    }
}
