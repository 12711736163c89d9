using BenchmarkDotNet.Attributes;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Bench;

/// <summary>
/// One physics step and 20 ray casts in a level-like world: per copy of the level 300 static colliders (floor
/// segments, walls, static crates, platforms, some turned) grouped under parent objects as a mission's are, a
/// standing hero-sized capsule and four crates, every body with contact listeners. Ours against a bare Aether
/// world holding the same bodies (<see cref="BareMirror"/>). Run with
/// <c>dotnet run -c Release --project bench/Bench -- --filter *LevelPhysics* --job short</c>.
/// </summary>
[MemoryDiagnoser]
public class LevelPhysicsBenchmark
{
    private const float Step = 0.02f;
    private const int Casts = 20;
    private const float CopyWidth = 200f;

    [Params(1, 10, 100)]
    public int Copies;

    private SceneRunner runner = null!;
    private PhysicsWorld ours = null!;
    private BareMirror bare = null!;
    private static readonly MirroredCasts.Line castLine = CastLine;

    [GlobalSetup]
    public void Setup()
    {
        runner = SceneRunner.Create(frameSeconds: Step, fixedStep: Step);
        ours = runner.Physics;
        for (int copy = 0; copy < Copies; copy++)
            BuildCopy(copy * CopyWidth);
        // Let everything come to rest on the floors, then copy the settled world.
        for (int i = 0; i < 150; i++)
            ours.Step(Step);
        bare = new BareMirror(ours);
        for (int i = 0; i < 50; i++)
        {
            OurStep();
            BareStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark(Baseline = true, Description = "bare Aether: level step + 20 casts")]
    public int BareStep()
        => MirroredCasts.Bare(bare, Step, Casts, castLine);

    [Benchmark(Description = "our layer: level step + 20 casts")]
    public int OurStep()
        => MirroredCasts.Ours(ours, Step, Casts, castLine);

    private static void CastLine(int r, out Vector2 from, out Vector2 to)
    {
        float x = 2f + r * 9.5f;
        from = new Vector2(x, 12f);
        to = new Vector2(x + 3f, -2f);
    }

    /// <summary>A level of 300 static colliders and five listening bodies, starting at x = <paramref name="x0"/>.</summary>
    private static void BuildCopy(float x0)
    {
        // Built inactive and then switched on, as a loaded scene comes alive: each collider is made once, at its size.
        var levelObject = new SceneObject("Level");
        levelObject.SetActive(false);
        var level = levelObject.transform;
        level.position = new Vector2(x0, 0f);
        var floors = Group("Floors", level);
        for (int i = 0; i < 40; i++)
            Static(floors, new Vector2(i * 5f + 2.5f, -0.5f), new Vector2(5f, 1f), 0f);
        var walls = Group("Walls", level);
        for (int i = 0; i < 20; i++)
            Static(walls, new Vector2(i * 10f + 7f, 2f), new Vector2(1f, 4f), 0f);
        var crates = Group("Crates", level);
        for (int i = 0; i < 200; i++)
            Static(crates, new Vector2(1f + (i % 50) * 4f, 0.5f + (i / 50) * 1.01f), Vector2.One, 0f);
        var platforms = Group("Platforms", level);
        for (int i = 0; i < 40; i++)
            Static(platforms, new Vector2(i * 5f + 2.5f, 6f + (i % 4)), new Vector2(3f, 0.5f), i % 5 == 0 ? 15f : 0f);

        // The hero: a capsule standing on the floor, awake, rotation frozen.
        var hero = new SceneObject("hero");
        hero.transform.position = new Vector2(x0 + 3f, 0.85f);
        var heroBody = hero.AddComponent<Rigidbody2D>();
        heroBody.sleepMode = RigidbodySleepMode2D.NeverSleep;
        heroBody.freezeRotation = true;
        hero.AddComponent<CapsuleCollider2D>().size = new Vector2(0.8f, 1.6f);
        hero.AddComponent<ContactListener>();
        for (int i = 0; i < 4; i++)
        {
            var crate = new SceneObject("crate");
            crate.transform.position = new Vector2(x0 + 23f + i * 20f, 0.45f);
            var rb = crate.AddComponent<Rigidbody2D>();
            rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
            crate.AddComponent<BoxCollider2D>().size = new Vector2(0.9f, 0.9f);
            crate.AddComponent<ContactListener>();
        }
        levelObject.SetActive(true);

        static Transform Group(string name, Transform parent)
        {
            var t = new SceneObject(name).transform;
            t.SetParent(parent, worldPositionStays: false);
            return t;
        }

        static void Static(Transform parent, Vector2 at, Vector2 size, float angle)
        {
            var o = new SceneObject("collider");
            o.transform.SetParent(parent, worldPositionStays: false);
            o.transform.localPosition = at;
            o.transform.localRotation = angle;
            o.AddComponent<BoxCollider2D>().size = size;
        }
    }
}

/// <summary>Hears every contact hook of its object and counts them, as game components listening for contacts do.</summary>
public sealed class ContactListener : Component
{
    public int enters, stays, exits, triggers;

    protected override void OnCollisionEnter(Collision2D collision) => enters++;
    protected override void OnCollisionStay(Collision2D collision) => stays++;
    protected override void OnCollisionExit(Collision2D collision) => exits++;
    protected override void OnTriggerEnter(Collider2D other) => triggers++;
    protected override void OnTriggerStay(Collider2D other) => triggers++;
    protected override void OnTriggerExit(Collider2D other) => triggers++;
}
