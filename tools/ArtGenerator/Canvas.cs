namespace Fenwid.Tools.Art;

/// <summary>
/// A premultiplied RGBA float canvas with anti-aliased shapes drawn from signed distances (pixels, y down).
/// Every shape is filled with a paint (flat or vertical gradient) and may get an outline drawn outside it.
/// </summary>
public sealed class Canvas
{
    public readonly int Width, Height;
    private readonly float[] px; // r, g, b, a premultiplied

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public delegate float Distance(float x, float y);

    /// <summary>Composites a shape: outline ring (if width > 0) then the fill, both over what is there.</summary>
    public void Shape(Distance sdf, Paint fill, Rgba? outline = null, float outlineWidth = 0f, float minX = 0, float minY = 0, float maxX = float.MaxValue, float maxY = float.MaxValue)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX - outlineWidth - 2)), y0 = Math.Max(0, (int)MathF.Floor(minY - outlineWidth - 2));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(Math.Min(maxX, Width) + outlineWidth + 2)), y1 = Math.Min(Height, (int)MathF.Ceiling(Math.Min(maxY, Height) + outlineWidth + 2));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = sdf(x + 0.5f, y + 0.5f);
                if (outline is { } oc && outlineWidth > 0f)
                {
                    float cov = Coverage(d - outlineWidth);
                    if (cov > 0f) Blend(x, y, oc, cov);
                }
                float c = Coverage(d);
                if (c > 0f) Blend(x, y, fill.At(x + 0.5f, y + 0.5f), c);
            }
    }

    /// <summary>Multiplies the alpha of a shape's inside region by a shade (for inner shading): paints over only where there is paint.</summary>
    public void Overlay(Distance sdf, Paint paint)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                if (px[i + 3] <= 0f) continue;
                float c = Coverage(sdf(x + 0.5f, y + 0.5f));
                if (c <= 0f) continue;
                var col = paint.At(x + 0.5f, y + 0.5f);
                // Stay inside existing paint: scale by the pixel's own alpha.
                Blend(x, y, col, c * px[i + 3]);
            }
    }

    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    private void Blend(int x, int y, Rgba c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * coverage;
        float inv = 1f - a;
        px[i] = c.R * a + px[i] * inv;
        px[i + 1] = c.G * a + px[i + 1] * inv;
        px[i + 2] = c.B * a + px[i + 2] * inv;
        px[i + 3] = a + px[i + 3] * inv;
    }

    /// <summary>Copies another canvas in at (dx, dy), over what is there.</summary>
    public void Draw(Canvas other, int dx, int dy)
    {
        for (int y = 0; y < other.Height; y++)
            for (int x = 0; x < other.Width; x++)
            {
                int tx = x + dx, ty = y + dy;
                if (tx < 0 || ty < 0 || tx >= Width || ty >= Height) continue;
                int s = (y * other.Width + x) * 4, t = (ty * Width + tx) * 4;
                float a = other.px[s + 3], inv = 1f - a;
                for (int k = 0; k < 3; k++) px[t + k] = other.px[s + k] + px[t + k] * inv;
                px[t + 3] = a + px[t + 3] * inv;
            }
    }

    /// <summary>Straight-alpha RGBA bytes, rows from the top (what PNG files hold).</summary>
    public byte[] ToStraightBytes()
    {
        var b = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = px[4 * i + 3];
            for (int k = 0; k < 3; k++)
                b[4 * i + k] = (byte)Math.Clamp(MathF.Round(a > 0f ? px[4 * i + k] / a * 255f : 0f), 0f, 255f);
            b[4 * i + 3] = (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f);
        }
        return b;
    }

    public void SavePng(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = File.Create(path);
        new StbImageWriteSharp.ImageWriter().WritePng(ToStraightBytes(), Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
    }

    /// <summary>A copy turned upside down (a gun held the other way).</summary>
    public Canvas FlipVertical()
    {
        var c = new Canvas(Width, Height);
        for (int y = 0; y < Height; y++)
            Array.Copy(px, (Height - 1 - y) * Width * 4, c.px, y * Width * 4, Width * 4);
        return c;
    }
}
