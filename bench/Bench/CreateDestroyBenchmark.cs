using BenchmarkDotNet.Attributes;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;

namespace Fenwid.Bench;

/// <summary>
/// Making N objects in one frame, running a frame, destroying them all in one frame and running another; and
/// ending N waits in one frame. Each object gets a frame-hook component of one of two execution orders (as the
/// game's ordered types do), so the hook lists see additions out of order. The cost should grow with N, not N².
/// </summary>
[MemoryDiagnoser]
public class CreateDestroyBenchmark
{
    [ExecutionOrder(-10)]
    public sealed class Early : Component
    {
        public float t;
        protected override void Update(float dt) => t += dt;
    }

    public sealed class Plain : Component
    {
        public float t;
        protected override void Update(float dt) => t += dt;
        protected override void LateUpdate(float dt) => t -= dt;
    }

    private SceneRunner runner = null!;
    private SceneObject[] made = null!;
    private Task[] waits = null!;

    [Params(5000, 10000, 20000)]
    public int N;

    [GlobalSetup]
    public void Setup()
    {
        runner = SceneRunner.Create(frameSeconds: 1f / 61f, fixedStep: 0.02f);
        made = new SceneObject[N];
        waits = new Task[N];
        runner.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark(Description = "create N objects in a frame, then destroy them in a frame")]
    public void CreateAndDestroy()
    {
        for (int i = 0; i < made.Length; i++)
        {
            var o = new SceneObject("o");
            if ((i & 1) == 0) o.AddComponent<Early>(); else o.AddComponent<Plain>();
            made[i] = o;
        }
        runner.Step();
        for (int i = 0; i < made.Length; i++)
            Component.Destroy(made[i]);
        runner.Step();
    }

    [Benchmark(Description = "end N waits in one frame")]
    public void EndWaits()
    {
        for (int i = 0; i < waits.Length; i++)
            waits[i] = Wait.NextFrame();
        runner.Step();
    }
}
