/*
 * Runs two step functions in alternating blocks and prints the quickest time and smallest
 * allocation per step for each, with the ratio of the times. Each round times bare and then ours,
 * so a slow spell of the machine tends to touch both. Callers set up and clean up whatever the
 * delegates work on.
 */
using System.Diagnostics;

namespace Fenwid.Bench;

/// <summary>A plain side-by-side timing of two step functions (best of several rounds), for a quick look.</summary>
public static class QuickPair
{
    /// <summary>
    /// Both counts must be at least 1: without rounds the starting maxima would be printed, and
    /// without steps the averages would divide by zero.
    /// </summary>
    public static void Run(string title, Func<int> bare, Func<int> ours, int rounds = 10, int steps = 200)
    {
        double bareBest = double.MaxValue, oursBest = double.MaxValue;
        long bareBytes = long.MaxValue, oursBytes = long.MaxValue;
        for (int round = 0; round < rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < steps; i++)
                bare();
            bareBest = Math.Min(bareBest, watch.Elapsed.TotalMilliseconds * 1000.0 / steps);
            bareBytes = Math.Min(bareBytes, GC.GetAllocatedBytesForCurrentThread() - before);

            before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (int i = 0; i < steps; i++)
                ours();
            oursBest = Math.Min(oursBest, watch.Elapsed.TotalMilliseconds * 1000.0 / steps);
            oursBytes = Math.Min(oursBytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Console.WriteLine($"{title}: best of {rounds} rounds of {steps} steps");
        Console.WriteLine($"  bare Aether : {bareBest,9:F2} us/step  {bareBytes / (double)steps,8:F0} B/step");
        Console.WriteLine($"  our layer   : {oursBest,9:F2} us/step  {oursBytes / (double)steps,8:F0} B/step");
        Console.WriteLine($"  ratio       : {oursBest / bareBest:F3}");
    }
}
