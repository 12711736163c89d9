using BenchmarkDotNet.Attributes;
using Fenwid.Core;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Bench;

/// <summary>
/// Spawning the hero template (about forty components' worth of fields, references and records) in a running
/// scene, inactive so the game's own start-up hooks do not weigh in; each spawn is destroyed again.
/// </summary>
[MemoryDiagnoser]
public class SpawnBenchmark
{
    private SceneRunner runner = null!;
    private Template hero = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameBootstrap.Configure();
        runner = SceneRunner.Create();
        hero = Content.LoadTemplate("templates/Hero");
        for (int i = 0; i < 20; i++)
            Spawn();
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark(Description = "spawn the hero template")]
    public void Spawn()
    {
        var o = hero.Instantiate(active: false);
        Component.Destroy(o);
        runner.Runtime.FlushDestroys();
    }
}
