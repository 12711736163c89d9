using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>
/// The scene's particle renderer: one <see cref="MeshSystem"/> per kind, built at start from <see cref="systems"/>,
/// advanced each frame and uploaded late in the frame. Any part of the game asks for particles through
/// <see cref="instance"/>; requests are fire-and-forget, and one for a kind the scene did not build is dropped.
/// It runs after the other components, so what they ask for in their late-frame hooks is uploaded in the same frame.
/// </summary>
[ExecutionOrder(1000)]
public sealed class CustomParticleSystem : Component
{
    /// <summary>The scene's renderer; null when there is none or it is disabled.</summary>
    public static CustomParticleSystem? instance;

    /// <summary>The kinds to build, in order; a kind listed twice is built from its first entry.</summary>
    public MeshSystemData[] systems = Array.Empty<MeshSystemData>();

    private readonly Dictionary<MeshSystemType, MeshSystem> type_system = new();
    private readonly List<MeshSystem> order = new();
    private GridMap? grid;

    public GridMap? Grid => grid;

    /// <summary>The kind's mesh system, or null when it was not built.</summary>
    public MeshSystem? GetSystem(MeshSystemType type) => type_system.TryGetValue(type, out var s) ? s : null;

    /// <summary>Requests for kinds this scene did not build (tools and tests).</summary>
    public int DroppedRequests { get; private set; }

    protected override void OnCreate()
    {
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        transform.position = Vector2.Zero;
        grid = GetComponent<GridMap>();
    }

    protected override void OnEnable()
    {
        if (!instance)
            instance = this;
    }

    protected override void OnDisable()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnStart()
    {
        foreach (var s in systems)
            if (s is not null)
                CreateMeshSystem(s);
    }

    public void CreateMeshSystem(MeshSystemData data) =>
        CreateMeshSystem(data.meshSystemType, data.meshData, data.useUpdater, data.useColorData, data.reusableQuads);

    public MeshSystem CreateMeshSystem(MeshSystemType type, MeshData data, bool useUpdater, bool useColorData, bool reusableQuads)
    {
        if (type_system.TryGetValue(type, out var existing))
            return existing;
        var holder = new SceneObject(type.ToString());
        holder.transform.position = Vector2.Zero;
        var system = new MeshSystem(holder, grid, data, useUpdater, useColorData, reusableQuads);
        type_system.Add(type, system);
        order.Add(system);
        return system;
    }

    /// <summary>
    /// <paramref name="count"/> simulated particles of full size <paramref name="size"/> thrown from
    /// <paramref name="startPos"/> in a fan of <paramref name="angle"/> degrees about <paramref name="startSpeed"/>, each
    /// with a random cell of <paramref name="uvStartIndex"/> … <paramref name="uvEndIndex"/> − 1; on a static kind,
    /// static quads at the position.
    /// </summary>
    public void GenerateParticle(MeshSystemType type, int count, Vector2 size, Vector3 startPos, Vector2 startSpeed, int uvStartIndex, int uvEndIndex, float angle, float lifeTime)
    {
        if (type_system.TryGetValue(type, out var system))
            system.CreateParticle(count, size, startPos, startSpeed, uvStartIndex, uvEndIndex, angle, lifeTime);
        else
            DroppedRequests++;
    }

    /// <summary>Particles at rest with no lifetime: on a static kind, static quads at the position.</summary>
    public void GenerateParticle(MeshSystemType type, int count, Vector2 size, Vector3 startPos, int uvStartIndex, int uvEndIndex) =>
        GenerateParticle(type, count, size, startPos, Vector2.Zero, uvStartIndex, uvEndIndex, 0f, -1f);

    protected override void Update(float dt)
    {
        for (int i = 0; i < order.Count; i++)
            order[i].OnUpdate(dt);
    }

    protected override void LateUpdate(float dt) => UploadMeshes();

    /// <summary>Uploads every kind's changed arrays (the late-frame step).</summary>
    public void UploadMeshes()
    {
        for (int i = 0; i < order.Count; i++)
            order[i].OnLateFrameUpdate();
    }
}
