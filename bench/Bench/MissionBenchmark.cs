using BenchmarkDotNet.Attributes;
using Fenwid.Core;
using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Fenwid.Bench;

/// <summary>
/// Full frames of mission 1 on the headless host (input, hero, physics, preview, camera) while the player aims and
/// while the hero flies, per frame; beside them, one step of a bare physics world holding the same bodies, whose own
/// allocation is the bound for ours. Run with
/// <c>dotnet run -c Release --project bench/Bench -- --filter *MissionBenchmark* --inProcess</c>.
/// </summary>
[MemoryDiagnoser]
public class MissionBenchmark
{
    private const int AimFrames = 60;
    private const int CycleFrames = 120;
    private static readonly Vector2 centre = new(640f, 360f);

    private SceneRunner runner = null!;
    private TobrikController hero = null!;
    private World bare = null!;
    private int aimTick;

    [GlobalSetup]
    public void Setup()
    {
        GameBootstrap.Configure();
        runner = SceneRunner.Load("Level 1", frameSeconds: 1f / 61f);
        runner.Step(10);
        hero = Component.FindFirstObjectByType<TobrikController>()!;
        BuildBareWorld();
        // Warm up the jump cycle once (pools, caches, JIT).
        JumpCycle();
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    /// <summary>A frame with the finger down and moving: drag events, preview sampling and ray casts every frame.</summary>
    [Benchmark(OperationsPerInvoke = AimFrames, Description = "mission 1 frame, aiming")]
    public void AimingFrame()
    {
        if (!runner.Loop.NextInput.primaryDown)
        {
            runner.PointerDown(centre);
            runner.Step();
        }
        for (int i = 0; i < AimFrames; i++)
        {
            float a = (aimTick++ % 120) / 120f * MathF.Tau;
            runner.PointerMove(centre + new Vector2(MathF.Cos(a) * 90f, -70f + MathF.Sin(a) * 40f));
            runner.Step();
        }
    }

    /// <summary>A straight hop in place: aim, release, fly and land, over a fixed number of frames.</summary>
    [Benchmark(OperationsPerInvoke = CycleFrames, Description = "mission 1 frame, aim-jump-land cycle")]
    public void JumpCycle()
    {
        runner.PointerUp();
        runner.Step();
        int sign = hero.context.invertAim;
        runner.PointerDown(centre);
        runner.Step();
        for (int i = 1; i <= 8; i++)
        {
            runner.PointerMove(centre + new Vector2(0f, sign * 120f * i / 8f));
            runner.Step();
        }
        runner.PointerUp();
        runner.Step(CycleFrames - 11);
    }

    /// <summary>One step of a bare physics world with the mission's static boxes and one awake dynamic body resting on them.</summary>
    [Benchmark(Description = "bare physics step, same bodies")]
    public void BarePhysicsStep() => bare.Step(0.02f);

    private void BuildBareWorld()
    {
        bare = new World(new Vector2(0f, -9.81f));
        foreach (var o in runner.Scene.Objects)
        {
            var box = o.GetComponent<Platform.Physics.BoxCollider2D>();
            if (box is null || o.GetComponent<Platform.Physics.Rigidbody2D>() is not null)
                continue;
            var size = box.size * o.transform.lossyScale;
            var body = bare.CreateBody(o.transform.position, 0f, BodyType.Static);
            body.CreateRectangle(size.X, size.Y, 1f, Vector2.Zero);
        }
        var heroBody = bare.CreateBody(new Vector2(2f, 0.8f), 0f, BodyType.Dynamic);
        heroBody.FixedRotation = true;
        // Awake, as the hero's body is while it stands after a landing; a sleeping body would make the step free.
        heroBody.SleepingAllowed = false;
        // The hero's capsule as our collider builds it: two circles and the box between them.
        heroBody.CreateCircle(0.4f, 1f, new Vector2(0f, 0.4f));
        heroBody.CreateCircle(0.4f, 1f, new Vector2(0f, -0.4f));
        heroBody.CreateRectangle(0.8f, 0.8f, 1f, Vector2.Zero);
        for (int i = 0; i < 120; i++)
            bare.Step(0.02f);
    }
}
