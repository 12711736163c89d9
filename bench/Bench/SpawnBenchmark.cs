using BenchmarkDotNet.Attributes;
using Fenwid.Core;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Bench;

/// <summary>
/// Spawning the hero template (forty-odd components' worth of fields, references and records) in a running
/// scene, inactive so the game's own start-up hooks do not weigh in; each spawn is destroyed again. The kept
/// build plan against walking the template's JSON for every spawn as loading did before plans were kept
/// (<see cref="JsonTemplateBuilder"/>, that loader's code; it measured 32.4 μs and 51.2 KB per spawn in its own
/// tree, short job, this machine; here it builds today's objects, whose lighter child and component storage
/// makes it a little smaller), and against compiling a fresh plan for every spawn.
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
        {
            Spawn();
            SpawnWalkingJson();
            SpawnCompilingPlan();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark(Baseline = true, Description = "hero, JSON walked per spawn (old loader)")]
    public void SpawnWalkingJson()
    {
        var runtime = runner.Runtime;
        var o = JsonTemplateBuilder.BuildTemplate(hero, runtime.ActiveScene);
        o.SetActiveWhileBuilding(false);
        runtime.ActivateBuiltTree(o);
        Component.Destroy(o);
        runtime.FlushDestroys();
    }

    [Benchmark(Description = "hero, plan compiled per spawn")]
    public void SpawnCompilingPlan()
    {
        var o = hero.InstantiateReadingJson();
        Component.Destroy(o);
        runner.Runtime.FlushDestroys();
    }

    [Benchmark(Description = "hero, kept build plan")]
    public void Spawn()
    {
        var o = hero.Instantiate(active: false);
        Component.Destroy(o);
        runner.Runtime.FlushDestroys();
    }
}

/// <summary>An authored event call with a float argument: compiled and bound against reflection's invoke.</summary>
[MemoryDiagnoser]
public class EventCallBenchmark
{
    public sealed class Target : Component
    {
        public float total;
        public void Hit(float amount) => total += amount;
    }

    private SceneRunner runner = null!;
    private GameEvent clicked = null!;
    private Target target = null!;
    private System.Reflection.MethodInfo method = null!;
    private object argument = 1f;

    [GlobalSetup]
    public void Setup()
    {
        runner = SceneRunner.Create();
        target = new SceneObject("t").AddComponent<Target>();
        var invoker = MemberAccess.FindMethod(typeof(Target), "Hit", withArgument: true)!;
        clicked = new GameEvent();
        clicked.AddBinding(new GameEvent.Binding { target = target.gameObject, componentType = typeof(Target), invoker = invoker, argument = argument, call = invoker.Bind(argument) });
        method = typeof(Target).GetMethod("Hit")!;
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark(Baseline = true, Description = "reflection invoke, argument array")]
    public void Reflection() => method.Invoke(target.gameObject.GetComponent(typeof(Target)), System.Reflection.BindingFlags.DoNotWrapExceptions, null, new[] { argument }, null);

    [Benchmark(Description = "bound event call")]
    public void Bound() => clicked.Invoke();
}
