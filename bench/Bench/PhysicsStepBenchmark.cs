/*
 * Times a physics step plus a fan of line casts in two worlds with the same walls and bodies, one
 * behind the platform's physics layer and one on plain Aether. Setup builds both and steps them
 * until the piles have formed. After that BareStep and OurStep each advance their own world, so
 * its state carries over from call to call. Both sides take rays from CastLine and starting places
 * from BodyStart, which keeps the two workloads alike. RunQuick works without BenchmarkDotNet and
 * so calls Setup and Cleanup itself.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Fenwid.Bench;

/// <summary>
/// One physics step with 50 ray casts, over 200 dynamic bodies piled in a box (sleeping off, so the contacts
/// never stop): through the game's physics layer (sync, contacts as enter/stay, transform write-back, queries)
/// and, as the baseline, the same world built and cast on bare Aether.
/// <c>dotnet run -c Release --project bench/Bench -- --filter *PhysicsStep*</c>, or <c>-- physics-quick</c>
/// for a plain timing of both side by side.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    public const int Bodies = 200;
    public const int Casts = 50;
    private const float Step = 0.02f;

    private SceneRunner runner = null!;
    private PhysicsWorld ours = null!;
    private World bare = null!;
    /// <summary>
    /// Holds the ReportNearest delegate, made once in Setup; converting the method at each cast
    /// would allocate per ray and show in the baseline's bytes.
    /// </summary>
    private RayCastReportFixtureDelegate nearest = null!;
    private Fixture? nearestFixture;
    private float nearestFraction;

    [GlobalSetup]
    public void Setup()
    {
        // The runner has to exist first: ours is taken from it, and BuildOurs makes its objects
        // without naming a world.
        runner = SceneRunner.Create(frameSeconds: Step, fixedStep: Step);
        ours = runner.Physics;
        BuildOurs();
        bare = BuildBare();
        nearest = ReportNearest;
        // Let both piles form before measuring.
        for (int i = 0; i < 300; i++)
        {
            OurStep();
            BareStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark(Baseline = true, Description = "bare Aether: step + 50 casts")]
    public int BareStep()
    {
        bare.Step(Step);
        int hits = 0;
        for (int r = 0; r < Casts; r++)
        {
            CastLine(r, out var from, out var to);
            // ReportNearest leaves its result in this field, so without the reset a ray that
            // misses would count the previous ray's hit.
            nearestFixture = null;
            nearestFraction = 1f;
            bare.RayCast(nearest, from, to);
            if (nearestFixture is not null)
                hits++;
        }
        return hits;
    }

    [Benchmark(Description = "our layer: step + 50 casts")]
    public int OurStep()
    {
        // Steps the physics world directly rather than the runner, so other frame work stays out
        // of the measurement.
        ours.Step(Step);
        int hits = 0;
        for (int r = 0; r < Casts; r++)
        {
            CastLine(r, out var from, out var to);
            if (Physics2D.Linecast(from, to, Physics2D.AllLayers))
                hits++;
        }
        return hits;
    }

    /// <summary>
    /// Aether reports fixtures along a ray in no fixed order. Returning the fraction cuts the ray
    /// off there: after a hit at 0.5, one at 0.8 is no longer reported, so the last fixture stored
    /// is the nearest.
    /// </summary>
    private float ReportNearest(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        nearestFixture = fixture;
        nearestFraction = fraction;
        return fraction;
    }

    /// <summary>
    /// Ray 0 runs from (-14, 20) to (-13, -1) and ray 49 from (13.44, 20) to (14.44, -1). The lines
    /// stay between the walls' inner faces at -14.5 and 14.5 and go through the floor, so they meet
    /// something even where no body lies.
    /// </summary>
    private static void CastLine(int r, out Vector2 from, out Vector2 to)
    {
        float x = -14f + r * 0.56f;
        from = new Vector2(x, 20f);
        to = new Vector2(x + 1f, -1f);
    }

    /// <summary>
    /// Rows of 25: body 26 starts at (-11, 2.1) and body 199 at (12, 8.7). The spacing exceeds the
    /// widest shape, a circle 0.9 across, so nothing overlaps at the start.
    /// </summary>
    private static Vector2 BodyStart(int i) => new(-12f + (i % 25) * 1.0f, 1f + (i / 25) * 1.1f);

    private static void BuildOurs()
    {
        StaticBox(new Vector2(0f, -0.5f), new Vector2(30f, 1f));
        StaticBox(new Vector2(-15f, 15f), new Vector2(1f, 30f));
        StaticBox(new Vector2(15f, 15f), new Vector2(1f, 30f));
        for (int i = 0; i < Bodies; i++)
        {
            var o = new SceneObject("body " + i);
            o.transform.position = BodyStart(i);
            var rb = o.AddComponent<Rigidbody2D>();
            rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
            rb.angularDrag = 0f;
            if (i % 2 == 0)
                o.AddComponent<CircleCollider2D>().radius = 0.45f;
            else
                o.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.8f);
            // Mass as the bare world's density 1 gives it, so both piles behave alike.
            rb.mass = i % 2 == 0 ? MathF.PI * (0.45f * 0.45f) : 0.64f;
        }

        static void StaticBox(Vector2 center, Vector2 size)
        {
            var o = new SceneObject("wall");
            o.transform.position = center;
            o.AddComponent<BoxCollider2D>().size = size;
        }
    }

    private static World BuildBare()
    {
        var world = new World(new Vector2(0f, -9.81f));
        foreach (var wall in new[]
        {
            world.CreateRectangle(30f, 1f, 1f, new Vector2(0f, -0.5f), 0f, BodyType.Static),
            world.CreateRectangle(1f, 30f, 1f, new Vector2(-15f, 15f), 0f, BodyType.Static),
            world.CreateRectangle(1f, 30f, 1f, new Vector2(15f, 15f), 0f, BodyType.Static),
        })
            wall.FixtureList[0].Friction = 0.4f;
        for (int i = 0; i < Bodies; i++)
        {
            var body = world.CreateBody(BodyStart(i), 0f, BodyType.Dynamic);
            if (i % 2 == 0)
                body.CreateCircle(0.45f, 1f);
            else
                body.CreateRectangle(0.8f, 0.8f, 1f, Vector2.Zero);
            body.SleepingAllowed = false;
            body.AngularDamping = 0f;
            var f = body.FixtureList[0];
            // Friction is set by hand here and on the walls, while BuildOurs leaves its colliders
            // at their default; a change on one side makes the piles differ.
            f.Friction = 0.4f;
        }
        return world;
    }

    /// <summary>Plain side-by-side timing, for a quick look without the full benchmark run.</summary>
    public static void RunQuick()
    {
        var bench = new PhysicsStepBenchmark();
        bench.Setup();
        const int rounds = 10, stepsPerRound = 200;
        double bareBest = double.MaxValue, oursBest = double.MaxValue;
        long bareBytes = 0, oursBytes = 0;
        for (int round = 0; round < rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < stepsPerRound; i++)
                bench.BareStep();
            // Keeps the quickest round: 10 ms for 200 steps is 50 us per step. The byte count is
            // overwritten each round, so the report shows the last one.
            bareBest = Math.Min(bareBest, watch.Elapsed.TotalMilliseconds * 1000.0 / stepsPerRound);
            bareBytes = GC.GetAllocatedBytesForCurrentThread() - before;

            before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (int i = 0; i < stepsPerRound; i++)
                bench.OurStep();
            oursBest = Math.Min(oursBest, watch.Elapsed.TotalMilliseconds * 1000.0 / stepsPerRound);
            oursBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Console.WriteLine($"{Bodies} bodies, {Casts} casts per step; best of {rounds} rounds of {stepsPerRound} steps");
        Console.WriteLine($"  bare Aether : {bareBest,8:F1} us/step  {bareBytes / (double)stepsPerRound,8:F0} B/step  ({bench.bare.ContactCount} contacts)");
        Console.WriteLine($"  our layer   : {oursBest,8:F1} us/step  {oursBytes / (double)stepsPerRound,8:F0} B/step  ({bench.ours.TouchingPairCount} touching pairs)");
        Console.WriteLine($"  ratio       : {oursBest / bareBest:F3}");
        bench.Cleanup();
    }
}
