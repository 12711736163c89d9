using Fenwid.Platform.Text;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.UI;

/// <summary>
/// Text in an element's rectangle, through the game's text engine: Persian shaped and ordered right to left
/// (numbers and Latin runs left to right), colour tags, wrapped to the rectangle's width when
/// <see cref="wrap"/> is on. <see cref="fontSize"/> is the em in canvas units; glyphs are rasterised near the
/// screen's pixel size (a few fixed sizes, so a resized window does not make new atlases for every pixel). The
/// layout is made again only when the text or a setting that shapes it changes.
/// </summary>
public sealed class Label : Graphic
{
    private static readonly int[] rasterSizes = { 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128 };

    public string text = string.Empty;

    /// <summary>Font file name under content/fonts, without extension.</summary>
    public string fontName = Fonts.DefaultName;

    /// <summary>Em size in canvas units.</summary>
    public float fontSize = 32f;

    public TextAlignment alignment = TextAlignment.Right;

    public VerticalAlignment verticalAlignment = VerticalAlignment.Middle;

    public TextDirection direction = TextDirection.RightToLeft;

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool wrap;

    public float lineSpacing = 1f;

    /// <summary>Characters shown, counted in the tag-free text; -1 shows all (a typewriter counts up).</summary>
    public int maxVisibleCharacters = -1;

    private readonly TextLayout layout = new();
    private string? laidText;
    private string? laidFont;
    private float laidWidth = -1f, laidSpacing;
    private int laidPixels;
    private TextAlignment laidAlignment;
    private TextDirection laidDirection;

    public Label() => raycastTarget = false;

    /// <summary>Screen pixels per canvas unit of the canvas drawing this label, set by the layout pass.</summary>
    internal float pixelsPerUnit = 1f;

    /// <summary>The current layout (made now if the text or a setting changed).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return layout;
        }
    }

    /// <summary>Width of the laid-out text in canvas units (the widest line, or the wrap width).</summary>
    public float preferredWidth => Layout.width * UnitsPerPixel;

    /// <summary>Height of the laid-out text in canvas units.</summary>
    public float preferredHeight => Layout.height * UnitsPerPixel;

    /// <summary>Canvas units per layout pixel.</summary>
    internal float UnitsPerPixel => fontSize / Math.Max(1, layout.atlas?.pixelSize ?? RasterSize());

    private int RasterSize()
    {
        float wanted = fontSize * pixelsPerUnit;
        for (int i = 0; i < rasterSizes.Length; i++)
            if (rasterSizes[i] >= wanted)
                return rasterSizes[i];
        return rasterSizes[^1];
    }

    /// <summary>Lays the text out again if it or a layout setting changed since the last layout.</summary>
    public void EnsureLayout()
    {
        int pixels = RasterSize();
        float width = wrap && transform is Scenes.RectTransform rt ? rt.size.X : 0f;
        float widthPx = width > 0f && fontSize > 0f ? width / fontSize * pixels : 0f;
        if (ReferenceEquals(laidText, text) && ReferenceEquals(laidFont, fontName) && laidWidth == widthPx
            && laidPixels == pixels && laidAlignment == alignment && laidDirection == direction && laidSpacing == lineSpacing)
            return;
        var font = Fonts.Get(fontName);
        TextLayoutEngine.Layout(text ?? string.Empty, new TextSettings(font, pixels, widthPx, alignment, direction, lineSpacing), layout);
        laidText = text;
        laidFont = fontName;
        laidWidth = widthPx;
        laidPixels = pixels;
        laidAlignment = alignment;
        laidDirection = direction;
        laidSpacing = lineSpacing;
    }

    /// <summary>The top-left corner of the text's box in local units, as placed in the rectangle.</summary>
    internal Vector2 BoxTopLeft()
    {
        var rt = rectTransform;
        float k = UnitsPerPixel;
        float w = layout.width * k, h = layout.height * k;
        Vector2 min = rt.rectMin, max = rt.rectMax;
        float left = alignment switch
        {
            TextAlignment.Left => min.X,
            TextAlignment.Center => (min.X + max.X - w) * 0.5f,
            _ => max.X - w,
        };
        float top = verticalAlignment switch
        {
            VerticalAlignment.Top => max.Y,
            VerticalAlignment.Bottom => min.Y + h,
            _ => (min.Y + max.Y + h) * 0.5f,
        };
        return new Vector2(left, top);
    }

    protected internal override void Populate(CanvasMesh mesh)
    {
        EnsureLayout();
        var atlas = layout.atlas;
        if (atlas is null || color.A == 0)
            return;
        float k = UnitsPerPixel;
        var origin = BoxTopLeft();
        var tex = atlas.texture;
        float tw = tex.width, th = tex.height;
        int limit = maxVisibleCharacters < 0 ? int.MaxValue : maxVisibleCharacters;
        var glyphs = layout.glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.charIndex >= limit)
                continue;
            Color c = color;
            if (g.hasColor)
            {
                c = g.color;
                c.A = (byte)(c.A * color.A / 255);
            }
            var r = g.atlasRect;
            mesh.Rect(tex,
                      new Vector2(origin.X + g.left * k, origin.Y + g.bottom * k),
                      new Vector2(origin.X + g.right * k, origin.Y + g.top * k),
                      new Vector2(r.X / tw, (r.Y + r.Height) / th), new Vector2((r.X + r.Width) / tw, r.Y / th), c);
        }
    }
}
