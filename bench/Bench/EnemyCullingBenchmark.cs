using BenchmarkDotNet.Attributes;
using Fenwid.Enemies;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;
using GameContent = Fenwid.Platform.Assets.Content;
using Bounds = Fenwid.Core.Utilities.Bounds;

namespace Fenwid.Bench;

/// <summary>
/// One camera culling pass of the enemy manager over a mission's worth of zombies (300, spread over 600 units, so
/// the camera sees a handful and each pass moves a few in or out), against the bare work: the same number of box
/// tests against one view box. Run with
/// <c>dotnet run -c Release --project bench/Bench -- --filter *EnemyCulling* --job short --inProcess</c>.
/// </summary>
[MemoryDiagnoser]
public class EnemyCullingBenchmark
{
    private const int Enemies = 300;

    private SceneRunner runner = null!;
    private EnemyManager manager = null!;
    private Bounds[] bare = [];
    private float cameraX;

    [GlobalSetup]
    public void Setup()
    {
        runner = BenchScene.Start(Vector2.Zero, 5f, out _);
        manager = new SceneObject("Enemies").AddComponent<EnemyManager>();
        var template = GameContent.LoadTemplate("templates/Zombie");
        bare = new Bounds[Enemies];
        for (int i = 0; i < Enemies; i++)
        {
            var at = new Vector2(i * 2f, 0.8f + (i % 7) * 3f);
            template.Instantiate<EnemyController>(position: at);
            bare[i] = new Bounds(new Vector3(at, 0f), new Vector3(3.75f, 3.75f, 0f));
        }
        runner.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    private Bounds NextView()
    {
        cameraX = (cameraX + 1.7f) % 600f;
        return new Bounds(new Vector3(cameraX, 5f, 0f), new Vector3(8.9f, 5f, 0f));
    }

    [Benchmark(Description = "culling pass, 300 zombies")]
    public void CullingPass()
    {
        var view = NextView();
        var list = EnemyManager.enemies;
        for (int i = 0; i < list.Count; i++)
            list[i].CheckCameraState(view);
    }

    [Benchmark(Baseline = true, Description = "bare box tests, 300 boxes")]
    public int BareBoxTests()
    {
        var view = NextView();
        int inside = 0;
        for (int i = 0; i < bare.Length; i++)
            if (bare[i].Intersects(view))
                inside++;
        return inside;
    }
}
