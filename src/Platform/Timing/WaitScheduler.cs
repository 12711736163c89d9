namespace Fenwid.Platform.Timing;

/// <summary>
/// Pending awaitable waits of one frame loop. Each wait is completed by the loop at its phase: delays and
/// conditions after the frame hooks, end-of-frame waits after drawing, physics waits after each physics step.
/// A cancelled wait ends (as cancelled) at the next phase the loop runs, never from inside the cancelling call.
/// </summary>
public sealed class WaitScheduler
{
    internal enum Kind { Scaled, Unscaled, Until, NextFrame, EndOfFrame, PhysicsStep }

    internal sealed class Entry
    {
        public Kind kind;
        public float due;
        public int frame;
        public Func<bool>? condition;
        public readonly TaskCompletionSource source = new(TaskCreationOptions.None);
        public CancellationTokenRegistration registration;
        public volatile bool cancelled;
        public CancellationToken token;
    }

    private readonly List<Entry> frameWaits = new();
    private readonly List<Entry> endOfFrameWaits = new();
    private readonly List<Entry> physicsWaits = new();
    private readonly List<Entry> completing = new();
    // Waits started off the loop's thread (a library callback, a finished download) join at the next phase.
    private readonly System.Collections.Concurrent.ConcurrentQueue<Entry> incoming = new();
    private readonly int loopThread = Environment.CurrentManagedThreadId;
    private static readonly Action<object?> cancelCallback = static state => ((Entry)state!).cancelled = true;

    public int PendingCount => frameWaits.Count + endOfFrameWaits.Count + physicsWaits.Count + incoming.Count;

    internal Task Add(Kind kind, float due, Func<bool>? condition, CancellationToken token)
    {
        if (token.IsCancellationRequested)
            return Task.FromCanceled(token);
        var entry = new Entry { kind = kind, due = due, condition = condition, frame = Time.frameCount, token = token };
        if (token.CanBeCanceled)
            entry.registration = token.UnsafeRegister(cancelCallback, entry);
        if (Environment.CurrentManagedThreadId == loopThread)
            ListOf(kind).Add(entry);
        else
            incoming.Enqueue(entry);
        return entry.source.Task;
    }

    private List<Entry> ListOf(Kind kind) => kind switch
    {
        Kind.EndOfFrame => endOfFrameWaits,
        Kind.PhysicsStep => physicsWaits,
        _ => frameWaits,
    };

    private void TakeIncoming()
    {
        while (incoming.TryDequeue(out var entry))
            ListOf(entry.kind).Add(entry);
    }

    /// <summary>
    /// Completes delays, conditions and next-frame waits that are due. Called once per frame. Cancelled
    /// physics waits end here too, so a wait cancelled while physics is paused (time scale 0) does not keep
    /// its awaiting method, and the component behind it, alive until physics runs again.
    /// </summary>
    public void RunFrame()
    {
        Run(frameWaits, ready: static e => e.kind switch
        {
            Kind.Scaled => Time.time >= e.due,
            Kind.Unscaled => Time.unscaledTime >= e.due,
            Kind.NextFrame => Time.frameCount > e.frame,
            Kind.Until => e.condition!(),
            _ => false,
        });
        Run(physicsWaits, ready: static _ => false);
    }

    /// <summary>Completes end-of-frame waits. Called once per frame after drawing.</summary>
    public void RunEndOfFrame() => Run(endOfFrameWaits, ready: static _ => true);

    /// <summary>Completes waits for the next physics step. Called after each step.</summary>
    public void RunPhysicsStep() => Run(physicsWaits, ready: static _ => true);

    /// <summary>Ends every pending wait as cancelled (the loop is shutting down).</summary>
    public void CancelAll()
    {
        TakeIncoming();
        foreach (var list in new[] { frameWaits, endOfFrameWaits, physicsWaits })
        {
            foreach (var e in list)
            {
                e.registration.Dispose();
                e.source.TrySetCanceled();
            }
            list.Clear();
        }
    }

    private void Run(List<Entry> list, Func<Entry, bool> ready)
    {
        if (!incoming.IsEmpty)
            TakeIncoming();
        if (list.Count == 0)
            return;
        // Decide first, complete after: a continuation may add waits to the same list. The waits that stay are
        // moved down in the same pass, so ending many waits costs one walk of the list.
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var e = list[read];
            bool done;
            if (e.cancelled)
                done = true;
            else
            {
                try { done = ready(e); }
                catch (Exception ex)
                {
                    e.registration.Dispose();
                    e.source.TrySetException(ex);
                    continue;
                }
            }
            if (done)
                completing.Add(e);
            else
                list[write++] = e;
        }
        list.RemoveRange(write, list.Count - write);
        for (int i = 0; i < completing.Count; i++)
        {
            var e = completing[i];
            e.registration.Dispose();
            if (e.cancelled)
                e.source.TrySetCanceled(e.token);
            else
                e.source.TrySetResult();
        }
        completing.Clear();
    }
}
