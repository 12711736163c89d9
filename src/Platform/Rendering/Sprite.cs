using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// A region of a texture drawn as a picture: <see cref="rect"/> in texture pixels (origin top-left), a pivot
/// in the region (0..1 from the bottom-left) and the number of pixels per world unit. <see cref="border"/>
/// holds the 9-slice margins in pixels (left, bottom, right, top) for sliced drawing.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rectangle rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            throw new ArgumentException("A sprite needs a non-empty region.", nameof(rect));
        if (pixelsPerUnit <= 0f)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        this.name = name ?? texture.name;
    }

    /// <summary>The whole texture as one sprite with a centred pivot.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f, string? name = null)
        => new(texture, new Rectangle(0, 0, texture.width, texture.height), new Vector2(0.5f), pixelsPerUnit, default, name);

    public string name;

    public Texture texture { get; }

    public Rectangle rect { get; }

    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    public Vector4 border { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 size => new(rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit);

    /// <summary>Explicit outline in region pixels (origin bottom-left) replacing the quad, or null.</summary>
    public Vector2[]? overrideVertices { get; private set; }

    /// <summary>Triangles over <see cref="overrideVertices"/> (three indices each), or null.</summary>
    public ushort[]? overrideTriangles { get; private set; }

    /// <summary>
    /// Replaces the sprite's quad with a triangle list; vertices are region pixels from the bottom-left.
    /// Invalid triangle indices throw. Pass nulls to go back to the plain quad.
    /// </summary>
    public void OverrideGeometry(Vector2[]? vertices, ushort[]? triangles)
    {
        if (vertices is null || triangles is null)
        {
            overrideVertices = null;
            overrideTriangles = null;
            return;
        }
        if (triangles.Length % 3 != 0)
            throw new ArgumentException("Triangles come in threes.", nameof(triangles));
        foreach (var t in triangles)
            if (t >= vertices.Length)
                throw new ArgumentException($"Triangle index {t} is outside the {vertices.Length} vertices.", nameof(triangles));
        overrideVertices = vertices;
        overrideTriangles = triangles;
    }

    /// <summary>
    /// The plain quad: its corners in local units around the pivot, and its texture coordinates (v grows
    /// downwards, so the bottom edge has the larger v). Worked out once, and again only when the texture's size
    /// changes (an atlas that grew).
    /// </summary>
    public void GetQuad(out float x0, out float y0, out float x1, out float y1, out float u0, out float vBottom, out float u1, out float vTop)
    {
        var t = texture;
        if (quadTextureWidth != t.width || quadTextureHeight != t.height)
        {
            var r = rect;
            float w = r.Width / pixelsPerUnit, h = r.Height / pixelsPerUnit;
            float tw = t.width, th = t.height;
            quadX0 = -pivot.X * w;
            quadY0 = -pivot.Y * h;
            quadX1 = quadX0 + w;
            quadY1 = quadY0 + h;
            quadU0 = r.X / tw;
            quadU1 = (r.X + r.Width) / tw;
            quadVTop = r.Y / th;
            quadVBottom = (r.Y + r.Height) / th;
            quadTextureWidth = t.width;
            quadTextureHeight = t.height;
        }
        x0 = quadX0; y0 = quadY0; x1 = quadX1; y1 = quadY1;
        u0 = quadU0; vBottom = quadVBottom; u1 = quadU1; vTop = quadVTop;
    }

    private int quadTextureWidth = -1, quadTextureHeight = -1;
    private float quadX0, quadY0, quadX1, quadY1, quadU0, quadU1, quadVTop, quadVBottom;

    /// <summary>Texture coordinate of a region point given in region pixels from the bottom-left.</summary>
    public Vector2 UvOf(float regionX, float regionY)
        => new((rect.X + regionX) / texture.width, (rect.Y + rect.Height - regionY) / texture.height);

    public override string ToString() => name;
}
