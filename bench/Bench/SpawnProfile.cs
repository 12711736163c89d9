using System.Diagnostics;
using System.Diagnostics.Tracing;
using Fenwid.Core;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Bench;

/// <summary>
/// A quick look at one hero spawn without the full benchmark run: time and bytes per spawn, and which types
/// the bytes go to (sampled from the runtime's allocation events): "-- spawn-profile".
/// </summary>
public static class SpawnProfile
{
    private sealed class AllocationSampler : EventListener
    {
        public readonly Dictionary<string, long> bytes = new();
        public bool on;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload is null)
                return;
            int nameAt = e.PayloadNames!.IndexOf("TypeName");
            int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
            string type = nameAt >= 0 ? e.Payload[nameAt]?.ToString() ?? "?" : "?";
            long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt]) : 100_000;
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
        for (int i = 0; i < 2000; i++) { Spawn(); SpawnJson(); }
        if (System.Environment.GetEnvironmentVariable("SPAWN_LOOP") is { } seconds)
        {
            var until = Stopwatch.StartNew();
            while (until.Elapsed.TotalSeconds < double.Parse(seconds)) Spawn();
            return;
        }

        foreach (var (label, action) in new (string, Action)[] { ("kept plan", Spawn), ("JSON per spawn", SpawnJson) })
        {
            const int n = 20000;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < n; i++) action();
            watch.Stop();
            long after = GC.GetAllocatedBytesForCurrentThread();
            Console.WriteLine($"{label}: {watch.Elapsed.TotalMilliseconds * 1000 / n:F2} μs, {(after - before) / (double)n:F0} B per spawn");
        }

        using var sampler = new AllocationSampler();
        Thread.Sleep(200);
        sampler.on = true;
        const int sampled = 100000;
        for (int i = 0; i < sampled; i++) Spawn();
        sampler.on = false;
        long total = sampler.bytes.Values.Sum();
        Console.WriteLine("kept plan, bytes by type (sampled, per spawn):");
        foreach (var (type, b) in sampler.bytes.OrderByDescending(p => p.Value).Take(40))
            Console.WriteLine($"  {b / (double)sampled,8:F0}  {100.0 * b / total,5:F1}%  {type}");
    }
}
