/*
 * Times one frame of the rule-driven particle systems against a hand-written loop over arrays.
 * Setup lays out surfaces, builds one system and one set of arrays per kind, fills both sides from
 * the same spawn tables and warms them up; after that OurFrame and BareFrame each advance only
 * their own particles by Dt. The two share the grid, the spawn tables and the fade gradient, but
 * keep separate spawn cursors. The index k ties everything together: kinds, systems and the outer
 * arrays must stay in the same order.
 */
using BenchmarkDotNet.Attributes;
using Fenwid.Core.Particles;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Bench;

/// <summary>
/// 20,000 live particles over four simulated kinds, advanced by their rules and uploaded every frame: flying blood
/// with its contact test (two kinds), spinning shells and dust that drifts and fades. Every particle lives 0.5 to
/// 1.5 s and each retired one is replaced in the same frame, so pools and free quads turn over all the time. The grid
/// is laid over a level-like spread of 300 bloodable boxes. Beside it, the same motion, contact lookups, lifetimes
/// and uploads written by hand over plain arrays: what the rule walk and the pooled updaters cost over the bare work.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmark
{
    private const int Kinds = 4;
    private const float Dt = 1f / 61f;
    /// <summary>
    /// Must stay a power of two, because the spawn cursors wrap with a mask of Spawns - 1: cursor
    /// 4097 &amp; 4095 gives entry 1.
    /// </summary>
    private const int Spawns = 4096;

    /// <summary>
    /// Should divide evenly by Kinds: 20000 gives 5000 per kind, while 20001 would still give 5000
    /// each and fail the live count check that ends Setup.
    /// </summary>
    [Params(20000)]
    public int Particles;

    private SceneRunner runner = null!;
    private CustomParticleSystem particles = null!;
    private GridMap grid = null!;
    private readonly List<MeshSystem> systems = new();
    /// <summary>
    /// BareFrame branches on positions in this array, not on the names: 0 and 1 get the contact
    /// test, 2 spins, 3 fades. Reordering it means changing those branches too.
    /// </summary>
    private static readonly MeshSystemType[] kinds = [MeshSystemType.Blood, MeshSystemType.HangZombieBlood, MeshSystemType.BulletShell, MeshSystemType.Dust];

    // Where replacements come from, cycled.
    private Vector2[] spawnAt = null!;
    private Vector2[] spawnSpeed = null!;
    private float[] spawnLife = null!;
    private int nextSpawn;

    // The hand-written side.
    private Vector2[][] starts = null!;
    private Vector2[][] speeds = null!;
    private float[][] ages = null!;
    private float[][] lives = null!;
    /// <summary>
    /// Four corners per particle, so particle i owns entries 4i to 4i + 3; dustColors is laid out
    /// the same way.
    /// </summary>
    private Vector2[][] verts = null!;
    private Color[] dustColors = null!;
    private Mesh[] bareMeshes = null!;
    private int bareSpawn;
    private Gradient fade = null!;

    [GlobalSetup]
    public void Setup()
    {
        Core.GameBootstrap.Configure();
        runner = SceneRunner.Create(frameSeconds: Dt, fixedStep: 0.02f);
        var host = new SceneObject("Particles");
        grid = host.AddComponent<GridMap>();
        grid.cellSize = new Vector2(2f, 2f);
        particles = host.AddComponent<CustomParticleSystem>();
        // A level's surfaces: floors, crates and platforms along 360 units, under the particles' air, and a ceiling.
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("surface " + i);
            o.transform.position = new Vector2(i * 1.2f, (i % 5) * 0.8f);
            o.AddComponent<BoxCollider2D>().size = new Vector2(1f, 0.5f);
            o.AddComponent<Bloodable>();
        }
        var ceiling = new SceneObject("ceiling");
        ceiling.transform.position = new Vector2(180f, 60f);
        ceiling.AddComponent<BoxCollider2D>().size = new Vector2(360f, 1f);
        ceiling.AddComponent<Bloodable>();
        runner.Step();

        // This one movement object serves blood and dust, and the retire rule below serves all the
        // kinds, so changing a setting on either changes each rule set that holds it.
        var flight = new TrajectoryMovement { gravity = 2f };
        var retire = new Behavior { decision = new LifeTimeCheck(), trueActions = [new ReserveQuad()] };
        fade = Gradient.Between(Color.White, new Color(255, 255, 255, 0));
        // The flight sits among the false actions, so a drop is moved only when the contact check
        // says no; retire comes after it as a separate behaviour.
        var blood = Rules(new Behavior { decision = new Blood_Env_CollisionCheck(), trueActions = [new Blood_Env_OnCollision()], falseActions = [flight] }, retire);
        // Shells need their own movement object because setVectices is off here, unlike in the
        // shared flight.
        var shell = Rules(new Behavior { trueActions = [new TrajectoryMovement { gravity = 2f, setVectices = false }, new QuadRotation { rotateSpeed = 2f }] }, retire);
        var dust = Rules(new Behavior { trueActions = [flight, new ChangeColor { colorOverLifeTime = fade }] }, retire);
        int each = Particles / Kinds;
        systems.Add(particles.CreateMeshSystem(kinds[0], Data(each, blood), true, false, true));
        systems.Add(particles.CreateMeshSystem(kinds[1], Data(each, blood), true, false, true));
        systems.Add(particles.CreateMeshSystem(kinds[2], Data(each, shell), true, false, true));
        systems.Add(particles.CreateMeshSystem(kinds[3], Data(each, dust), true, true, true));

        // In the air between the surfaces and the ceiling, too slow to reach either within a lifetime.
        var random = new Random(7);
        spawnAt = new Vector2[Spawns];
        spawnSpeed = new Vector2[Spawns];
        spawnLife = new float[Spawns];
        for (int i = 0; i < Spawns; i++)
        {
            // The fixed seed gives each run the same table. Heights start at 20 to 50; the highest
            // box top is 3.2 + 0.25 = 3.45 and the ceiling's underside is 59.5.
            spawnAt[i] = new Vector2(5f + (float)random.NextDouble() * 340f, 20f + (float)random.NextDouble() * 30f);
            // Sideways speed is -1 to 1 and upward speed 0 to 2. With a drop of t * t, the most a
            // particle rises is 1 (speed 2, t = 1), to 51, and the most it falls in 1.5 s is 2.25,
            // to 17.75, so both stay clear of the surfaces.
            spawnSpeed[i] = new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble()) * 2f;
            spawnLife[i] = 0.5f + (float)random.NextDouble();
        }
        starts = new Vector2[Kinds][];
        speeds = new Vector2[Kinds][];
        ages = new float[Kinds][];
        lives = new float[Kinds][];
        verts = new Vector2[Kinds][];
        bareMeshes = new Mesh[Kinds];
        for (int k = 0; k < Kinds; k++)
        {
            starts[k] = new Vector2[each];
            speeds[k] = new Vector2[each];
            ages[k] = new float[each];
            lives[k] = new float[each];
            verts[k] = new Vector2[each * 4];
            for (int i = 0; i < each; i++)
                BareSpawn(k, i);
            // Both sides draw the same number of entries per kind in the same order, so they start
            // out with identical particles.
            Replace(k, each);
            bareMeshes[k] = new Mesh();
            var tris = new int[each * 6];
            for (int q = 0; q < each; q++)
            {
                // Two triangles per quad sharing the diagonal from corner 0 to corner 2; quad 1
                // gets 4, 5, 6 and 4, 6, 7. Particles keep their slots, so these indices are set
                // once and never uploaded again.
                tris[q * 6] = 4 * q; tris[q * 6 + 1] = 4 * q + 1; tris[q * 6 + 2] = 4 * q + 2;
                tris[q * 6 + 3] = 4 * q; tris[q * 6 + 4] = 4 * q + 2; tris[q * 6 + 5] = 4 * q + 3;
            }
            bareMeshes[k].SetVertices(verts[k]);
            bareMeshes[k].SetTriangles(tris);
        }
        dustColors = new Color[each * 4];
        // 180 frames are about 2.95 s, well past the longest life of 1.5 s, so the first
        // generation is gone and ages are spread out before timing starts.
        for (int i = 0; i < 180; i++)
        {
            OurFrame();
            BareFrame();
        }
        // Guards the measurement: if retired particles were not fully replaced, the pooled side
        // would be timed on less work.
        int live = systems.Sum(s => s.LiveCount);
        if (live != Particles)
            throw new InvalidOperationException($"{live} particles live after warming up, not {Particles}");
    }

    private static ParticleBehavior Rules(params Behavior[] behaviors) => new() { behaviors = behaviors };

    private static MeshData Data(int count, ParticleBehavior rules) =>
        new(count, count, "Effects", new Vector2(1f, 1f), null, new List<ParticleBehavior> { rules });

    private void Replace(int k, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int s = nextSpawn++ & (Spawns - 1);
            particles.GenerateParticle(kinds[k], 1, new Vector2(0.15f), new Vector3(spawnAt[s], 0f), spawnSpeed[s], 0, 0, 0f, spawnLife[s]);
        }
    }

    private void BareSpawn(int k, int i)
    {
        int s = bareSpawn++ & (Spawns - 1);
        starts[k][i] = spawnAt[s];
        speeds[k][i] = spawnSpeed[s];
        lives[k][i] = spawnLife[s];
        ages[k][i] = 0f;
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark(Baseline = true, Description = "by hand: plain arrays, same motion, lookups and uploads")]
    public void BareFrame()
    {
        // Half of the 0.15 size that Replace passes to GenerateParticle.
        var half = new Vector2(0.075f);
        for (int k = 0; k < Kinds; k++)
        {
            var s = starts[k];
            var v = speeds[k];
            var age = ages[k];
            var out4 = verts[k];
            for (int i = 0; i < s.Length; i++)
            {
                float t = age[i] += Dt;
                int b = 4 * i;
                if (t > lives[k][i])
                {
                    // The expired quad collapses to a point and covers no area this frame; its
                    // slot is refilled at age 0 and drawn from the next frame on.
                    out4[b] = out4[b + 1] = out4[b + 2] = out4[b + 3] = Vector2.Zero;
                    BareSpawn(k, i);
                    continue;
                }
                // The t * t term is half of gravity 2 times t squared, matching the gravity set on
                // the rule side.
                var p = new Vector2(s[i].X + v[i].X * t, s[i].Y + t * v[i].Y - t * t);
                if (k < 2)
                {
                    // The drop's contact test: the colliders and edges of its own cell.
                    var cell = grid.GetCurrentCell(new Vector3(p, 0f));
                    if (cell is not null)
                    {
                        // A hit only ends the search and changes nothing, as this side measures
                        // the cost of the lookup.
                        for (int j = 0; j < cell.colliders.Count; j++)
                            if (cell.colliders[j].OverlapPoint(p))
                                break;
                        for (int j = 0; j < cell.compEdges.Count; j++)
                            if (cell.compEdges[j].IsNear(new Vector3(p, 0f)))
                                break;
                    }
                }
                if (k == 2)
                {
                    float angle = QuadRotation.Angle(2f, t) * (MathF.PI / 180f);
                    float c = MathF.Cos(angle), sn = MathF.Sin(angle);
                    float ax = c * half.X, ay = sn * half.X, bx = sn * half.Y, by = c * half.Y;
                    // The half-width axis turns into (ax, ay) and the half-height axis into (-bx,
                    // by); each corner adds or subtracts both. At angle 0 this gives p.X - 0.075,
                    // p.Y - 0.075, the same first corner as the unrotated branch.
                    out4[b] = new Vector2(p.X - ax + bx, p.Y - ay - by);
                    out4[b + 1] = new Vector2(p.X - ax - bx, p.Y - ay + by);
                    out4[b + 2] = new Vector2(p.X + ax - bx, p.Y + ay + by);
                    out4[b + 3] = new Vector2(p.X + ax + bx, p.Y + ay - by);
                }
                else
                {
                    out4[b] = p - half;
                    out4[b + 1] = new Vector2(p.X - half.X, p.Y + half.Y);
                    out4[b + 2] = p + half;
                    out4[b + 3] = new Vector2(p.X + half.X, p.Y - half.Y);
                }
                if (k == 3)
                {
                    // Expired particles have already been skipped and lives are at least 0.5, so
                    // the ratio stays above 0 and no higher than 1.
                    var col = fade.Evaluate(t / lives[k][i]);
                    dustColors[b] = dustColors[b + 1] = dustColors[b + 2] = dustColors[b + 3] = col;
                }
            }
            bareMeshes[k].SetVertices(out4);
            if (k == 3)
                bareMeshes[k].SetColors(dustColors);
        }
    }

    [Benchmark(Description = "particle kinds: rules, pooled updaters, dirty uploads")]
    public void OurFrame()
    {
        int each = Particles / Kinds;
        for (int k = 0; k < systems.Count; k++)
        {
            systems[k].OnUpdate(Dt);
            // LiveCount is read after the update has retired particles, so the shortfall is made
            // up within the same frame and each kind returns to its full share.
            Replace(k, each - systems[k].LiveCount);
        }
        // A second pass, so the late update starts only once all the kinds have been advanced and
        // topped up.
        for (int k = 0; k < systems.Count; k++)
            systems[k].OnLateFrameUpdate();
    }
}
