using Fenwid.Interface;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// The mission's trajectory preview: dots along the exact parabola the hero will fly, up to the first surface it meets,
/// with a larger marker at the hit. It stores the landing data (hit, flight time) in the hero's context; a pass that
/// meets nothing clears the hit, so a release then calls the move off instead of jumping to an old target.
/// One mesh of <see cref="CharacterData.maxIterationCount"/> quads is reused; nothing is allocated per frame.
/// </summary>
public sealed class AimDrawer : Component
{
    public static AimDrawer? instance;

    public CharacterData charData = null!;
    public AimDrawConfig config = null!;

    /// <summary>Dot colour.</summary>
    public Color dotColor = new(0xf2, 0xe3, 0xc2);

    /// <summary>The latest previewed landing point (the camera reads it).</summary>
    public Vector2 aimPos;

    /// <summary>The preview is shown (the camera reads it).</summary>
    public bool isAiming;

    private int maxQuadCount;
    private float timeStep;
    private float currentSize;
    private Mesh aimMesh = null!;
    private Vector2[] vertices = Array.Empty<Vector2>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private int[] triangles = Array.Empty<int>();
    private MeshRenderer meshRenderer = null!;
    private float timePassed;
    private bool isDrawingMesh;
    private CharacterContext? context;

    /// <summary>Seconds between two samples of the path.</summary>
    public float TimeStep => timeStep;

    public float CurrentSize => currentSize;

    public bool IsDrawingMesh => isDrawingMesh;

    /// <summary>The preview's vertices, four per dot (tests read them).</summary>
    public ReadOnlySpan<Vector2> Vertices => vertices;

    protected override void OnCreate()
    {
        if (!instance)
            instance = this;

        maxQuadCount = Math.Max(1, charData.maxIterationCount);
        float speed = charData.maxJumpSpeed > 0f ? charData.maxJumpSpeed : 1f;
        timeStep = config.maxPointOffset > 0f ? config.maxPointOffset / speed : 0.02f;
        currentSize = config.normalSize;
        BuildMesh();

        TobrikController.OnCharacterCreated += HandleCharacterCreated;
        TobrikController.OnCharacterDeath += HandleCharacterDeath;
        InGameUI.OnChangeGameState += HandleGameStateChanged;
    }

    protected override void OnStart() => Deactivate();

    protected override void Update(float dt)
    {
        if (!isDrawingMesh)
            return;
        timePassed += dt;
        if (timePassed > 1000f)
            timePassed -= 1000f;
    }

