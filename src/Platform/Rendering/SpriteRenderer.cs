using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// Draws a sprite at its object's transform, tinted by <see cref="color"/> (straight alpha). Without a sprite
/// it draws a plain rectangle of <see cref="size"/>, centred. In sliced and tiled modes the sprite's 9-slice
/// border keeps its size and the picture fills <see cref="size"/> (world units). Flips mirror about the
/// object's origin. Swapping <see cref="sprite"/> takes effect in the next drawn frame.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;

    public Color color = Color.White;

    public bool flipX;

    public bool flipY;

    public SpriteDrawMode drawMode;

    /// <summary>Size in world units for sliced and tiled drawing, and for the plain rectangle without a sprite.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Tint alpha, 0..1.</summary>
    public float alpha
    {
        get => color.A / 255f;
        set => color.A = (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
    }

    /// <summary>The drawn rectangle in the object's local space, before flips.</summary>
    public void GetLocalRect(out Vector2 min, out Vector2 max)
    {
        var s = sprite;
        if (s is null)
        {
            min = -size * 0.5f;
            max = size * 0.5f;
            return;
        }
        var extent = drawMode == SpriteDrawMode.Simple ? s.size : size;
        min = -s.pivot * extent;
        max = min + extent;
    }

    // The world matrix read by the last GatherBounds, for the EmitGathered that follows it in the same pass.
    private Matrix2D gatheredWorld;

    public override bool GetBounds(out Vector2 min, out Vector2 max) => Bounds(transform.World, out min, out max);

    internal override bool GatherBounds(out Vector2 min, out Vector2 max)
    {
        gatheredWorld = transform.World;
        return Bounds(gatheredWorld, out min, out max);
    }

    private bool Bounds(in Matrix2D world, out Vector2 min, out Vector2 max)
    {
        GetLocalRect(out var lmin, out var lmax);
        if (flipX) (lmin.X, lmax.X) = (-lmax.X, -lmin.X);
        if (flipY) (lmin.Y, lmax.Y) = (-lmax.Y, -lmin.Y);
        RenderMath.TransformBounds(world, lmin, lmax, out min, out max);
        return color.A > 0;
    }

    protected internal override void Emit(DrawList list) => Emit(list, transform.World);

    internal override void EmitGathered(DrawList list) => Emit(list, gatheredWorld);

    private void Emit(DrawList list, Matrix2D m)
    {
        if (color.A == 0)
            return;
        if (flipX) m = new Matrix2D(-m.A, -m.B, m.C, m.D, m.Tx, m.Ty);
        if (flipY) m = new Matrix2D(m.A, m.B, -m.C, -m.D, m.Tx, m.Ty);
        var tint = Premultiply(color);
        var s = sprite;
        if (s is null)
        {
            var h = size * 0.5f;
            var uv = new Vector2(0.5f);
            list.Quad(Texture.White, blendMode, stencilUse,
                      m.TransformPoint(new Vector2(-h.X, -h.Y)), m.TransformPoint(new Vector2(-h.X, h.Y)),
                      m.TransformPoint(new Vector2(h.X, h.Y)), m.TransformPoint(new Vector2(h.X, -h.Y)),
                      uv, uv, uv, uv, tint);
            return;
        }
        if (drawMode == SpriteDrawMode.Simple)
        {
            if (s.overrideVertices is not null)
                EmitOverride(list, s, m, tint);
            else
                EmitSimple(list, s, in m, tint);
        }
        else
            SpriteGeometry.EmitNineSlice(list, s, m, size, tint, blendMode, stencilUse, drawMode == SpriteDrawMode.Tiled);
    }

    private void EmitSimple(DrawList list, Sprite s, in Matrix2D m, Color tint)
    {
        s.GetQuad(out float x0, out float y0, out float x1, out float y1, out float u0, out float vBottom, out float u1, out float vTop);
        list.TransformedRect(s.texture, blendMode, stencilUse, m, x0, y0, x1, y1, u0, vBottom, u1, vTop, tint);
    }

    private void EmitOverride(DrawList list, Sprite s, Matrix2D m, Color tint)
    {
        var verts = s.overrideVertices!;
        var tris = s.overrideTriangles!;
        float ppu = s.pixelsPerUnit;
        var pivotPx = s.pivot * new Vector2(s.rect.Width, s.rect.Height);
        int b = list.Begin(s.texture, blendMode, stencilUse, verts.Length, tris.Length);
        for (int i = 0; i < verts.Length; i++)
            list.Vertex(m.TransformPoint((verts[i] - pivotPx) / ppu), tint, s.UvOf(verts[i].X, verts[i].Y));
        for (int i = 0; i < tris.Length; i++)
            list.Index(b + tris[i]);
    }
}
