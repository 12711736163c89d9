using BenchmarkDotNet.Attributes;
using Fenwid.Core;
using Fenwid.Enemies;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;
using GameContent = Fenwid.Platform.Assets.Content;

namespace Fenwid.Bench;

/// <summary>
/// 200 enemy bullets in flight through a level of 300 static blocks: each measured frame moves every bullet and tests
/// the stretch it flew, and fires the spent ones again from the shared pool. Ours is the game's pooled
/// <see cref="BulletProjectile"/> through our physics layer; beside it plain arrays of positions moved the same way
/// with one bare Aether ray cast per bullet in a copy of the same world. Run with
/// <c>dotnet run -c Release --project bench/Bench -- bullets-quick</c> or <c>-- --filter *Bullet* --job short</c>.
/// </summary>
[MemoryDiagnoser]
public class BulletBenchmark
{
    private const int Bullets = 200;
    private const int Blocks = 300;
    private const float Frame = 1f / 60f;
    private const float Speed = 10f;
    private const int Mask = (1 << GameLayers.Wall) | (1 << GameLayers.Ground) | (1 << GameLayers.Target) | (1 << GameLayers.Player);

    private SceneRunner runner = null!;
    private EnemyManager manager = null!;
    private Fenwid.Platform.Assets.Template template = null!;
    private Target shooter = null!;
    private BareMirror bare = null!;
    private readonly Vector2[] barePos = new Vector2[Bullets];
    private readonly Vector2[] bareDir = new Vector2[Bullets];
    private readonly float[] bareAge = new float[Bullets];
    private int fired, bareFired;

    [GlobalSetup]
    public void Setup()
    {
        runner = BenchScene.Start(new Vector2(60f, 10f), 40f, out var camera);
        camera.AddComponent<ViewBounds>();
        // Blocks strewn over a 120 × 24 level, a few rows of platforms and walls.
        var random = new Random(5);
        for (int i = 0; i < Blocks; i++)
        {
            var block = new SceneObject("Block " + i) { layer = i % 3 == 0 ? GameLayers.Wall : GameLayers.Ground };
            block.transform.position = new Vector2(random.NextSingle() * 120f, random.NextSingle() * 24f);
            block.AddComponent<BoxCollider2D>().size = new Vector2(0.5f + random.NextSingle() * 2f, 0.5f + random.NextSingle());
        }
        manager = new SceneObject("Enemies").AddComponent<EnemyManager>();
        shooter = new SceneObject("Shooter").AddComponent<Target>();
        template = GameContent.LoadTemplate("templates/Enemy Bullet");
        runner.Step(2);
        bare = new BareMirror(runner.Physics);
        for (int i = 0; i < Bullets; i++)
        {
            OurFire();
            BareFire(i);
        }
        for (int i = 0; i < 120; i++)
        {
            OurFrame();
            BareFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    // The n-th shot's muzzle and direction, the same for both sides.
    private static void Shot(int n, out Vector2 from, out Vector2 dir)
    {
        from = new Vector2(2f + (n * 7 % 116), 0.5f + (n * 13 % 23));
        dir = n % 2 == 0 ? Vector2.UnitX : -Vector2.UnitX;
    }

    private void OurFire()
    {
        Shot(fired++, out var from, out var dir);
        BulletProjectile.Fire(manager, template, shooter, from, dir, Speed, 4, 1f);
    }

    private void BareFire(int i)
    {
        Shot(bareFired++, out barePos[i], out bareDir[i]);
        bareAge[i] = 0f;
    }

    [Benchmark(Description = "our pooled bullets: 200 in flight, moved and tested, spent ones fired again")]
    public int OurFrame()
    {
        var active = manager.activeBullets;
        for (int i = active.Count - 1; i >= 0; i--)
            if (i < active.Count)
                active[i].OnUpdate(Frame);
        int refired = 0;
        while (active.Count < Bullets)
        {
            OurFire();
            refired++;
        }
        return refired;
    }

    [Benchmark(Baseline = true, Description = "bare Aether: 200 positions, one ray cast each")]
    public int BareFrame()
    {
        int refired = 0;
        for (int i = 0; i < Bullets; i++)
        {
            Vector2 to = barePos[i] + bareDir[i] * (Speed * Frame);
            bool hit = bare.Raycast(barePos[i], to, Mask) is not null;
            bareAge[i] += Frame;
            if (hit || bareAge[i] >= 6f)
            {
                BareFire(i);
                refired++;
            }
            else
                barePos[i] = to;
        }
        return refired;
    }
}
