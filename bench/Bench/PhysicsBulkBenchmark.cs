using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Fenwid.Bench;

/// <summary>
/// Many colliders and bodies leaving and joining the physics world in one frame: a holder of N static colliders
/// and N/4 bodies is switched off and on again, so every collider and body is removed and added once. Beside it a
/// bare Aether world removing and making the same bodies. Time per object should not grow with N.
/// <c>dotnet run -c Release --project bench/Bench -- --filter *PhysicsBulk* --job short</c>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class PhysicsBulkBenchmark
{
    [Params(2000, 20000)]
    public int N;

    private SceneRunner runner = null!;
    private SceneObject holder = null!;
    private World bare = null!;
    private readonly List<Body> bareBodies = new();

    [GlobalSetup]
    public void Setup()
    {
        runner = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        holder = new SceneObject("holder");
        for (int i = 0; i < N; i++)
        {
            var o = new SceneObject("collider");
            o.transform.SetParent(holder.transform, worldPositionStays: false);
            o.transform.localPosition = Place(i);
            o.AddComponent<BoxCollider2D>();
        }
        for (int i = 0; i < N / 4; i++)
        {
            var o = new SceneObject("body");
            o.transform.SetParent(holder.transform, worldPositionStays: false);
            o.transform.localPosition = Place(i) + new Vector2(0f, 2f);
            o.AddComponent<Rigidbody2D>();
            o.AddComponent<BoxCollider2D>();
        }
        bare = new World(new Vector2(0f, -9.81f));
        MakeBare();
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    private static Vector2 Place(int i) => new((i % 200) * 1.5f, (i / 200) * 4f);

    private void MakeBare()
    {
        for (int i = 0; i < N; i++)
        {
            var b = bare.CreateBody(Place(i), 0f, BodyType.Static);
            b.CreateRectangle(1f, 1f, 1f, Vector2.Zero);
            bareBodies.Add(b);
        }
        for (int i = 0; i < N / 4; i++)
        {
            var b = bare.CreateBody(Place(i) + new Vector2(0f, 2f), 0f, BodyType.Dynamic);
            b.CreateRectangle(1f, 1f, 1f, Vector2.Zero);
            bareBodies.Add(b);
        }
    }

    [Benchmark(Baseline = true, Description = "bare Aether: remove and make N + N/4 bodies")]
    public void Bare()
    {
        for (int i = 0; i < bareBodies.Count; i++)
            bare.Remove(bareBodies[i]);
        bareBodies.Clear();
        MakeBare();
        bare.Step(0.02f);
    }

    [Benchmark(Description = "our layer: N colliders + N/4 bodies off and on in one frame")]
    public void Ours()
    {
        holder.SetActive(false);
        holder.SetActive(true);
        runner.Physics.Step(0.02f);
    }
}
