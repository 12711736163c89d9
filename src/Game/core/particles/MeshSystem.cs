using System.Runtime.InteropServices;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>
/// All particles of one kind as the quads of one dynamic mesh: four vertices, UVs and colours per quad and six
/// triangle indices. A simulated kind gives each particle a pooled <see cref="ParticleUpdater"/>; a static kind writes
/// its quads once where they are asked for. Only the arrays that changed are uploaded, at most once a frame.
/// </summary>
public sealed class MeshSystem
{
    /// <summary>Half the side of the fixed box the mesh is culled with.</summary>
    public const float BoundsHalfSize = 500f;

    public readonly Mesh mesh;
    public readonly MeshRenderer renderer;
    public readonly MeshData data;
    public readonly bool useUpdater;
    public readonly bool useColorData;
    public readonly bool reusableQuads;

    private readonly Queue<int>? freeQuadIndexes;
    private readonly List<Vector2> uvs = new();
    private readonly List<int> triangles = new();
    private readonly List<Vector3> vertices = new();
    private readonly List<Color>? colors;
    private int particleIndex;
    private readonly List<ParticleUpdater>? updaters;
    private readonly Queue<ParticleUpdater>? updatersPool;
    private readonly List<UVS> textureUvs = new();
    private readonly ParticleData? tempData;
    private readonly GridMap? grid;
    private UpdateType updateType;
    private int liveCount;
    private bool holes;

    public MeshSystem(SceneObject owner, GridMap? grid, MeshData data, bool useUpdater, bool useColorData, bool reusableQuads)
    {
        particleIndex = 0;
        this.grid = grid;
        this.data = data;
        this.useUpdater = useUpdater;
        this.useColorData = useColorData;
        this.reusableQuads = reusableQuads;
        if (reusableQuads)
            freeQuadIndexes = new Queue<int>();
        if (useUpdater)
        {
            tempData = new ParticleData();
            updaters = new List<ParticleUpdater>(Math.Max(0, data.startUpdaterCount));
            updatersPool = new Queue<ParticleUpdater>(Math.Max(0, data.startUpdaterCount));
            for (int i = 0; i < data.startUpdaterCount; i++)
                updatersPool.Enqueue(new ParticleUpdater(this, data.particleBehaviors, reusableQuads));
        }
        CalculateTextureUvs();
        if (useColorData)
            colors = new List<Color>();
        for (int q = 0; q < data.startQuadCount; q++)
            AddToMeshParts(q);

        mesh = new Mesh { name = owner.name };
        UpdateMeshParts();
        mesh.SetBounds(new Vector2(-BoundsHalfSize), new Vector2(BoundsHalfSize));
        renderer = owner.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.texture = data.material;
        renderer.sortingLayerName = data.sortingLayerName;
        renderer.sortingOrder = data.sortingOrder;
    }

    // ---- what tests and tools read ----

    public int QuadCount => vertices.Count / 4;
    public int LiveCount => liveCount;
    public int PoolCount => updatersPool?.Count ?? 0;
    public int FreeQuadCount => freeQuadIndexes?.Count ?? 0;
    public UpdateType DirtyFlags => updateType;
    public IReadOnlyList<UVS> TextureUvs => textureUvs;
    public ReadOnlySpan<Vector3> Vertices => CollectionsMarshal.AsSpan(vertices);
    public ReadOnlySpan<Vector2> Uvs => CollectionsMarshal.AsSpan(uvs);
    public ReadOnlySpan<Color> Colors => colors is null ? default : CollectionsMarshal.AsSpan(colors);

    /// <summary>The live particles in launch order (copied; for tests and tools).</summary>
    public List<ParticleUpdater> LiveUpdaters()
    {
        var result = new List<ParticleUpdater>(liveCount);
        if (updaters is not null)
            for (int i = 0; i < updaters.Count; i++)
                if (updaters[i].slot == i)
                    result.Add(updaters[i]);
        return result;
    }

    // ---- building ----

