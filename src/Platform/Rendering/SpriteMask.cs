using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// Marks an area, the opaque pixels of its sprite (or a rectangle of <see cref="size"/> without one), in which
/// renderers with <see cref="SpriteMaskInteraction.VisibleInsideMask"/> show and outside which renderers with
/// <see cref="SpriteMaskInteraction.VisibleOutsideMask"/> show. The mask itself draws nothing. Every live mask
/// seen by a camera counts for every renderer that camera draws.
/// </summary>
public sealed class SpriteMask : Component
{
    public Sprite? sprite;

    /// <summary>Size in world units of the rectangle drawn when there is no sprite.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Object layers whose cameras see this mask is decided by the object's own layer, as for renderers.</summary>
    protected override void OnEnable() => RenderWorld.masks.Add(this);

    protected override void OnDisable() => RenderWorld.masks.Remove(this);

    public bool GetBounds(out Vector2 min, out Vector2 max)
    {
        Vector2 lmin, lmax;
        if (sprite is null)
        {
            lmin = -size * 0.5f;
            lmax = size * 0.5f;
        }
        else
        {
            lmin = -sprite.pivot * sprite.size;
            lmax = lmin + sprite.size;
        }
        RenderMath.TransformBounds(transform.World, lmin, lmax, out min, out max);
        return true;
    }

    internal void Emit(DrawList list)
    {
        var m = transform.World;
        var s = sprite;
        if (s is null)
        {
            var h = size * 0.5f;
            var uv = new Vector2(0.5f);
            list.Quad(Texture.White, BlendMode.Alpha, StencilUse.WriteMask,
                      m.TransformPoint(new Vector2(-h.X, -h.Y)), m.TransformPoint(new Vector2(-h.X, h.Y)),
                      m.TransformPoint(new Vector2(h.X, h.Y)), m.TransformPoint(new Vector2(h.X, -h.Y)),
                      uv, uv, uv, uv, Color.White);
            return;
        }
        var r = s.rect;
        float w = s.size.X, hgt = s.size.Y;
        float x0 = -s.pivot.X * w, y0 = -s.pivot.Y * hgt;
        float tw = s.texture.width, th = s.texture.height;
        float u0 = r.X / tw, u1 = (r.X + r.Width) / tw, vt = r.Y / th, vb = (r.Y + r.Height) / th;
        list.Quad(s.texture, BlendMode.Alpha, StencilUse.WriteMask,
                  m.TransformPoint(new Vector2(x0, y0)), m.TransformPoint(new Vector2(x0, y0 + hgt)),
                  m.TransformPoint(new Vector2(x0 + w, y0 + hgt)), m.TransformPoint(new Vector2(x0 + w, y0)),
                  new Vector2(u0, vb), new Vector2(u0, vt), new Vector2(u1, vt), new Vector2(u1, vb), Color.White);
    }
}
