using Fenwid.Platform.Rendering;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine pieces: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>A part of the sprite, from <see cref="Image.fillOrigin"/> up to <see cref="Image.fillAmount"/>.</summary>
    Filled,
}

/// <summary>Direction a filled image grows in.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
}

/// <summary>A sprite (or a plain colour when there is none) drawn over the element's rectangle, tinted.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    public ImageType type;

    public FillMethod fillMethod;

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin;

    /// <summary>Part shown of a filled image, 0..1.</summary>
    public float fillAmount = 1f;

    /// <summary>Local units per border pixel of a sliced sprite.</summary>
    public float borderScale = 1f;

    /// <summary>Keeps the sprite's shape: the picture is fitted inside the rectangle and centred.</summary>
    public bool preserveAspect;

    protected internal override void Populate(CanvasMesh mesh)
    {
        var rt = rectTransform;
        Vector2 min = rt.rectMin, max = rt.rectMax;
        if (preserveAspect && sprite is not null && sprite.rect.Height > 0)
        {
            float spriteAspect = sprite.rect.Width / (float)sprite.rect.Height;
            Vector2 size = max - min;
            Vector2 fit = size.X / Math.Max(size.Y, 1e-6f) > spriteAspect ? new Vector2(size.Y * spriteAspect, size.Y) : new Vector2(size.X, size.X / spriteAspect);
            Vector2 centre = (min + max) * 0.5f;
            min = centre - fit * 0.5f;
            max = centre + fit * 0.5f;
        }
        if (type == ImageType.Sliced && sprite is not null)
        {
            mesh.Sprite(sprite, min, max, color, sliced: true, borderScale);
            return;
        }
        Texture texture = sprite?.texture ?? Texture.White;
        Vector2 uvMin = new(0.5f), uvMax = new(0.5f);
        if (sprite is not null)
        {
            var r = sprite.rect;
            uvMin = new Vector2(r.X / (float)texture.width, (r.Y + r.Height) / (float)texture.height);
            uvMax = new Vector2((r.X + r.Width) / (float)texture.width, r.Y / (float)texture.height);
        }
        if (type == ImageType.Filled)
        {
            float t = Math.Clamp(fillAmount, 0f, 1f);
            if (t <= 0f)
                return;
            if (fillMethod == FillMethod.Horizontal)
            {
                float w = (max.X - min.X) * t, u = (uvMax.X - uvMin.X) * t;
                if (fillOrigin == 0) { max.X = min.X + w; uvMax.X = uvMin.X + u; }
                else { min.X = max.X - w; uvMin.X = uvMax.X - u; }
            }
            else
            {
                float h = (max.Y - min.Y) * t, v = (uvMax.Y - uvMin.Y) * t;
                if (fillOrigin == 0) { max.Y = min.Y + h; uvMax.Y = uvMin.Y + v; }
                else { min.Y = max.Y - h; uvMin.Y = uvMax.Y - v; }
            }
        }
        mesh.Rect(texture, min, max, uvMin, uvMax, color);
    }
}
