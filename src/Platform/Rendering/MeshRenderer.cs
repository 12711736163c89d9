/*
 * Draws a triangle mesh by copying its arrays into the frame's draw list. GetBounds gives the
 * world box, or false when there is nothing to draw, and Emit appends the triangles. Emit walks
 * them in order with a window of at most 65,535 vertices, and starts a new batch with a moved
 * window when a triangle does not fit. Both methods skip a null mesh or one without indices.
 */
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform with a texture and tint, as one draw of its own.
/// Without bounds on the mesh it is always drawn. Meshes of more than 65,535 vertices are drawn in pieces
/// (triangles must then refer to nearby vertices, as quads do).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;

    public Texture? texture;

    public Color color = Color.White;

    public override bool GetBounds(out Vector2 min, out Vector2 max)
    {
        var m = mesh;
        if (m is null || m.indexCount == 0)
        {
            min = max = Vector2.Zero;
            return false;
        }
        if (!m.hasBounds)
        {
            // A quarter of the float range stands for a box without limits, yet keeps max - min
            // finite, at half of float.MaxValue.
            min = new Vector2(float.MinValue / 4f);
            max = new Vector2(float.MaxValue / 4f);
            return true;
        }
        RenderMath.TransformBounds(transform.World, m.boundsMin, m.boundsMax, out min, out max);
        return true;
    }

    protected internal override void Emit(DrawList list)
    {
        var m = mesh;
        if (m is null || m.indexCount == 0)
            return;
        var verts = m.Vertices;
        var uvs = m.Uvs;
        var cols = m.Colors;
        var tris = m.Triangles;
        var world = transform.World;
        bool identity = world == Matrix2D.Identity;
        var tint = color.ToVector4();
        bool plainTint = color == Color.White;
        var tex = texture ?? Texture.White;

        list.BeginIsolated();
        int windowStart = 0;
        int windowEnd = Math.Min(verts.Length, 65535);
        int t = 0;
        while (t < tris.Length)
        {
            // One window of vertices per batch; with few vertices this is the whole mesh in one draw.
            int triEnd = t;
            while (triEnd < tris.Length)
            {
                int a = tris[triEnd], b = tris[triEnd + 1], c = tris[triEnd + 2];
                if (a < windowStart || a >= windowEnd || b < windowStart || b >= windowEnd || c < windowStart || c >= windowEnd)
                    break;
                triEnd += 3;
            }
            if (triEnd == t)
            {
                // The next triangle lies across the window's edge, so restart the window at its
                // lowest vertex. With 100,000 vertices, triangle (65534, 65535, 65536) fits
                // neither the first window nor the next one from 65535, and is drawn from a window
                // starting at 65534.
                windowStart = Math.Min(tris[t], Math.Min(tris[t + 1], tris[t + 2]));
                windowEnd = Math.Min(verts.Length, windowStart + 65535);
                list.BeginIsolated();
                continue;
            }
            int vCount = windowEnd - windowStart;
            int first = list.Begin(tex, blendMode, stencilUse, vCount, triEnd - t);
            for (int i = windowStart; i < windowEnd; i++)
            {
                var p = identity ? verts[i] : world.TransformPoint(verts[i]);
                var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
                Color c;
                if (i < cols.Length)
                {
                    var v = cols[i].ToVector4();
                    if (!plainTint) v *= tint;
                    // Premultiply last, after the tint, because the blend states expect
                    // premultiplied colour: white at alpha 0.5 becomes 0.5 in all four channels.
                    c = new Color(v.X * v.W, v.Y * v.W, v.Z * v.W, v.W);
                }
                else
                    c = plainTint ? Color.White : new Color(tint.X * tint.W, tint.Y * tint.W, tint.Z * tint.W, tint.W);
                list.Vertex(p, c, uv);
            }
            // Mesh indices count from the mesh's vertex 0, so they are rebased to the copied
            // window: with windowStart 65534, index 65536 becomes first + 2.
            for (int i = t; i < triEnd; i++)
                list.Index(first + tris[i] - windowStart);
            t = triEnd;
            if (t < tris.Length)
            {
                windowStart = windowEnd;
                windowEnd = Math.Min(verts.Length, windowStart + 65535);
                list.BeginIsolated();
            }
        }
        list.EndBatch();
    }
}
