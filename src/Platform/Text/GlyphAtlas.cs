using Fenwid.Platform.Rendering;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Text;

/// <summary>
/// The glyphs of one font at one pixel size, packed on shelves into a texture that grows (up to 4096 pixels
/// square) as glyphs are added. Glyphs are added by layout, never by drawing, so a frame that shows
/// unchanged text adds nothing. Slots are in texture pixels, so they stay right when the texture grows.
/// </summary>
public sealed class GlyphAtlas
{
    /// <summary>Where a glyph sits in the atlas and how its bitmap lies relative to the pen (pixels, y down).</summary>
    public readonly record struct Slot(Rectangle rect, int offsetX, int offsetY)
    {
        public bool isEmpty => rect.Width == 0;
    }

    private const int Padding = 2;
    private const int MaxSize = 4096;
    private readonly Dictionary<int, Slot> slots = new();
    private int shelfX, shelfY, shelfHeight;

    internal GlyphAtlas(Font font, int pixelSize)
    {
        this.font = font;
        this.pixelSize = pixelSize;
        texture = new Texture(256, 256, $"{font.name}-{pixelSize}px") { pointFilter = false };
        shelfX = Padding;
        shelfY = Padding;
    }

    public Font font { get; }

    public int pixelSize { get; }

    public Texture texture { get; }

    public int glyphCount => slots.Count;

    /// <summary>The glyph's slot, rasterising and packing it on first use.</summary>
    public Slot GetSlot(int glyph)
    {
        if (slots.TryGetValue(glyph, out var slot))
            return slot;
        var bitmap = font.Rasterize(glyph, pixelSize, out int w, out int h, out int x0, out int y0);
        if (w == 0)
        {
            slot = new Slot(Rectangle.Empty, 0, 0);
            slots[glyph] = slot;
            return slot;
        }
        var at = Place(w, h);
        var pixels = texture.pixels;
        int tw = texture.width;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte a = bitmap[y * w + x];
                int i = ((at.Y + y) * tw + at.X + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = a;
            }
        texture.MarkChanged();
        slot = new Slot(new Rectangle(at.X, at.Y, w, h), x0, y0);
        slots[glyph] = slot;
        return slot;
    }

    private Point Place(int w, int h)
    {
        while (true)
        {
            if (shelfX + w + Padding > texture.width)
            {
                shelfY += shelfHeight + Padding;
                shelfX = Padding;
                shelfHeight = 0;
            }
            if (shelfY + h + Padding <= texture.height && shelfX + w + Padding <= texture.width)
            {
                var at = new Point(shelfX, shelfY);
                shelfX += w + Padding;
                shelfHeight = Math.Max(shelfHeight, h);
                return at;
            }
            if (texture.width >= MaxSize && texture.height >= MaxSize)
                throw new InvalidOperationException($"The glyph atlas {texture.name} is full.");
            // Grow downwards first (the shelves keep their places), then sideways.
            if (texture.height <= texture.width)
                texture.Resize(texture.width, Math.Min(MaxSize, texture.height * 2));
            else
                texture.Resize(Math.Min(MaxSize, texture.width * 2), texture.height);
        }
    }
}
