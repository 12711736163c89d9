using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// Pixels of an image in memory: RGBA, 8 bits a channel, alpha premultiplied, rows from the top. The drawing
/// host uploads it to the graphics device on first use and again after <see cref="MarkChanged"/>; nothing here
/// touches the device, so textures can be made and changed in tests and in the headless host.
/// </summary>
public sealed class Texture
{
    private static Texture? white;

    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new byte[width * height * 4];
    }

    public string name;

    public int width { get; private set; }

    public int height { get; private set; }

    /// <summary>RGBA premultiplied, <c>width * height * 4</c> bytes, top row first.</summary>
    public byte[] pixels { get; private set; }

    /// <summary>Nearest-pixel sampling instead of linear (crisp scaled art).</summary>
    public bool pointFilter;

    /// <summary>UVs outside 0..1 repeat the image (tiled trails and meshes); otherwise they clamp.</summary>
    public bool repeat;

    /// <summary>Incremented by every change; the host re-uploads when it differs from what it uploaded.</summary>
    public int version { get; private set; }

    /// <summary>The host's device texture for this image; owned and created by the drawing host.</summary>
    internal object? deviceTexture;
    internal int deviceVersion = -1;

    /// <summary>A shared 1x1 opaque white texture: what untextured shapes draw with.</summary>
    public static Texture White
    {
        get
        {
            if (white is null)
            {
                var t = new Texture(1, 1, "white");
                Array.Fill(t.pixels, (byte)255);
                white = t;
            }
            return white;
        }
    }

    /// <summary>Call after writing <see cref="pixels"/> so the next drawn frame uses the new image.</summary>
    public void MarkChanged() => version++;

    /// <summary>Grows the texture to a larger size, keeping the old pixels at the top-left; the rest is transparent.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        if (newWidth < width || newHeight < height)
            throw new ArgumentException("A texture can only grow.");
        var next = new byte[newWidth * newHeight * 4];
        for (int y = 0; y < height; y++)
            Buffer.BlockCopy(pixels, y * width * 4, next, y * newWidth * 4, width * 4);
        pixels = next;
        width = newWidth;
        height = newHeight;
        MarkChanged();
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color premultiplied)
    {
        int i = (y * width + x) * 4;
        pixels[i] = premultiplied.R;
        pixels[i + 1] = premultiplied.G;
        pixels[i + 2] = premultiplied.B;
        pixels[i + 3] = premultiplied.A;
    }

    /// <summary>A texture from straight (not premultiplied) RGBA bytes, top row first.</summary>
    public static Texture FromStraightRgba(int width, int height, ReadOnlySpan<byte> rgba, string name = "texture")
    {
        if (rgba.Length < width * height * 4)
            throw new ArgumentException("Too few pixel bytes for the size.", nameof(rgba));
        var t = new Texture(width, height, name);
        var p = t.pixels;
        for (int i = 0; i < width * height * 4; i += 4)
        {
            int a = rgba[i + 3];
            p[i] = (byte)((rgba[i] * a + 127) / 255);
            p[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            p[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            p[i + 3] = (byte)a;
        }
        return t;
    }

    /// <summary>Decodes a PNG (or any image StbImage reads). Throws <see cref="InvalidDataException"/> for bytes that are not an image.</summary>
    public static Texture FromImageBytes(byte[] data, string name = "texture")
    {
        StbImageSharp.ImageResult image;
        try { image = StbImageSharp.ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException) { throw new InvalidDataException($"'{name}' is not a readable image: {e.Message}", e); }
        if (image is null || image.Data is null || image.Width <= 0 || image.Height <= 0)
            throw new InvalidDataException($"'{name}' is not a readable image.");
        return FromStraightRgba(image.Width, image.Height, image.Data, name);
    }

    public static Texture FromFile(string path)
    {
        var t = FromImageBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
        return t;
    }

    public override string ToString() => $"{name} ({width}x{height})";
}