    protected override void OnDestroy()
    {
        TobrikController.OnCharacterCreated -= HandleCharacterCreated;
        TobrikController.OnCharacterDeath -= HandleCharacterDeath;
        InGameUI.OnChangeGameState -= HandleGameStateChanged;
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void Activate()
    {
        isDrawingMesh = true;
        meshRenderer.enabled = true;
        isAiming = true;
        timePassed = 0f;
    }

    public void Deactivate()
    {
        isDrawingMesh = false;
        if (meshRenderer)
            meshRenderer.enabled = false;
        Array.Clear(vertices);
        aimMesh?.SetVertices(vertices);
        isAiming = false;
    }

    public void SmallAim() => currentSize = config.slideSize;

    public void NormalAim() => currentSize = config.normalSize;

    /// <summary>
    /// Samples the flight from the hero's position with its current launch velocity and draws it up to the first
    /// surface on the hero's stuck layers. On a hit the context gets the hit and the flight time to it; with no hit the
    /// context's hit is cleared.
    /// </summary>
    public void Draw()
    {
        var ctx = context;
        if (ctx is null)
            return;
        Vector2 start = ctx.transform.position;
        Vector2 v = ctx.jumpVelocity;
        float g = charData.jumpGravity;
        int layers = charData.stuckLayers;
        int count = Math.Max(0, charData.maxIterationCount);

        for (int i = 0; i < count; i++)
        {
            Vector2 a = AimMath.PointAt(start, v, g, timeStep * i);
            Vector2 b = AimMath.PointAt(start, v, g, timeStep * (i + 1));
            if (i <= maxQuadCount - 1)
                PlaceDot(i, a, currentSize);

            var hit = Physics2D.Linecast(a, b, layers);
            if (hit)
            {
                ctx.rayHit2D = hit;
                if (i <= maxQuadCount - 1)
                    PlaceDot(i, hit.point, currentSize * config.hitSizeFactor);
                aimPos = hit.point;
                ctx.totalJumpTime = AimMath.HitTime(i, timeStep, a, b, hit.point);
                if (i + 1 < maxQuadCount)
                    Array.Clear(vertices, (i + 1) * 4, (maxQuadCount - i - 1) * 4);
                aimMesh.SetVertices(vertices);
                return;
            }
        }
        ctx.rayHit2D = null;
        aimMesh.SetVertices(vertices);
    }

    /// <summary>
    /// Half the drawn size of dot <paramref name="index"/> of size <paramref name="size"/>: the dots swell and shrink in a
    /// wave running along the path. Dots are grouped by index minus its whole waves, so neighbours across a wave's end
    /// share a phase.
    /// </summary>
    public static float DotHalfSize(int index, float size, float timePassed, AimDrawConfig config)
    {
        int wave = Math.Max(1, config.waveSize);
        float phase = (index - index / wave + 1) / (float)wave - timePassed * config.animSpeed;
        return size * 0.5f + config.sizeRatio * size * (MathF.Sin(2f * MathF.PI * phase) * 0.5f + 0.5f);
    }

    private void PlaceDot(int index, Vector2 p, float size)
    {
        float h = DotHalfSize(index, size, timePassed, config);
        int v = index * 4;
        vertices[v] = new Vector2(p.X - h, p.Y - h);
        vertices[v + 1] = new Vector2(p.X - h, p.Y + h);
        vertices[v + 2] = new Vector2(p.X + h, p.Y + h);
        vertices[v + 3] = new Vector2(p.X + h, p.Y - h);
    }

    private void BuildMesh()
    {
        vertices = new Vector2[maxQuadCount * 4];
        uv = new Vector2[maxQuadCount * 4];
        triangles = new int[maxQuadCount * 6];
        for (int q = 0; q < maxQuadCount; q++)
        {
            uv[4 * q] = new Vector2(0f, 0f);
            uv[4 * q + 1] = new Vector2(0f, 1f);
            uv[4 * q + 2] = new Vector2(1f, 1f);
            uv[4 * q + 3] = new Vector2(1f, 0f);
            int t = 6 * q;
            triangles[t] = 4 * q;
            triangles[t + 1] = 4 * q + 1;
            triangles[t + 2] = 4 * q + 2;
            triangles[t + 3] = 4 * q;
            triangles[t + 4] = 4 * q + 2;
            triangles[t + 5] = 4 * q + 3;
        }
        aimMesh = new Mesh { name = "aim preview" };
        aimMesh.SetVertices(vertices);
        aimMesh.SetUVs(uv);
        aimMesh.SetTriangles(triangles);
        // Never culled: the dots go wherever the aim goes.
        aimMesh.SetBounds(new Vector2(-5000f), new Vector2(5000f));

        meshRenderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        meshRenderer.mesh = aimMesh;
        meshRenderer.sortingLayerName = config.sortingLayerName;
        meshRenderer.color = dotColor;
    }

    private void HandleCharacterCreated(CharacterContext created)
    {
        context = created;
        aimPos = created.target && created.target.bottomTransform is not null
            ? created.target.bottomTransform.position
            : created.transform.position;
    }

    private void HandleCharacterDeath(CharacterContext dead) => Deactivate();

    private void HandleGameStateChanged(bool isRunning)
    {
        if (!isRunning)
            Deactivate();
    }
}
