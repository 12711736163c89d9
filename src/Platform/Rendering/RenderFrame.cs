using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// Everything one frame draws, built without a graphics device: the camera passes in order, their triangles
/// and the renderers each pass drew. Reused from frame to frame.
/// </summary>
public sealed class RenderFrame
{
    public readonly DrawList draw = new();

    public CameraPass[] passes = new CameraPass[4];
    public int passCount;

    /// <summary>Renderers in draw order, pass by pass.</summary>
    public Renderer[] drawn = new Renderer[256];
    public int drawnCount;

    /// <summary>Colour the whole screen is cleared to before the first camera (the letterbox bars).</summary>
    public Color screenClear = Color.Black;

    public ReadOnlySpan<CameraPass> Passes => passes.AsSpan(0, passCount);

    /// <summary>Renderers drawn by one pass, in draw order.</summary>
    public ReadOnlySpan<Renderer> DrawnBy(in CameraPass pass) => drawn.AsSpan(pass.drawnStart, pass.drawnCount);

    internal void Clear()
    {
        draw.Clear();
        passCount = 0;
        Array.Clear(drawn, 0, drawnCount);
        drawnCount = 0;
    }

    internal void AddDrawn(Renderer r)
    {
        if (drawnCount == drawn.Length)
            Array.Resize(ref drawn, drawn.Length * 2);
        // Through a span: a store into a Renderer[] checks the object's type each time, a span's store does not.
        drawn.AsSpan()[drawnCount++] = r;
    }

    internal ref CameraPass AddPass()
    {
        if (passCount == passes.Length)
            Array.Resize(ref passes, passes.Length * 2);
        passes[passCount] = default;
        return ref passes[passCount++];
    }
}
