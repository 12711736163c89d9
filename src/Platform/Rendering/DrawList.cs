using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using VertexPositionColorTexture = Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// The triangles of one frame in world units, grouped into draw batches. Renderers append to it; the drawing
/// host uploads it. Consecutive geometry with the same texture, blend and stencil use joins one batch unless
/// a renderer asks for its own draw (<see cref="BeginIsolated"/>). Buffers grow and are kept, so a steady
/// frame allocates nothing. Positions are world units, colours premultiplied.
/// </summary>
public sealed class DrawList
{
    private const int MaxBatchVertices = 65535;

    public VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4096];
    public short[] indices = new short[6144];
    public DrawBatch[] batches = new DrawBatch[64];

    public int vertexCount;
    public int indexCount;
    public int batchCount;

    private bool isolateNext;

    /// <summary>Whether geometry added from now on takes the camera's light tint.</summary>
    public bool lit = true;

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
        batchCount = 0;
        isolateNext = false;
        lit = true;
    }

    public ReadOnlySpan<DrawBatch> Batches => batches.AsSpan(0, batchCount);

    /// <summary>The next geometry starts a batch of its own, and the batch after it does too.</summary>
    public void BeginIsolated() => isolateNext = true;

    /// <summary>Ends the current batch so that later geometry cannot join it.</summary>
    public void EndBatch() => isolateNext = true;

    /// <summary>
    /// Makes room for <paramref name="vertexCountNeeded"/> vertices and <paramref name="indexCountNeeded"/>
    /// indices in a batch with this state and returns the index (relative to the batch) of the first new vertex.
    /// Write the vertices with <see cref="Vertex"/> and the indices with <see cref="Index"/>, relative to it.
    /// </summary>
    public int Begin(Texture texture, BlendMode blend, StencilUse stencil, int vertexCountNeeded, int indexCountNeeded)
    {
        if (vertexCountNeeded > MaxBatchVertices)
            throw new ArgumentOutOfRangeException(nameof(vertexCountNeeded), "One piece of geometry holds at most 65,535 vertices.");
        EnsureVertices(vertexCount + vertexCountNeeded);
        EnsureIndices(indexCount + indexCountNeeded);

        bool join = batchCount > 0 && !isolateNext;
        if (join)
        {
            ref var last = ref batches[batchCount - 1];
            join = ReferenceEquals(last.texture, texture) && last.blend == blend && last.stencil == stencil && last.lit == lit
                   && last.vertexCount + vertexCountNeeded <= MaxBatchVertices;
        }
        isolateNext = false;
        if (!join)
        {
            if (batchCount == batches.Length)
                Array.Resize(ref batches, batches.Length * 2);
            batches[batchCount++] = new DrawBatch
            {
                texture = texture, blend = blend, stencil = stencil, lit = lit,
                vertexStart = vertexCount, indexStart = indexCount,
            };
        }
        ref var batch = ref batches[batchCount - 1];
        int first = batch.vertexCount;
        batch.vertexCount += vertexCountNeeded;
        batch.indexCount += indexCountNeeded;
        return first;
    }

    public void Vertex(Vector2 position, Color color, Vector2 uv)
    {
        ref var v = ref vertices[vertexCount++];
        v.Position = new Vector3(position.X, position.Y, 0f);
        v.Color = color;
        v.TextureCoordinate = uv;
    }

    public void Index(int relative) => indices[indexCount++] = (short)relative;

    /// <summary>A quad with corners bottom-left, top-left, top-right, bottom-right.</summary>
    public void Quad(Texture texture, BlendMode blend, StencilUse stencil,
                     Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                     Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        int b = Begin(texture, blend, stencil, 4, 6);
        Vertex(p0, color, uv0);
        Vertex(p1, color, uv1);
        Vertex(p2, color, uv2);
        Vertex(p3, color, uv3);
        var ix = indices;
        int i = indexCount;
        ix[i] = (short)b; ix[i + 1] = (short)(b + 1); ix[i + 2] = (short)(b + 2);
        ix[i + 3] = (short)b; ix[i + 4] = (short)(b + 2); ix[i + 5] = (short)(b + 3);
        indexCount = i + 6;
    }

    /// <summary>
    /// The rectangle (x0, y0)–(x1, y1) of a local space placed by <paramref name="m"/>, textured from u0–u1
    /// (left to right) and v0–v1 (bottom to top): the same quad as <see cref="Quad"/> with the corners transformed
    /// here, in one pass, since most of what a frame draws is such sprites.
    /// </summary>
    public void TransformedRect(Texture texture, BlendMode blend, StencilUse stencil, in Matrix2D m,
                                float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color)
    {
        int b = Begin(texture, blend, stencil, 4, 6);
        float ax0 = m.A * x0 + m.Tx, ax1 = m.A * x1 + m.Tx, bx0 = m.B * x0 + m.Ty, bx1 = m.B * x1 + m.Ty;
        float cy0 = m.C * y0, cy1 = m.C * y1, dy0 = m.D * y0, dy1 = m.D * y1;
        var v = vertices.AsSpan(vertexCount, 4);
        v[0] = new VertexPositionColorTexture(new Vector3(ax0 + cy0, bx0 + dy0, 0f), color, new Vector2(u0, v0));
        v[1] = new VertexPositionColorTexture(new Vector3(ax0 + cy1, bx0 + dy1, 0f), color, new Vector2(u0, v1));
        v[2] = new VertexPositionColorTexture(new Vector3(ax1 + cy1, bx1 + dy1, 0f), color, new Vector2(u1, v1));
        v[3] = new VertexPositionColorTexture(new Vector3(ax1 + cy0, bx1 + dy0, 0f), color, new Vector2(u1, v0));
        vertexCount += 4;
        var ix = indices.AsSpan(indexCount, 6);
        ix[0] = (short)b; ix[1] = (short)(b + 1); ix[2] = (short)(b + 2);
        ix[3] = (short)b; ix[4] = (short)(b + 2); ix[5] = (short)(b + 3);
        indexCount += 6;
    }

    /// <summary>An axis-aligned untextured rectangle.</summary>
    public void Rect(Vector2 min, Vector2 max, Color color, StencilUse stencil = StencilUse.None)
        => Quad(Texture.White, BlendMode.Alpha, stencil,
                min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y),
                new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), color);

    private void EnsureVertices(int needed)
    {
        if (needed > vertices.Length)
            Array.Resize(ref vertices, Math.Max(needed, vertices.Length * 2));
    }

    private void EnsureIndices(int needed)
    {
        if (needed > indices.Length)
            Array.Resize(ref indices, Math.Max(needed, indices.Length * 2));
    }
}
