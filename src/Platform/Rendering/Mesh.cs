using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// Geometry made by code: vertices (local units; z is ignored), texture coordinates, colours (straight alpha)
/// and triangle indices. Each set call copies the whole list (an upload); between uploads the mesh keeps what
/// it was given. Bounds are set by the owner (<see cref="SetBounds"/>) or computed on request, never per frame.
/// A missing UV or colour list reads as (0, 0) and white.
/// </summary>
public sealed class Mesh
{
    private Vector2[] vertices = Array.Empty<Vector2>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Color[] colors = Array.Empty<Color>();
    private int[] triangles = Array.Empty<int>();

    public string name = "mesh";

    public int vertexCount { get; private set; }
    public int uvCount { get; private set; }
    public int colorCount { get; private set; }
    public int indexCount { get; private set; }

    /// <summary>Local box of the mesh; the renderer culls with it.</summary>
    public Vector2 boundsMin { get; private set; }
    public Vector2 boundsMax { get; private set; }
    public bool hasBounds { get; private set; }

    /// <summary>Raised-count of uploads; tools and tests read it.</summary>
    public int uploadCount { get; private set; }

    internal ReadOnlySpan<Vector2> Vertices => vertices.AsSpan(0, vertexCount);
    internal ReadOnlySpan<Vector2> Uvs => uvs.AsSpan(0, uvCount);
    internal ReadOnlySpan<Color> Colors => colors.AsSpan(0, colorCount);
    internal ReadOnlySpan<int> Triangles => triangles.AsSpan(0, indexCount);

    public void SetVertices(List<Vector3> list)
    {
        Ensure(ref vertices, list.Count);
        for (int i = 0; i < list.Count; i++)
            vertices[i] = new Vector2(list[i].X, list[i].Y);
        vertexCount = list.Count;
        uploadCount++;
    }

    /// <summary>Vertices with a z, which the 2D drawing ignores.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> list)
    {
        Ensure(ref vertices, list.Length);
        var to = vertices.AsSpan(0, list.Length);
        for (int i = 0; i < to.Length; i++)
            to[i] = new Vector2(list[i].X, list[i].Y);
        vertexCount = list.Length;
        uploadCount++;
    }

    public void SetVertices(ReadOnlySpan<Vector2> list)
    {
        Ensure(ref vertices, list.Length);
        list.CopyTo(vertices);
        vertexCount = list.Length;
        uploadCount++;
    }

    public void SetUVs(List<Vector2> list) => SetUVs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list));

    public void SetUVs(ReadOnlySpan<Vector2> list)
    {
        Ensure(ref uvs, list.Length);
        list.CopyTo(uvs);
        uvCount = list.Length;
        uploadCount++;
    }

    public void SetColors(List<Color> list) => SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list));

    public void SetColors(ReadOnlySpan<Color> list)
    {
        Ensure(ref colors, list.Length);
        list.CopyTo(colors);
        colorCount = list.Length;
        uploadCount++;
    }

    /// <summary>Triangle indices, three per triangle. A count that is not a multiple of three or an index outside the vertices throws.</summary>
    public void SetTriangles(List<int> list) => SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list));

    public void SetTriangles(ReadOnlySpan<int> list)
    {
        if (list.Length % 3 != 0)
            throw new ArgumentException("Triangles come in threes.", nameof(list));
        for (int i = 0; i < list.Length; i++)
            if ((uint)list[i] >= (uint)vertexCount)
                throw new ArgumentException($"Index {list[i]} is outside the {vertexCount} vertices; set the vertices first.", nameof(list));
        Ensure(ref triangles, list.Length);
        list.CopyTo(triangles);
        indexCount = list.Length;
        uploadCount++;
    }

    public void SetBounds(Vector2 min, Vector2 max)
    {
        boundsMin = Vector2.Min(min, max);
        boundsMax = Vector2.Max(min, max);
        hasBounds = true;
    }

    /// <summary>Bounds from the current vertices.</summary>
    public void RecalculateBounds()
    {
        if (vertexCount == 0)
        {
            hasBounds = false;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertexCount; i++)
        {
            min = Vector2.Min(min, vertices[i]);
            max = Vector2.Max(max, vertices[i]);
        }
        SetBounds(min, max);
    }

    public void Clear()
    {
        vertexCount = uvCount = colorCount = indexCount = 0;
        uploadCount++;
    }

    private static void Ensure<T>(ref T[] array, int n)
    {
        if (array.Length < n)
            array = new T[Math.Max(n, array.Length * 2)];
    }
}
