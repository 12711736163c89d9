/*
 * Turns the built frame into pixels on the window by way of one off-screen target. Render sizes
 * the target, builds the frame, draws the camera passes in order and stretches the target over the
 * back buffer. DrawPass sets viewport and matrices once per pass, then texture, sampler, blend and
 * stencil state for each batch that has indices. Upload sends a texture's pixels to the device
 * only when the device copy is missing or its version differs. SaveScreenshot reads the same
 * target, so it needs an earlier Render.
 */
using Fenwid.Platform.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// Draws each frame of the running scenes with MonoGame: builds the frame (device-free), then draws every
/// camera pass into an off-screen target with a stencil and copies it to the window. The only place where
/// the game's drawing touches the graphics device. <see cref="SaveScreenshot"/> writes the last drawn frame.
/// </summary>
public sealed class MonoGameRenderer : IFrameRenderer, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly FrameBuilder builder = new();
    private readonly RenderFrame frame = new();
    private readonly SpriteEffect plain;
    private readonly AlphaTestEffect alphaTest;
    private readonly SpriteBatch present;
    /// <summary>
    /// Device textures made by Upload, listed so that Dispose can free them; drawing finds them
    /// through the Texture objects.
    /// </summary>
    private readonly List<XnaTexture2D> uploaded = new();
    private readonly DepthStencilState stencilNone, stencilInside, stencilOutside, stencilWrite;
    private readonly BlendState additive, multiply, noColor;
    private RenderTarget2D? target;
    private bool hasFrame;

    public MonoGameRenderer(GraphicsDevice device)
    {
        this.device = device ?? throw new ArgumentNullException(nameof(device));
        plain = new SpriteEffect(device);
        // Used for mask shapes only. Pixels with alpha of 96 or less out of 255 are discarded
        // before they reach the stencil, so a mask follows its picture and not its quad. World and
        // View stay identity because vertices arrive in world units and the whole camera matrix
        // goes into Projection.
        alphaTest = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater, ReferenceAlpha = 96, World = Matrix.Identity, View = Matrix.Identity };
        present = new SpriteBatch(device);
        stencilNone = DepthStencilState.None;
        // Draws only where the stencil holds 1. The write mask of 0 leaves the stencil unchanged,
        // so later batches test against the same mask.
        stencilInside = new DepthStencilState
        {
            DepthBufferEnable = false, StencilEnable = true, StencilFunction = CompareFunction.Equal,
            ReferenceStencil = 1, StencilPass = StencilOperation.Keep, StencilMask = 0xff, StencilWriteMask = 0,
        };
        stencilOutside = new DepthStencilState
        {
            DepthBufferEnable = false, StencilEnable = true, StencilFunction = CompareFunction.NotEqual,
            ReferenceStencil = 1, StencilPass = StencilOperation.Keep, StencilMask = 0xff, StencilWriteMask = 0,
        };
        // Sets the stencil to 1 wherever a mask pixel survives the alpha test. Overlapping masks
        // write the same 1, so together they act as their union.
        stencilWrite = new DepthStencilState
        {
            DepthBufferEnable = false, StencilEnable = true, StencilFunction = CompareFunction.Always,
            ReferenceStencil = 1, StencilPass = StencilOperation.Replace, StencilMask = 0xff, StencilWriteMask = 0xff,
        };
        // The source factor is One because colours are already premultiplied; using source alpha
        // here would apply it twice.
        additive = new BlendState
        {
            ColorSourceBlend = Blend.One, AlphaSourceBlend = Blend.One,
            ColorDestinationBlend = Blend.One, AlphaDestinationBlend = Blend.One,
        };
        // Gives source * destination + destination * (1 - source alpha), and keeps the target's
        // alpha. Over 0.8, opaque grey 0.5 gives 0.4, while premultiplied white at alpha 0.5 gives
        // 0.4 + 0.4 = 0.8, so transparent parts leave the picture as it was.
        multiply = new BlendState
        {
            ColorSourceBlend = Blend.DestinationColor, AlphaSourceBlend = Blend.Zero,
            ColorDestinationBlend = Blend.InverseSourceAlpha, AlphaDestinationBlend = Blend.One,
        };
        noColor = new BlendState { ColorWriteChannels = ColorWriteChannels.None };
    }

    /// <summary>The frame built last (for inspection in tools and tests).</summary>
    public RenderFrame LastFrame => frame;

    public void Render(FrameLoop loop)
    {
        EnsureTarget();
        builder.Build(frame);

        device.SetRenderTarget(target);
        var passes = frame.Passes;
        // The first camera clears the whole screen itself when it covers it; otherwise clear to the bar colour.
        if (passes.Length == 0 || !passes[0].clearWhole)
            device.Clear(ClearOptions.Target | ClearOptions.Stencil, frame.screenClear, 1f, 0);
        device.RasterizerState = RasterizerState.CullNone;
        for (int i = 0; i < passes.Length; i++)
            DrawPass(in passes[i]);

        device.SetRenderTarget(null);
        device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        device.Clear(Color.Black);
        present.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        // The target has the size of Screen, which may differ from the back buffer, so the copy is
        // scaled to fill it. Opaque blending ignores the alpha left in the target.
        present.Draw(target, new Rectangle(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight), Color.White);
        present.End();
        hasFrame = true;
    }

    /// <summary>
    /// Writes the last drawn frame as a PNG (opaque, screen size). Returns false when no frame has been drawn
    /// yet; I/O errors are thrown.
    /// </summary>
    public bool SaveScreenshot(string pngPath)
    {
        if (!hasFrame || target is null)
            return false;
        int w = target.Width, h = target.Height;
        var pixels = new Color[w * h];
        target.GetData(pixels);
        var bytes = new byte[w * h * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            bytes[4 * i] = pixels[i].R;
            bytes[4 * i + 1] = pixels[i].G;
            bytes[4 * i + 2] = pixels[i].B;
            // Blending can leave any alpha in the target, so it is replaced to keep the PNG
            // opaque. Pixel 2 fills bytes 8 to 11.
            bytes[4 * i + 3] = 255;
        }
        // The full path is taken first so that a bare file name gives the current folder instead
        // of an empty string.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(pngPath));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var stream = File.Create(pngPath);
        new StbImageWriteSharp.ImageWriter().WritePng(bytes, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return true;
    }

    private void EnsureTarget()
    {
        int w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        if (target is not null && target.Width == w && target.Height == h)
            return;
        // Render unbinds the target before it ends, so the old one is not in use on the device
        // when it is freed here.
        target?.Dispose();
        // The stencil bits are needed by the masks, and PreserveContents keeps the picture after
        // the target is unbound, for the copy to the window and for screenshots.
        target = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
    }

    private void DrawPass(in CameraPass pass)
    {
        var r = pass.pixelRect;
        int sh = target!.Height;
        // pixelRect has y up from the bottom, the viewport y down from the top. In a target 720
        // high, a rect with y 0 and height 360 gets top 720 - 0 - 360 = 360, the lower half.
        device.Viewport = new Viewport((int)r.x, sh - (int)r.y - (int)r.height, (int)r.width, (int)r.height);
        // The stencil must start at 0 in a pass with masks, or the marks of an earlier camera
        // would still count. A camera that does not clear the whole keeps the colours already
        // drawn.
        if (pass.clearWhole)
            device.Clear(ClearOptions.Target | ClearOptions.Stencil, pass.clearColor, 1f, 0);
        else if (pass.usesMasks)
            device.Clear(ClearOptions.Stencil, Color.Transparent, 1f, 0);
        // The sprite shader maps pixels (top-left origin, y down) of the viewport itself: go world → clip → pixels.
        plain.TransformMatrix = pass.viewProjection
            * Matrix.CreateScale(r.width * 0.5f, -r.height * 0.5f, 0f)
            * Matrix.CreateTranslation(r.width * 0.5f, r.height * 0.5f, 0f);
        // This effect outputs clip space directly, so it takes the camera matrix without the step
        // to pixels that the sprite shader needs.
        alphaTest.Projection = pass.viewProjection;
        var list = frame.draw;
        for (int b = pass.batchStart; b < pass.batchEnd; b++)
        {
            ref readonly var batch = ref list.batches[b];
            // A draw call with no primitives throws, so empty batches are passed over.
            if (batch.indexCount == 0)
                continue;
            var tex = Upload(batch.texture);
            device.SamplerStates[0] = batch.texture.repeat
                ? (batch.texture.pointFilter ? SamplerState.PointWrap : SamplerState.LinearWrap)
                : (batch.texture.pointFilter ? SamplerState.PointClamp : SamplerState.LinearClamp);
            Effect effect;
            if (batch.stencil == StencilUse.WriteMask)
            {
                alphaTest.Texture = tex;
                // A mask shape changes only the stencil, so the batch's own blend mode plays no
                // part here.
                device.BlendState = noColor;
                device.DepthStencilState = stencilWrite;
                effect = alphaTest;
            }
            else
            {
                device.BlendState = batch.blend switch
                {
                    BlendMode.Additive => additive,
                    BlendMode.Multiply => multiply,
                    _ => BlendState.AlphaBlend,
                };
                device.DepthStencilState = batch.stencil switch
                {
                    StencilUse.Inside => stencilInside,
                    StencilUse.Outside => stencilOutside,
                    _ => stencilNone,
                };
                effect = plain;
            }
            effect.CurrentTechnique.Passes[0].Apply();
            // The sprite effect is not given its texture as the alpha test effect is, so slot 0 is
            // bound by hand, after Apply.
            device.Textures[0] = tex;
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, list.vertices, batch.vertexStart, batch.vertexCount,
                                             list.indices, batch.indexStart, batch.triangleCount);
        }
    }

    private XnaTexture2D Upload(Texture texture)
    {
        var tex = texture.deviceTexture as XnaTexture2D;
        if (tex is not null && texture.deviceVersion == texture.version)
            return tex;
        // A device texture cannot change size, so a new size needs a new one; with the same size
        // the pixels are written over in place.
        if (tex is null || tex.Width != texture.width || tex.Height != texture.height)
        {
            if (tex is not null)
            {
                // Taken off the list before it is freed, so Dispose does not meet it again.
                uploaded.Remove(tex);
                tex.Dispose();
            }
            tex = new XnaTexture2D(device, texture.width, texture.height, false, SurfaceFormat.Color);
            uploaded.Add(tex);
            texture.deviceTexture = tex;
        }
        tex.SetData(texture.pixels);
        texture.deviceVersion = texture.version;
        return tex;
    }

    /// <summary>
    /// Frees only what this object created. The device belongs to the caller, and stencilNone is
    /// MonoGame's shared state, so both are left alone.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in uploaded)
            t.Dispose();
        uploaded.Clear();
        target?.Dispose();
        stencilInside.Dispose();
        stencilOutside.Dispose();
        stencilWrite.Dispose();
        additive.Dispose();
        multiply.Dispose();
        noColor.Dispose();
        plain.Dispose();
        alphaTest.Dispose();
        present.Dispose();
    }
}
