using BenchmarkDotNet.Attributes;
using Fenwid.Core;
using Fenwid.Enemies;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using GameContent = Fenwid.Platform.Assets.Content;

namespace Fenwid.Bench;

/// <summary>
/// A crowd of living zombies in view (40 on one long floor) whose hit boxes follow their animated torsos and heads:
/// each measured step poses every rig (torso and head turned, the root walked), takes one physics step and casts 20
/// shots through the crowd at chest and head height. Beside it a bare Aether world holding the same bodies, its
/// kinematic ones set each step to the poses our layer gave the same bodies in the same frame (recorded beforehand),
/// with the same casts. Run with <c>dotnet run -c Release --project bench/Bench -- hitboxes-quick</c> or
/// <c>-- --filter *HitBox* --job short</c>.
/// </summary>
[MemoryDiagnoser]
public class HitBoxBenchmark
{
    private const int Zombies = 40;
    private const int Frames = 64;
    private const int Casts = 20;
    private const float Step = 0.02f;

    /// <summary>What the hero's shots hit: the Target, Ground and Wall layers.</summary>
    private const int FireMask = (1 << GameLayers.Target) | (1 << GameLayers.Ground) | (1 << GameLayers.Wall);

    private SceneRunner runner = null!;
    private PhysicsWorld ours = null!;
    private BareMirror bare = null!;
    private readonly List<(Transform root, Transform torso, Transform head, float x)> rigs = new();
    private readonly List<(Body ours, Body bare)> moved = new();
    private (Vector2 p, float r)[,] poses = new (Vector2, float)[0, 0];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runner = BenchScene.Start(new Vector2(80f, 0f), 60f, out _);
        var floor = new SceneObject("Floor") { layer = GameLayers.Ground };
        floor.transform.position = new Vector2(80f, -1f);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(200f, 2f);
        new SceneObject("Enemies").AddComponent<EnemyManager>();
        var template = GameContent.LoadTemplate("templates/Zombie");
        for (int i = 0; i < Zombies; i++)
        {
            float x = 2f + i * 4f;
            var zombie = template.Instantiate<EnemyController>(position: new Vector2(x, 0.8f));
            zombie.isCanWalkInIdeal = false;
            var figure = zombie.transform.Find("Figure")!;
            var torso = figure.Find("Hips")!.Find("Torso")!;
            rigs.Add((zombie.transform, torso, torso.Find("Head")!, x));
        }
        runner.Step(3);
        // The rigs are posed by hand from here on (as their animators would), the same way in every run.
        foreach (var zombie in EnemyManager.enemies)
        {
            zombie.animController.SetAnimatorState(false);
            zombie.stateController.enabled = false;
        }
        ours = runner.Physics;
        ours.Step(Step);
        bare = new BareMirror(ours);
        // Pair the kinematic bodies with their copies: the mirror copies enabled bodies with shapes, in order.
        var copies = bare.world.BodyList.GetEnumerator();
        foreach (var b in ours.world.BodyList)
        {
            if (!b.Enabled || b.FixtureList.Count == 0)
                continue;
            copies.MoveNext();
            if (b.BodyType == BodyType.Kinematic)
                moved.Add((b, copies.Current));
        }
        poses = new (Vector2, float)[Frames, moved.Count];
        for (int f = 0; f < Frames; f++)
        {
            Pose(f);
            ours.SyncTransforms();
            for (int i = 0; i < moved.Count; i++)
                poses[f, i] = (moved[i].ours.Position, moved[i].ours.Rotation);
        }
        for (int i = 0; i < 200; i++)
        {
            OurStep();
            BareStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    private void Pose(int f)
    {
        float t = f * (MathF.Tau / Frames);
        for (int i = 0; i < rigs.Count; i++)
        {
            var (root, torso, head, x) = rigs[i];
            root.position = new Vector2(x + 0.5f * MathF.Sin(t + i), root.position.Y);
            torso.localRotation = -14f + 8f * MathF.Sin(2f * t + i);
            head.localRotation = 8f + 12f * MathF.Sin(3f * t + i);
        }
    }

    [Benchmark(Baseline = true, Description = "bare Aether: 40 zombies' kinematic bodies posed, step + 20 casts")]
    public int BareStep()
    {
        int f = frame++ % Frames;
        for (int i = 0; i < moved.Count; i++)
            moved[i].bare.SetTransform(poses[f, i].p, poses[f, i].r);
        bare.Step(Step);
        int hits = 0;
        for (int r = 0; r < Casts; r++)
        {
            CastLine(r, out var from, out var to);
            if (bare.Raycast(from, to, FireMask) is not null)
                hits++;
        }
        return hits;
    }

    [Benchmark(Description = "our layer: 40 zombies' rigs posed, step + 20 casts")]
    public int OurStep()
    {
        Pose(frame++ % Frames);
        ours.Step(Step);
        int hits = 0;
        for (int r = 0; r < Casts; r++)
        {
            CastLine(r, out var from, out var to);
            if (Physics2D.Linecast(from, to, FireMask))
                hits++;
        }
        return hits;
    }

    private static void CastLine(int r, out Vector2 from, out Vector2 to)
    {
        float y = r % 2 == 0 ? 0.25f : 0.85f;
        from = new Vector2(-2f + r * 0.3f, y);
        to = new Vector2(170f, y + 0.1f * (r % 5));
    }
}
