using BenchmarkDotNet.Attributes;
using Fenwid.Core;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Bench;

/// <summary>
/// One physics step of mission 1 as loaded, the hero standing (kept awake) with his own contact listeners,
/// plus 20 ray casts like the aim preview's; beside it a bare Aether world holding the same bodies
/// (<see cref="BareMirror"/>). Run with <c>dotnet run -c Release --project bench/Bench -- --filter *MissionPhysics* --job short</c>.
/// </summary>
[MemoryDiagnoser]
public class MissionPhysicsBenchmark
{
    private const float Step = 0.02f;
    private const int Casts = 20;

    private SceneRunner runner = null!;
    private PhysicsWorld ours = null!;
    private BareMirror bare = null!;
    private static readonly MirroredCasts.Line castLine = CastLine;

    [GlobalSetup]
    public void Setup()
    {
        GameBootstrap.Configure();
        runner = SceneRunner.Load("Level 1", frameSeconds: 1f / 61f);
        runner.Step(120);
        ours = runner.Physics;
        var hero = Component.FindFirstObjectByType<TobrikController>()!;
        hero.GetComponent<Rigidbody2D>()!.sleepMode = RigidbodySleepMode2D.NeverSleep;
        hero.GetComponent<Rigidbody2D>()!.WakeUp();
        ours.Step(Step);
        bare = new BareMirror(ours);
        for (int i = 0; i < 100; i++)
        {
            OurStep();
            BareStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark(Baseline = true, Description = "bare Aether: mission 1 step + 20 casts")]
    public int BareStep()
        => MirroredCasts.Bare(bare, Step, Casts, castLine);

    [Benchmark(Description = "our layer: mission 1 step + 20 casts")]
    public int OurStep()
        => MirroredCasts.Ours(ours, Step, Casts, castLine);

    private static void CastLine(int r, out Microsoft.Xna.Framework.Vector2 from, out Microsoft.Xna.Framework.Vector2 to)
    {
        float x = -2f + r * 1.2f;
        from = new(x, 6f);
        to = new(x + 1f, -3f);
    }
}
