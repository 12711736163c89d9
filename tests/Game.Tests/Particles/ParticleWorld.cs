using Fenwid.Core;
using Fenwid.Core.Particles;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Particles;

/// <summary>
/// A scene with the particle object (grid, renderer, blood manager) and whatever surfaces a test adds before the first
/// frame. Frames last 0.02 s.
/// </summary>
internal sealed class ParticleWorld : IDisposable
{
    public readonly SceneRunner Run;
    public readonly SceneObject Host;
    public readonly GridMap Grid;
    public readonly CustomParticleSystem Particles;
    public readonly BloodParticleManager Blood;

    public ParticleWorld(Vector2 cellSize = default, int seed = 1)
    {
        GameBootstrap.Configure();
        Run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f, seed: seed);
        Host = new SceneObject("Particles");
        Grid = Host.AddComponent<GridMap>();
        Grid.cellSize = cellSize == default ? new Vector2(1f, 1f) : cellSize;
        Particles = Host.AddComponent<CustomParticleSystem>();
        Blood = Host.AddComponent<BloodParticleManager>();
    }

    /// <summary>A bloodable box from (x0, y0) to (x1, y1).</summary>
    public BoxCollider2D Box(float x0, float y0, float x1, float y1, string name = "Box")
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var box = o.AddComponent<BoxCollider2D>();
        box.size = new Vector2(x1 - x0, y1 - y0);
        o.AddComponent<Bloodable>();
        return box;
    }

    /// <summary>A bloodable outline of the given local points on an object at <paramref name="position"/>.</summary>
    public CompositeCollider2D Outline(Vector2 position, params Vector2[] points)
    {
        var o = new SceneObject("Outline");
        o.transform.position = position;
        var c = o.AddComponent<CompositeCollider2D>();
        c.geometryType = CompositeGeometryType.Outline;
        c.SetPath(0, points);
        o.AddComponent<Bloodable>();
        return c;
    }

    /// <summary>Starts the scene: the grid is laid and the kinds built.</summary>
    public void Start() => Run.Step();

    public MeshSystem Kind(MeshSystemType type) => Particles.GetSystem(type) ?? throw new InvalidOperationException($"{type} was not built");

    public void Dispose() => Run.Dispose();

    // ---- rule sets as a scene would author them ----

    public static ParticleBehavior Rules(params Behavior[] behaviors) => new() { behaviors = behaviors };

    public static Behavior Always(params ParticleAction[] actions) => new() { trueActions = actions };

    public static Behavior When(ParticleDecision decision, ParticleAction[] yes, ParticleAction[]? no = null) =>
        new() { decision = decision, trueActions = yes, falseActions = no ?? Array.Empty<ParticleAction>() };

    public static MeshData Data(int startQuads = 0, int startUpdaters = 0, int maxQuads = -1, Vector2 sheet = default, params ParticleBehavior[] rules) =>
        new(startQuads, startUpdaters, "Effects", sheet == default ? new Vector2(4f, 2f) : sheet, null, rules.ToList()) { maxQuadCount = maxQuads };

    /// <summary>The blood kinds of mission 1 in miniature: drops that stick, static surface blood.</summary>
    public void BloodKinds(float gravity = 10f)
    {
        var drop = Rules(When(new Blood_Env_CollisionCheck(), [new Blood_Env_OnCollision { bloodType = BloodType.Surface_Static }], [new TrajectoryMovement { gravity = gravity }]));
        Particles.CreateMeshSystem(MeshSystemType.Blood, Data(8, 8, rules: drop), useUpdater: true, useColorData: false, reusableQuads: true);
        Particles.CreateMeshSystem(MeshSystemType.SurfaceBlood, Data(8, 0, maxQuads: 100), useUpdater: false, useColorData: false, reusableQuads: false);
        var settings = new BloodSettings
        {
            bloodData =
            [
                new BloodData { type = BloodType.BodyHit_Thrown, meshSysType = MeshSystemType.Blood, count = 1, size = new Vector2(0.1f), speed = 1f, startUvIndex = 0, endUvIndex = 4 },
                new BloodData { type = BloodType.Surface_Static, meshSysType = MeshSystemType.SurfaceBlood, count = 1, size = new Vector2(0.3f), startUvIndex = 4, endUvIndex = 8 },
                new BloodData { type = BloodType.BloodSplash, meshSysType = MeshSystemType.Blood, count = 2, interval = 0.3f, totalTime = 1f, size = new Vector2(0.1f), speed = 1f, angle = 10f, startUvIndex = 0, endUvIndex = 4 },
            ],
        };
        settings.BuildMap();
        Blood.bloodSettings = settings;
    }

    /// <summary>Centre of quad <paramref name="q"/> of a kind, and whether it is drawn at all.</summary>
    public static (Vector2 centre, bool drawn) Quad(MeshSystem system, int q)
    {
        var v = system.Vertices.Slice(4 * q, 4);
        bool drawn = false;
        var sum = Vector2.Zero;
        foreach (var p in v)
        {
            drawn |= p != Vector3.Zero;
            sum += new Vector2(p.X, p.Y);
        }
        return (sum / 4f, drawn);
    }

    /// <summary>Centres of the drawn quads of a kind.</summary>
    public static List<Vector2> DrawnQuads(MeshSystem system)
    {
        var result = new List<Vector2>();
        for (int q = 0; q < system.QuadCount; q++)
        {
            var (c, drawn) = Quad(system, q);
            if (drawn)
                result.Add(c);
        }
        return result;
    }
}
