using System.Runtime.InteropServices;
using StbTrueTypeSharp;

namespace Fenwid.Platform.Text;

/// <summary>
/// A TrueType font: shaped by HarfBuzz (in font units) and rasterised by StbTrueType into glyph atlases, one
/// atlas per pixel size. Fonts live for the whole run; <see cref="Fonts"/> loads and shares them.
/// </summary>
public sealed unsafe class Font : IDisposable
{
    private readonly byte[] data;
    private GCHandle pin;
    private readonly StbTrueType.stbtt_fontinfo info;
    private readonly HarfBuzzSharp.Blob blob;
    private readonly HarfBuzzSharp.Face face;
    private readonly Dictionary<int, GlyphAtlas> atlases = new();

    public Font(byte[] fontData, string name)
    {
        data = fontData ?? throw new ArgumentNullException(nameof(fontData));
        this.name = name;
        pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        info = new StbTrueType.stbtt_fontinfo();
        int offset = StbTrueType.stbtt_GetFontOffsetForIndex((byte*)pin.AddrOfPinnedObject(), 0);
        if (offset < 0 || StbTrueType.stbtt_InitFont(info, (byte*)pin.AddrOfPinnedObject(), offset) == 0)
        {
            pin.Free();
            throw new InvalidDataException($"'{name}' is not a TrueType font.");
        }
        int ascentUnits, descentUnits, gapUnits;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascentUnits, &descentUnits, &gapUnits);
        ascent = ascentUnits;
        descent = descentUnits;
        lineGap = gapUnits;

        blob = new HarfBuzzSharp.Blob(pin.AddrOfPinnedObject(), data.Length, HarfBuzzSharp.MemoryMode.ReadOnly);
        face = new HarfBuzzSharp.Face(blob, 0);
        unitsPerEm = face.UnitsPerEm;
        shaper = new HarfBuzzSharp.Font(face);
        shaper.SetScale(unitsPerEm, unitsPerEm);
    }

    public static Font FromFile(string path) => new(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    public string name { get; }

    public int unitsPerEm { get; }

    /// <summary>Vertical metrics in font units (descent is negative).</summary>
    public int ascent { get; }
    public int descent { get; }
    public int lineGap { get; }

    internal HarfBuzzSharp.Font shaper { get; }

    /// <summary>Pixels per font unit when the em is <paramref name="pixelSize"/> pixels.</summary>
    public float Scale(float pixelSize) => pixelSize / unitsPerEm;

    /// <summary>Distance between baselines in font units.</summary>
    public int lineHeightUnits => ascent - descent + lineGap;

    /// <summary>The glyph for a code point, 0 when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(info, codepoint);

    public bool HasCharacter(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The atlas of this font's glyphs at <paramref name="pixelSize"/> pixels per em (made on first use).</summary>
    public GlyphAtlas AtlasFor(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 256);
        if (!atlases.TryGetValue(pixelSize, out var atlas))
        {
            atlas = new GlyphAtlas(this, pixelSize);
            atlases[pixelSize] = atlas;
        }
        return atlas;
    }

    /// <summary>
    /// Rasterises a glyph: coverage bytes (one per pixel, rows from the top) and the box relative to the pen
    /// position on the baseline (x right, y down, as the rasteriser gives it). Empty glyphs give width 0.
    /// </summary>
    internal byte[] Rasterize(int glyph, float pixelSize, out int width, out int height, out int x0, out int y0)
    {
        float scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, pixelSize);
        int ix0, iy0, ix1, iy1;
        StbTrueType.stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &ix0, &iy0, &ix1, &iy1);
        x0 = ix0;
        y0 = iy0;
        width = ix1 - ix0;
        height = iy1 - iy0;
        if (width <= 0 || height <= 0 || StbTrueType.stbtt_IsGlyphEmpty(info, glyph) != 0)
        {
            width = height = 0;
            return Array.Empty<byte>();
        }
        var bitmap = new byte[width * height];
        fixed (byte* p = bitmap)
            StbTrueType.stbtt_MakeGlyphBitmap(info, p, width, height, width, scale, scale, glyph);
        return bitmap;
    }

    public void Dispose()
    {
        shaper.Dispose();
        face.Dispose();
        blob.Dispose();
        if (pin.IsAllocated)
            pin.Free();
    }

    public override string ToString() => name;
}
