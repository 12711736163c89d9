/*
 * Profiles spawning and destroying the hero template and prints the results to the console. Run
 * first warms up three ways of building the hero, then times each in short blocks, then splits the
 * kept plan into build and destroy, and last counts allocated bytes by type. The type counts come
 * from AllocationSampler, which listens to runtime events and adds them up while its switch is on.
 * Each spawn is destroyed and flushed before the next, so objects do not pile up in the scene.
 */
using System.Diagnostics;
using System.Diagnostics.Tracing;
using Fenwid.Core;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Bench;

/// <summary>
/// A quick look at one hero spawn without the full benchmark run: time and bytes per spawn on the three roads,
/// the kept plan's build and destroy apart, and which types the bytes go to (sampled from the runtime's
/// allocation events, so small types are rough): "-- spawn-profile".
/// </summary>
public static class SpawnProfile
{
    private sealed class AllocationSampler : EventListener
    {
        public readonly Dictionary<string, long> bytes = new();
        /// <summary>
        /// Events arriving while this is false are dropped, which keeps warm-up and set-up
        /// allocations out of the totals.
        /// </summary>
        public bool on;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matches the start of the name because the runtime adds a version suffix to it.
            if (!on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload is null)
                return;
            // Fields are found by name, since their positions can differ between event versions. A
            // missing type is booked under "?" and a missing amount as 100,000 bytes.
            int nameAt = e.PayloadNames!.IndexOf("TypeName");
            int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
            string type = nameAt >= 0 ? e.Payload[nameAt]?.ToString() ?? "?" : "?";
            long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt]) : 100_000;
            // Runtime events can arrive on a thread other than the one spawning, so updates to the
            // dictionary are serialised.
            lock (bytes)
                bytes[type] = bytes.GetValueOrDefault(type) + amount;
        }
    }

    public static void Run()
    {
        GameBootstrap.Configure();
        using var runner = SceneRunner.Create();
        var hero = Content.LoadTemplate("templates/Hero");
        void Spawn()
        {
            var o = hero.Instantiate(active: false);
            Component.Destroy(o);
            runner.Runtime.FlushDestroys();
        }
        void SpawnJson()
        {
            var o = hero.InstantiateReadingJson();
            Component.Destroy(o);
            runner.Runtime.FlushDestroys();
        }
        void SpawnOld()
        {
            var o = JsonTemplateBuilder.BuildTemplate(hero, runner.Runtime.ActiveScene);
            o.SetActiveWhileBuilding(false);
            runner.Runtime.ActivateBuiltTree(o);
            Component.Destroy(o);
            runner.Runtime.FlushDestroys();
        }
        for (int i = 0; i < 2000; i++) { Spawn(); SpawnJson(); SpawnOld(); }
        // SPAWN_LOOP=seconds: only spawn (through a delegate, so the frames stay apart), for a sampling profiler.
        if (System.Environment.GetEnvironmentVariable("SPAWN_LOOP") is { } seconds)
        {
            var until = Stopwatch.StartNew();
            Action spawn = Spawn;
            // The clock is read after each 20,000 spawns, so the loop overruns the requested time
            // by up to one such batch. The value is read with a decimal point whatever the
            // machine's culture.
            while (until.Elapsed.TotalSeconds < double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture))
                for (int i = 0; i < 20000; i++) spawn();
            return;
        }

        // The quickest of many short blocks: on a busy machine the minimum is what the code costs.
        foreach (var (label, action) in new (string, Action)[] { ("kept plan", Spawn), ("plan compiled per spawn", SpawnJson), ("JSON walked per spawn (old loader)", SpawnOld) })
        {
            const int blocks = 60, n = 500;
            double best = double.MaxValue;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int b = 0; b < blocks; b++)
            {
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < n; i++) action();
                // Ticks to microseconds per spawn: at 10 million ticks a second, a block of 500
                // taking 100,000 ticks gives 20 μs. Bytes, in contrast, are averaged over all
                // 30,000 spawns.
                best = Math.Min(best, (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency / n);
            }
            long after = GC.GetAllocatedBytesForCurrentThread();
            Console.WriteLine($"{label}: {best:F2} μs (quickest block), {(after - before) / (double)(blocks * n):F0} B per spawn");
        }
        {
            long build = 0, destroy = 0;
            const int n = 50000;
            for (int i = 0; i < n; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                var o = hero.Instantiate(active: false);
                long t1 = Stopwatch.GetTimestamp();
                Component.Destroy(o);
                runner.Runtime.FlushDestroys();
                long t2 = Stopwatch.GetTimestamp();
                // These are sums over all the spawns, so the printed figures are means and can add
                // up to more than the quickest block above.
                build += t1 - t0;
                destroy += t2 - t1;
            }
            Console.WriteLine($"kept plan: build {build * 1e6 / Stopwatch.Frequency / n:F2} μs, destroy {destroy * 1e6 / Stopwatch.Frequency / n:F2} μs");
        }

        using var sampler = new AllocationSampler();
        Thread.Sleep(200);
        sampler.on = true;
        const int sampled = 100000;
        for (int i = 0; i < sampled; i++) Spawn();
        sampler.on = false;
        long total = sampler.bytes.Values.Sum();
        Console.WriteLine("kept plan, bytes by type (sampled, per spawn):");
        // Three samples of 100,000 bytes for one type come out as 3 bytes per spawn. Percentages
        // are of the whole total, including types beyond the 40 listed; with no samples the loop
        // does not run, so a zero total is never a divisor.
        foreach (var (type, b) in sampler.bytes.OrderByDescending(p => p.Value).Take(40))
            Console.WriteLine($"  {b / (double)sampled,8:F0}  {100.0 * b / total,5:F1}%  {type}");
    }
}
