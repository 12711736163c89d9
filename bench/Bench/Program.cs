using BenchmarkDotNet.Running;

namespace Fenwid.Bench;

/// <summary>
/// Benchmarks of the engine and the game. Run all or pick with BenchmarkDotNet's filter:
/// <c>dotnet run -c Release --project bench/Bench -- --filter *FrameLoop*</c>. <c>-- physics-quick</c> times the
/// physics layer against bare Aether without the full benchmark run.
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
        if (args.Length > 0 && args[0] == "spawn-profile")
        {
            SpawnProfile.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "physics-quick")
        {
            PhysicsStepBenchmark.RunQuick();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
