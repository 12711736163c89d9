using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Text;

/// <summary>
/// Persian (or any) text in the world: shaped, ordered right to left with numbers left to right, wrapped
/// within <see cref="maxWidth"/>, aligned, with colour tags. <see cref="fontSize"/> is the em size in world
/// units; glyphs are rasterised at <see cref="pixelSize"/>. The layout is made again only when the text or a
/// setting that shapes it changes; colour, alpha and <see cref="maxVisibleCharacters"/> (the typewriter's
/// count of tag-free characters, -1 for all) take effect without a new layout.
/// </summary>
public sealed class TextRenderer : Renderer
{
    public string text = string.Empty;

    /// <summary>Font file name under content/fonts, without extension.</summary>
    public string fontName = Fonts.DefaultName;

    /// <summary>Em size in world units.</summary>
    public float fontSize = 0.5f;

    /// <summary>Raster size of the glyphs in pixels per em.</summary>
    public int pixelSize = 48;

    public Color color = Color.White;

    public TextAlignment alignment = TextAlignment.Right;

    public TextDirection direction = TextDirection.RightToLeft;

    /// <summary>Wrap width in world units; 0 keeps each paragraph on one line.</summary>
    public float maxWidth;

    public float lineSpacing = 1f;

    /// <summary>Point of the text's box at the object's position: (0, 0) bottom-left .. (1, 1) top-right.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Characters shown, counted in the tag-free text; -1 shows all.</summary>
    public int maxVisibleCharacters = -1;

    private readonly TextLayout layout = new();
    private string? laidText;
    private string? laidFont;
    private float laidWidth = -1f, laidSpacing;
    private int laidPixels;
    private TextAlignment laidAlignment;
    private TextDirection laidDirection;

    public float alpha
    {
        get => color.A / 255f;
        set => color.A = (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
    }

    /// <summary>The current layout (made now if the text changed).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return layout;
        }
    }

    /// <summary>Number of tag-free characters of the text (what a typewriter counts up to).</summary>
    public int characterCount => Layout.characterCount;

    /// <summary>World units per layout pixel.</summary>
    private float UnitsPerPixel => fontSize / Math.Max(1, layout.atlas?.pixelSize ?? pixelSize);

    /// <summary>Lays the text out again if the text or a layout setting changed since the last layout.</summary>
    public void EnsureLayout()
    {
        float widthPx = maxWidth > 0f && fontSize > 0f ? maxWidth / fontSize * pixelSize : 0f;
        if (ReferenceEquals(laidText, text) && ReferenceEquals(laidFont, fontName) && laidWidth == widthPx
            && laidPixels == pixelSize && laidAlignment == alignment && laidDirection == direction && laidSpacing == lineSpacing)
            return;
        var font = Fonts.Get(fontName);
        TextLayoutEngine.Layout(text ?? string.Empty, new TextSettings(font, pixelSize, widthPx, alignment, direction, lineSpacing), layout);
        laidText = text;
        laidFont = fontName;
        laidWidth = widthPx;
        laidPixels = pixelSize;
        laidAlignment = alignment;
        laidDirection = direction;
        laidSpacing = lineSpacing;
    }

    public override bool GetBounds(out Vector2 min, out Vector2 max)
    {
        EnsureLayout();
        float k = UnitsPerPixel;
        float w = layout.width * k, h = layout.height * k;
        var lmin = new Vector2(-pivot.X * w, -pivot.Y * h);
        RenderMath.TransformBounds(transform.World, lmin, lmin + new Vector2(w, h), out min, out max);
        return layout.glyphs.Count > 0 && color.A > 0;
    }

    protected internal override void Emit(DrawList list)
    {
        EnsureLayout();
        var atlas = layout.atlas;
        if (atlas is null || color.A == 0)
            return;
        float k = UnitsPerPixel;
        // Layout space has its origin at the box's top-left; move it so the pivot sits on the object.
        float ox = -pivot.X * layout.width, oy = (1f - pivot.Y) * layout.height;
        var m = transform.World;
        var tex = atlas.texture;
        float tw = tex.width, th = tex.height;
        int limit = maxVisibleCharacters < 0 ? int.MaxValue : maxVisibleCharacters;
        var baseColor = color;
        var glyphs = layout.glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.charIndex >= limit)
                continue;
            Color c;
            if (g.hasColor)
            {
                c = g.color;
                c.A = (byte)(c.A * baseColor.A / 255);
            }
            else
                c = baseColor;
            c = Premultiply(c);
            float x0 = (g.left + ox) * k, x1 = (g.right + ox) * k, y0 = (g.bottom + oy) * k, y1 = (g.top + oy) * k;
            var r = g.atlasRect;
            float u0 = r.X / tw, u1 = (r.X + r.Width) / tw, v0 = r.Y / th, v1 = (r.Y + r.Height) / th;
            list.Quad(tex, blendMode, stencilUse,
                      m.TransformPoint(new Vector2(x0, y0)), m.TransformPoint(new Vector2(x0, y1)),
                      m.TransformPoint(new Vector2(x1, y1)), m.TransformPoint(new Vector2(x1, y0)),
                      new Vector2(u0, v1), new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), c);
        }
    }
}
