using BenchmarkDotNet.Running;

namespace Fenwid.Bench;

/// <summary>
/// Benchmarks of the engine and the game. Run all or pick with BenchmarkDotNet's filter:
/// <c>dotnet run -c Release --project bench/Bench -- --filter *FrameLoop*</c>. <c>-- physics-quick</c> times the
/// physics layer against bare Aether without the full benchmark run; <c>-- level-quick</c> does the same for the
/// level-like worlds and mission 1, <c>-- particles-quick</c> for the particle kinds, <c>-- hitboxes-quick</c> for a crowd of living zombies, <c>-- bullets-quick</c> for enemy bullets in flight; <c>-- spawn-profile</c> looks at one hero spawn (time, bytes and where the
/// bytes go).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        // Drawing needs a window and a GPU, so it runs as a plain harness: "-- drawing".
        if (args.Length > 0 && args[0] == "drawing")
        {
            DrawingBenchmark.RunAll();
            return;
        }
        if (args.Length > 0 && args[0] == "interface-alloc")
        {
            var b = new InterfaceBenchmark();
            b.Setup();
            for (int i = 0; i < 100; i++) b.InterfaceFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) b.InterfaceFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"{b.WidgetCount} widgets: {bytes / 1000.0:0.##} bytes per frame over 1000 frames");
            b.Cleanup();
            return;
        }
        if (args.Length > 0 && args[0] == "spawn-profile")
        {
            SpawnProfile.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "particles-quick")
        {
            var particles = new ParticleBenchmark { Particles = 20000 };
            particles.Setup();
            QuickPair.Run("20,000 particles (bare: by hand)", () => { particles.BareFrame(); return 0; }, () => { particles.OurFrame(); return 0; }, rounds: 20, steps: 100);
            particles.Cleanup();
            return;
        }
        if (args.Length > 0 && args[0] == "hitboxes-quick")
        {
            var crowd = new HitBoxBenchmark();
            crowd.Setup();
            QuickPair.Run("40 zombies, hit boxes on animated bones", crowd.BareStep, crowd.OurStep, rounds: 20, steps: 500);
            crowd.Cleanup();
            return;
        }
        if (args.Length > 0 && args[0] == "bullets-quick")
        {
            var bullets = new BulletBenchmark();
            bullets.Setup();
            QuickPair.Run("200 enemy bullets through 300 blocks", bullets.BareFrame, bullets.OurFrame, rounds: 20, steps: 500);
            bullets.Cleanup();
            return;
        }
        if (args.Length > 0 && args[0] == "physics-quick")
        {
            PhysicsStepBenchmark.RunQuick();
            return;
        }
        if (args.Length > 0 && args[0] == "level-quick")
        {
            foreach (int copies in new[] { 1, 10, 100 })
            {
                var level = new LevelPhysicsBenchmark { Copies = copies };
                level.Setup();
                QuickPair.Run($"level-like, {copies} copies", level.BareStep, level.OurStep, steps: copies == 100 ? 40 : 200);
                level.Cleanup();
            }
            var mission = new MissionPhysicsBenchmark();
            mission.Setup();
            QuickPair.Run("mission 1", mission.BareStep, mission.OurStep, rounds: 20, steps: 1000);
            mission.Cleanup();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
