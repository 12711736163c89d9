namespace Fenwid.Game.Tests;

/// <summary>Allocation checks of steady frames.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes this thread allocated in one of <paramref name="windows"/> runs of <paramref name="frames"/>:
    /// a steady frame allocates nothing, while a one-off first use somewhere in the process (a cache filled by the
    /// first test to reach it) lands in one window at most.
    /// </summary>
    public static long QuietestWindow(Action frames, int windows = 3)
    {
        long quietest = long.MaxValue;
        for (int window = 0; window < windows; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