    private void CalculateTextureUvs()
    {
        float cols = data.textureSheetSize.X, rows = data.textureSheetSize.Y;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                float left = c / cols, right = (c + 1) / cols, bottom = r / rows, top = (r + 1) / rows;
                // Row 0 is the bottom of the sheet (v = 0 there); the drawing layer's v runs down the image.
                textureUvs.Add(new UVS(new Vector2(left, 1f - bottom), new Vector2(left, 1f - top), new Vector2(right, 1f - top), new Vector2(right, 1f - bottom)));
            }
    }

    private void AddToMeshParts(int q)
    {
        for (int k = 0; k < 4; k++)
        {
            vertices.Add(Vector3.Zero);
            uvs.Add(Vector2.Zero);
            colors?.Add(Color.White);
        }
        int b = 4 * q;
        triangles.Add(b);
        triangles.Add(b + 1);
        triangles.Add(b + 2);
        triangles.Add(b);
        triangles.Add(b + 2);
        triangles.Add(b + 3);
        updateType |= UpdateType.Vertices | UpdateType.Uvs | UpdateType.Triangles;
        if (colors is not null)
            updateType |= UpdateType.Colors;
    }

    // ---- quads ----

    /// <summary>
    /// The quad for the next particle: a retired one first (oldest first) when quads are reusable, else the running
    /// index, growing the mesh as needed. With a ring size M the indices run 0 … M − 2 and start again at 0, taking
    /// a quad over whether or not an older particle still uses it.
    /// </summary>
    public int GetQuadIndex()
    {
        if (reusableQuads && freeQuadIndexes!.Count > 0)
            return freeQuadIndexes.Dequeue();
        if (particleIndex >= QuadCount)
            AddToMeshParts(particleIndex);
        int result = data.maxQuadCount == -1 || particleIndex < data.maxQuadCount - 1 ? particleIndex : 0;
        particleIndex = result + 1;
        return result;
    }

    public void ReserveQuadIndex(int index) => freeQuadIndexes?.Enqueue(index);

    public void MarkMeshUpdateType(UpdateType type) => updateType |= type;

    internal void SetQuadUvs(int q, in UVS cell)
    {
        var uv = CollectionsMarshal.AsSpan(uvs).Slice(4 * q, 4);
        uv[0] = cell.uv00;
        uv[1] = cell.uv01;
        uv[2] = cell.uv11;
        uv[3] = cell.uv10;
        updateType |= UpdateType.Uvs;
    }

    internal void SetQuadVertices(int q, Vector3 pos, Vector2 half, float radAngle)
    {
        var v = CollectionsMarshal.AsSpan(vertices).Slice(4 * q, 4);
        if (radAngle == 0f)
        {
            v[0] = new Vector3(pos.X - half.X, pos.Y - half.Y, pos.Z);
            v[1] = new Vector3(pos.X - half.X, pos.Y + half.Y, pos.Z);
            v[2] = new Vector3(pos.X + half.X, pos.Y + half.Y, pos.Z);
            v[3] = new Vector3(pos.X + half.X, pos.Y - half.Y, pos.Z);
        }
        else
        {
            float c = MathF.Cos(radAngle), s = MathF.Sin(radAngle);
            float ax = c * half.X, ay = s * half.X, bx = s * half.Y, by = c * half.Y;
            // Corners (−h.x, −h.y), (−h.x, +h.y), (+h.x, +h.y), (+h.x, −h.y) turned counter-clockwise.
            v[0] = new Vector3(pos.X - ax + bx, pos.Y - ay - by, pos.Z);
            v[1] = new Vector3(pos.X - ax - bx, pos.Y - ay + by, pos.Z);
            v[2] = new Vector3(pos.X + ax - bx, pos.Y + ay + by, pos.Z);
            v[3] = new Vector3(pos.X + ax + bx, pos.Y + ay - by, pos.Z);
        }
        updateType |= UpdateType.Vertices;
    }

    internal void SetQuadColor(int q, Color color)
    {
        if (colors is null)
            return;
        CollectionsMarshal.AsSpan(colors).Slice(4 * q, 4).Fill(color);
        updateType |= UpdateType.Colors;
    }

    internal void CollapseQuad(int q)
    {
        CollectionsMarshal.AsSpan(vertices).Slice(4 * q, 4).Clear();
        updateType |= UpdateType.Vertices;
    }

    // ---- requests ----

    /// <summary>
    /// <paramref name="count"/> particles in a fan of <paramref name="angle"/> degrees: the first half turned
    /// counter-clockwise by one, two, … steps of angle ÷ count, the rest clockwise; a kind without updaters writes
    /// static quads at <paramref name="startPos"/> instead.
    /// </summary>
    public void CreateParticle(int count, Vector2 size, Vector3 startPos, Vector2 startSpeed, int uvStartIndex, int uvEndIndex, float angle, float lifeTime)
    {
        if (count <= 0)
            return;
        Vector2 halfSize = size * 0.5f;
        int n = count / 2;
        float step = angle / count;
        if (useUpdater)
        {
            tempData!.halfSize = halfSize;
            tempData.startPos = startPos;
        }
        for (int i = 0; i < count; i++)
        {
            int q = GetQuadIndex();
            if (useUpdater)
            {
                tempData!.startSpeed = FanSpeed(startSpeed, i, n, step);
                PrepareUpdater(q, uvStartIndex, uvEndIndex, lifeTime);
            }
            else
                PrepareParticle(q, halfSize, startPos, uvStartIndex, uvEndIndex);
        }
    }

    public void CreateParticle(int count, Vector2 size, Vector3 startPos, int uvStartIndex, int uvEndIndex) =>
        CreateParticle(count, size, startPos, Vector2.Zero, uvStartIndex, uvEndIndex, 0f, -1f);

    /// <summary>The fan turn, in degrees, of particle <paramref name="i"/> of a burst of <paramref name="count"/> over <paramref name="angle"/> degrees.</summary>
    public static float FanAngle(int i, int count, float angle)
    {
        int n = count / 2;
        int k = i < n ? i + 1 : -(i - n + 1);
        return k * (angle / count);
    }

    private static Vector2 FanSpeed(Vector2 speed, int i, int n, float step)
    {
        int k = i < n ? i + 1 : -(i - n + 1);
        float theta = k * step * (MathF.PI / 180f);
        if (theta == 0f)
            return speed;
        float c = MathF.Cos(theta), s = MathF.Sin(theta);
        return new Vector2(c * speed.X - s * speed.Y, s * speed.X + c * speed.Y);
    }

    private UVS PickCell(int uvStartIndex, int uvEndIndex)
    {
        int cell = uvStartIndex == uvEndIndex ? uvStartIndex : GameServices.Random.Range(uvStartIndex, uvEndIndex);
        return (uint)cell < (uint)textureUvs.Count ? textureUvs[cell] : default;
    }

    private void PrepareUpdater(int q, int uvStartIndex, int uvEndIndex, float lifeTime)
    {
        var updater = updatersPool!.Count > 0 ? updatersPool.Dequeue() : new ParticleUpdater(this, data.particleBehaviors, reusableQuads);
        updater.Prepare(q, tempData!, PickCell(uvStartIndex, uvEndIndex), lifeTime);
        updater.slot = updaters!.Count;
        updaters.Add(updater);
        liveCount++;
    }

    private void PrepareParticle(int q, Vector2 halfSize, Vector3 pos, int uvStartIndex, int uvEndIndex)
    {
        SetQuadUvs(q, PickCell(uvStartIndex, uvEndIndex));
        SetQuadVertices(q, pos, halfSize, 0f);
    }

    internal void ReturnUpdater(ParticleUpdater updater)
    {
        updater.slot = -1;
        updatersPool!.Enqueue(updater);
        liveCount--;
        holes = true;
    }

    // ---- the frame ----

    /// <summary>
    /// Advances every particle live at the start of the pass exactly once, in launch order, also when some retire
    /// during the pass; particles launched during the pass wait for the next one.
    /// </summary>
    public void OnUpdate(float dt)
    {
        if (updaters is null)
            return;
        Compact();
        // The list may grow while the pass runs (requests are served at once); the span keeps the entries the pass
        // started with, which appends never change.
        var live = CollectionsMarshal.AsSpan(updaters);
        for (int i = 0; i < live.Length; i++)
        {
            var u = live[i];
            if (u.slot != i)
                continue;
            u.OnUpdate(dt);
        }
        Compact();
    }

    /// <summary>Drops retired entries from the live list, keeping launch order.</summary>
    private void Compact()
    {
        if (!holes)
            return;
        holes = false;
        var list = updaters!;
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var u = list[i];
            if (u.slot != i)
                continue;
            u.slot = w;
            list[w++] = u;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Uploads the arrays that changed, when any did.</summary>
    public void OnLateFrameUpdate()
    {
        if (updateType != UpdateType.None)
            UpdateMeshParts();
    }

    public void UpdateMeshParts()
    {
        if ((updateType & UpdateType.Vertices) != 0)
            mesh.SetVertices(CollectionsMarshal.AsSpan(vertices));
        if ((updateType & UpdateType.Uvs) != 0)
            mesh.SetUVs(uvs);
        if ((updateType & UpdateType.Triangles) != 0)
            mesh.SetTriangles(triangles);
        if ((updateType & UpdateType.Colors) != 0 && colors is not null)
            mesh.SetColors(colors);
        updateType = UpdateType.None;
    }

    public bool IsPositionInGridArea(Vector3 position) => grid is not null && grid.IsValidPosition(position);

    public GridCell? GetCell(Vector3 position) => grid?.GetCurrentCell(position);
}
