using BenchmarkDotNet.Running;

namespace Fenwid.Bench;

/// <summary>
/// Benchmarks of the engine and the game. Run all or pick with BenchmarkDotNet's filter:
/// <c>dotnet run -c Release --project bench/Bench -- --filter *FrameLoop*</c>.
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
