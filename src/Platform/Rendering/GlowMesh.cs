using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// A soft round glow (a lamp's light, a muzzle flash) built as a dynamic mesh: a fan of
/// <see cref="segments"/> triangles from <see cref="centerColor"/> at the middle to <see cref="edgeColor"/>
/// at <see cref="radius"/>. It fills the <see cref="MeshRenderer"/> on its object when created and again
/// after <see cref="Rebuild"/>, never per frame.
/// </summary>
public sealed class GlowMesh : Component
{
    public float radius = 1f;

    /// <summary>Horizontal stretch of the disc (1 is round).</summary>
    public float aspect = 1f;

    public int segments = 32;

    public Color centerColor = new(255, 220, 150, 180);

    public Color edgeColor = new(255, 220, 150, 0);

    private readonly Mesh mesh = new() { name = "glow" };
    private readonly List<Vector3> vertices = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> triangles = new();

    public Mesh Mesh => mesh;

    protected override void OnCreate()
    {
        var renderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        Rebuild();
    }

    /// <summary>Builds the disc again from the current fields.</summary>
    public void Rebuild()
    {
        int n = Math.Clamp(segments, 3, 256);
        vertices.Clear(); colors.Clear(); uvs.Clear(); triangles.Clear();
        vertices.Add(Vector3.Zero);
        colors.Add(centerColor);
        uvs.Add(new Vector2(0.5f));
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            vertices.Add(new Vector3(MathF.Cos(a) * radius * aspect, MathF.Sin(a) * radius, 0f));
            colors.Add(edgeColor);
            uvs.Add(new Vector2(0.5f));
            triangles.Add(0);
            triangles.Add(1 + i);
            triangles.Add(1 + (i + 1) % n);
        }
        mesh.SetVertices(vertices);
        mesh.SetColors(colors);
        mesh.SetUVs(uvs);
        mesh.SetTriangles(triangles);
        mesh.SetBounds(new Vector2(-radius * aspect, -radius), new Vector2(radius * aspect, radius));
    }
}
