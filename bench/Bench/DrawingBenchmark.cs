/*
 * Measures everything inside a single Draw call of a game window and then exits. RunAll starts the
 * game, Initialize creates the scene objects and the bare path's matching arrays and textures, and
 * Draw warms up, times both paths in alternating rounds, prints the results and hands over to
 * RunSmallCase. Which objects the game's renderer sees is decided by their active flags, so the
 * cases have to run in order: big sprites, labels switched on and off within each round, then
 * small sprites with the big ones switched off. Each frame method ends in Sync, which puts the
 * GPU's work inside the measured time.
 */
using System.Diagnostics;
using Fenwid.Platform.Hosting;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Camera = Fenwid.Platform.Rendering.Camera;
using GameTexture = Fenwid.Platform.Rendering.Texture;
using XnaTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Fenwid.Bench;

/// <summary>
/// Drawing cost side by side in one window (run under a virtual screen):
/// 2,000 sprites through the game's renderer and the same sprites through a bare SpriteBatch, then the same
/// 2,000 sprites with 50 unchanged Persian labels. Each frame waits for the GPU (one pixel read back), so the
/// times include the drawing itself. Reports milliseconds per frame, the ratio and the bytes allocated per frame.
/// Those sprites are big, so the pixel fill dominates both paths; a second case of 20,000 small sprites (4 by 4
/// pixels, four textures over four sorting layers, like a level's tiles and props) is bound by the CPU's per-sprite
/// work instead, where our layer's own cost shows. The bare path draws those in the order our sorting gives.
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- drawing</c>
/// </summary>
public sealed class DrawingBenchmark : Game
{
    /// <summary>
    /// Each big case is timed as 5 rounds of 300 frames: the time is the median of the rounds, the
    /// allocation an average over all 1,500 frames.
    /// </summary>
    private const int Labels = 50, Frames = 300, Rounds = 5;
    // Many short rounds, ours and bare alternating, so a change in the machine's load lands on both alike.
    private const int SmallSprites = 20000, SmallFrames = 40, SmallRounds = 15, SmallTextures = 4;
    /// <summary>
    /// Listed from first drawn to last: a name's index is the layer number in the sort keys, so the
    /// bare path's order depends on this order.
    /// </summary>
    private static readonly string[] SmallLayers = { "Background", "Default", "Characters", "Forground" };
    /// <summary>
    /// An unset or unreadable BENCH_SPRITES makes TryParse fail and gives 2000. It is static so
    /// that the instance arrays below can take their length from it.
    /// </summary>
    private static readonly int Sprites = int.TryParse(System.Environment.GetEnvironmentVariable("BENCH_SPRITES"), out int n) ? n : 2000;
    private readonly GraphicsDeviceManager graphics;
    private FrameLoop loop = null!;
    private MonoGameRenderer renderer = null!;
    private SpriteBatch batch = null!;
    private RenderTarget2D bareTarget = null!;
    private XnaTexture2D bareTexture = null!;
    private readonly Vector2[] positions = new Vector2[Sprites];
    private readonly float[] rotations = new float[Sprites];
    /// <summary>
    /// Reused by each Sync, so the read-back adds no array to the bytes counted per frame.
    /// </summary>
    private readonly Color[] pixel = new Color[1];
    private readonly List<SceneObject> labels = new();
    /// <summary>
    /// Kept so that RunSmallCase can switch these sprites off.
    /// </summary>
    private readonly List<SceneObject> bigSprites = new();
    private readonly List<SceneObject> smallSprites = new();
    private readonly XnaTexture2D[] smallBareTextures = new XnaTexture2D[SmallTextures];
    // The small sprites in our draw order (layer, order, creation), for the bare path.
    private readonly int[] smallTexture = new int[SmallSprites];
    /// <summary>
    /// One index in smallTexture, smallPositions and smallRotations means one sprite, so the three
    /// are filled together.
    /// </summary>
    private readonly Vector2[] smallPositions = new Vector2[SmallSprites];
    private readonly float[] smallRotations = new float[SmallSprites];

    /// <summary>
    /// Run blocks until Draw calls Exit, and the using then disposes of the game and its device.
    /// </summary>
    public static void RunAll()
    {
        using var game = new DrawingBenchmark();
        game.Run();
    }

    private DrawingBenchmark()
    {
        // Made in the constructor because Game.Run needs the manager to create the graphics
        // device.
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false, PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
        };
        IsFixedTimeStep = false;
    }

    protected override void Initialize()
    {
        base.Initialize();
        Screen.SetSize(1280, 720);
        loop = new FrameLoop();
        // Comes before the first SceneObject, so that the objects below have a scene to go into.
        SceneManager.CreateEmptyScene("Bench");
        renderer = new MonoGameRenderer(GraphicsDevice);
        batch = new SpriteBatch(GraphicsDevice);
        bareTarget = new RenderTarget2D(GraphicsDevice, 1280, 720, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);

        var cam = new SceneObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 3.6f; // 100 pixels per unit on a 720-pixel screen, as the bare path's matrix
        var texture = new GameTexture(64, 64, "box");
        // The largest value is 63 * 4 = 252, so the casts to byte do not wrap.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                texture.SetPixel(x, y, new Color((byte)(x * 4), (byte)(y * 4), (byte)160, (byte)255));
        var sprite = Sprite.FromTexture(texture, 100f);
        bareTexture = new XnaTexture2D(GraphicsDevice, 64, 64);
        // Copied after the pixels are set, so both paths sample the same image.
        bareTexture.SetData(texture.pixels);
        // The fixed seed repeats the layout from run to run. CreateSmallSprites goes on with the
        // same generator, and each big sprite takes three numbers from it, so another sprite count
        // also changes the small layout.
        var rng = new Random(3);
        for (int i = 0; i < Sprites; i++)
        {
            positions[i] = new Vector2((float)rng.NextDouble() * 12f - 6f, (float)rng.NextDouble() * 6.6f - 3.3f); // all on screen
            rotations[i] = (float)rng.NextDouble() * 360f;
            var o = new SceneObject("s");
            o.transform.position = positions[i];
            o.transform.localRotation = rotations[i];
            o.AddComponent<SpriteRenderer>().sprite = sprite;
            bigSprites.Add(o);
        }
        // These are created inactive and stay out of the big case's frames.
        CreateSmallSprites(rng);
        for (int i = 0; i < Labels; i++)
        {
            var o = new SceneObject("label");
            // Five columns and ten rows: label 7 is in column 2, row 1, at x = 0 and y = -2.35.
            o.transform.position = new Vector2(i % 5 * 2.4f - 4.8f, i / 5 * 0.65f - 3.0f);
            var t = o.AddComponent<TextRenderer>();
            t.text = "امتیاز: " + (i * 7) + "/300 سکه";
            t.fontSize = 0.22f;
            t.sortingOrder = 1;
            // Inactive until SetLabels, so the plain sprite rounds run without text.
            o.SetActive(false);
            labels.Add(o);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        var ours = new List<double>();
        var bare = new List<double>();
        var withLabels = new List<double>();
        long allocOurs = 0, allocLabels = 0, allocBare = 0;
        // Leaves the labels off, which the first timing below relies on.
        Warm();
        for (int round = 0; round < Rounds; round++)
        {
            ours.Add(Time(OurFrame, out long a1));
            bare.Add(Time(BareFrame, out long a3));
            allocBare += a3;
            SetLabels(true);
            // One untimed frame after the switch keeps the work of bringing the labels in out of
            // the timed frames.
            OurFrame();
            withLabels.Add(Time(OurFrame, out long a2));
            SetLabels(false);
            allocOurs += a1;
            allocLabels += a2;
        }
        double o = Median(ours), b = Median(bare), l = Median(withLabels);
        // Times the building of the draw list without the device. The labels are off and the big
        // sprites on here; 100 untimed builds come first, and the same RenderFrame is refilled
        // each time.
        var builder = new FrameBuilder();
        var frame = new RenderFrame();
        for (int i = 0; i < 100; i++) builder.Build(frame);
        var w = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) builder.Build(frame);
        Console.WriteLine($"frame building alone (no device):   {w.Elapsed.TotalMilliseconds / Frames:F3} ms/frame");
        Console.WriteLine($"2,000 sprites, our renderer:        {o:F3} ms/frame");
        Console.WriteLine($"2,000 sprites, bare SpriteBatch:    {b:F3} ms/frame");
        Console.WriteLine($"ratio ours / bare:                  {o / b:F3}");
        Console.WriteLine($"2,000 sprites + 50 Persian labels:  {l:F3} ms/frame");
        // The sums cover all rounds, so they are divided by 300 * 5 = 1,500 frames.
        Console.WriteLine($"allocated per frame (sprites):      {allocOurs / (double)(Frames * Rounds):F1} bytes");
        Console.WriteLine($"allocated per frame (bare, harness): {allocBare / (double)(Frames * Rounds):F1} bytes");
        Console.WriteLine($"allocated per frame (with labels):  {allocLabels / (double)(Frames * Rounds):F1} bytes");
        // Has to come last, because it switches the big sprites off and does not bring them back.
        RunSmallCase();
        Exit();
    }

    /// <summary>
    /// 20,000 sprites of 4 by 4 pixels, all on screen, a quarter of them turned; each sorting layer and order
    /// draws from one of four textures, as a level's tile sets do. Created inactive.
    /// </summary>
    private void CreateSmallSprites(Random rng)
    {
        // The names have to be defined before the sprites below are assigned to them by name.
        SortingLayers.Define(SmallLayers);
        var sprites = new Sprite[SmallTextures];
        for (int t = 0; t < SmallTextures; t++)
        {
            var texture = new GameTexture(4, 4, "tile" + t);
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 4; x++)
                    texture.SetPixel(x, y, new Color((byte)(60 * t + 40), (byte)(x * 60), (byte)(y * 60), (byte)255));
            sprites[t] = Sprite.FromTexture(texture, 100f);
            smallBareTextures[t] = new XnaTexture2D(GraphicsDevice, 4, 4);
            smallBareTextures[t].SetData(texture.pixels);
        }
        // Everything is first made in creation order, as the scene objects are; the keys then give
        // the order in which the bare path has to draw.
        var keys = new (int layer, int order, int index)[SmallSprites];
        var positionsMade = new Vector2[SmallSprites];
        var rotationsMade = new float[SmallSprites];
        var textureMade = new int[SmallSprites];
        for (int i = 0; i < SmallSprites; i++)
        {
            int layer = rng.Next(SmallLayers.Length), order = rng.Next(5);
            positionsMade[i] = new Vector2((float)rng.NextDouble() * 12.6f - 6.3f, (float)rng.NextDouble() * 7f - 3.5f);
            // About a quarter are turned; the others keep exactly 0.
            rotationsMade[i] = rng.Next(4) == 0 ? (float)rng.NextDouble() * 360f : 0f;
            // The 5 is the number of order values from rng.Next(5), so the 20 layer and order
            // pairs are numbered 0 to 19 in draw order: layer 1, order 2 is 7 and gets texture 3.
            // Neighbouring pairs differ in texture, so the sorted list falls into runs of one
            // texture.
            textureMade[i] = (layer * 5 + order) % SmallTextures;
            keys[i] = (layer, order, i);
            var o = new SceneObject("tile");
            o.transform.position = positionsMade[i];
            o.transform.localRotation = rotationsMade[i];
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = sprites[textureMade[i]];
            r.sortingLayerName = SmallLayers[layer];
            r.sortingOrder = order;
            o.SetActive(false);
            smallSprites.Add(o);
        }
        // Tuples compare by layer, then order, then index. The index is unique and settles ties by
        // creation order, which Array.Sort alone would not keep.
        Array.Sort(keys);
        for (int i = 0; i < SmallSprites; i++)
        {
            int k = keys[i].index;
            smallTexture[i] = textureMade[k];
            smallPositions[i] = positionsMade[k];
            smallRotations[i] = rotationsMade[k];
        }
    }

    /// <summary>
    /// Repeats the comparison for the small sprites. The labels are already off, since each round
    /// in Draw ends by switching them off.
    /// </summary>
    private void RunSmallCase()
    {
        foreach (var big in bigSprites) big.SetActive(false);
        foreach (var small in smallSprites) small.SetActive(true);
        // Thirty untimed frames of each path take in the first-use cost of the newly active
        // sprites.
        for (int i = 0; i < 30; i++) { OurFrame(); SmallBareFrame(); }
        var ours = new List<double>();
        var bare = new List<double>();
        long allocOurs = 0;
        for (int round = 0; round < SmallRounds; round++)
        {
            ours.Add(Time(OurFrame, SmallFrames, out long a));
            bare.Add(Time(SmallBareFrame, SmallFrames, out _));
            allocOurs += a;
        }
        double o = Median(ours), b = Median(bare);
        var builder = new FrameBuilder();
        var frame = new RenderFrame();
        for (int i = 0; i < 20; i++) builder.Build(frame);
        var w = Stopwatch.StartNew();
        for (int i = 0; i < SmallFrames; i++) builder.Build(frame);
        // The batch count is read from the last build; the sprites do not change between builds,
        // so it stands for them all.
        Console.WriteLine($"20,000 small sprites, building alone: {w.Elapsed.TotalMilliseconds / SmallFrames:F3} ms/frame ({frame.draw.batchCount} batches)");
        Console.WriteLine($"20,000 small sprites, our renderer:  {o:F3} ms/frame");
        Console.WriteLine($"20,000 small sprites, bare SpriteBatch: {b:F3} ms/frame");
        Console.WriteLine($"ratio ours / bare (small sprites):   {o / b:F3}");
        Console.WriteLine($"allocated per frame (small sprites): {allocOurs / (double)(SmallFrames * SmallRounds):F1} bytes");
    }

    /// <summary>
    /// The same passes as BareFrame, but drawing from the sorted arrays. Deferred mode keeps the
    /// call order, so the sorting done at creation decides what covers what, and sorting costs
    /// nothing per frame here.
    /// </summary>
    private void SmallBareFrame()
    {
        var device = GraphicsDevice;
        device.SetRenderTarget(bareTarget);
        device.Clear(ClearOptions.Target | ClearOptions.Stencil, new Color(0x17, 0x2a, 0x2e), 1f, 0);
        var view = Matrix.CreateScale(100f, -100f, 1f) * Matrix.CreateTranslation(640f, 360f, 0f);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone, null, view);
        // Half of the 4-pixel texture, so each sprite is placed and turned about its centre.
        var origin = new Vector2(2f, 2f);
        for (int i = 0; i < SmallSprites; i++)
            batch.Draw(smallBareTextures[smallTexture[i]], smallPositions[i], null, Color.White, -MathHelper.ToRadians(smallRotations[i]), origin, 0.01f, SpriteEffects.FlipVertically, 0f);
        batch.End();
        device.SetRenderTarget(null);
        device.Clear(Color.Black);
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(bareTarget, new Rectangle(0, 0, 1280, 720), Color.White);
        batch.End();
        Sync();
    }

    /// <summary>
    /// Runs both paths, and then the labels, before any timing, so compilation and first-use setup
    /// are not measured. Ends with the labels off.
    /// </summary>
    private void Warm()
    {
        for (int i = 0; i < 60; i++) { OurFrame(); BareFrame(); }
        SetLabels(true);
        for (int i = 0; i < 60; i++) OurFrame();
        SetLabels(false);
    }

    private void SetLabels(bool on)
    {
        foreach (var l in labels) l.SetActive(on);
    }

    private double Time(Action frame, out long allocated) => Time(frame, Frames, out allocated);

    private double Time(Action frame, int frames, out long allocated)
    {
        // Collecting first keeps garbage left by the previous measurement from being charged to
        // this one.
        GC.Collect();
        // Counts this thread only; allocations made on other threads do not show in the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            frame();
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    private void OurFrame()
    {
        renderer.Render(loop);
        Sync();
    }

    private void BareFrame()
    {
        var device = GraphicsDevice;
        device.SetRenderTarget(bareTarget);
        device.Clear(ClearOptions.Target | ClearOptions.Stencil, new Color(0x17, 0x2a, 0x2e), 1f, 0);
        // World to pixels: 100 pixels per unit, y up, origin at the screen centre.
        var view = Matrix.CreateScale(100f, -100f, 1f) * Matrix.CreateTranslation(640f, 360f, 0f);
        // CullNone is needed because the negative y scale mirrors the quads and reverses their
        // winding, which SpriteBatch's default culling would drop.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone, null, view);
        var origin = new Vector2(32f, 32f);
        // A scale of 0.01 turns texture pixels into world units and the view multiplies by 100
        // again, so a 64-pixel texture covers 64 pixels of the screen. The vertical flip turns the
        // image upright again after the view's y flip. Angles are stored in degrees, while
        // SpriteBatch takes radians.
        for (int i = 0; i < Sprites; i++)
            batch.Draw(bareTexture, positions[i], null, Color.White, -MathHelper.ToRadians(rotations[i]), origin, 0.01f, SpriteEffects.FlipVertically, 0f);
        batch.End();
        // The target has to be released before it can be drawn as a texture. The second pass then
        // copies it over the window pixel for pixel, without blending.
        device.SetRenderTarget(null);
        device.Clear(Color.Black);
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(bareTarget, new Rectangle(0, 0, 1280, 720), Color.White);
        batch.End();
        Sync();
    }

    /// <summary>Waits for the GPU by reading one pixel of the window back (both paths end there).</summary>
    private void Sync()
    {
        GraphicsDevice.GetBackBufferData(new Rectangle(0, 0, 1, 1), pixel, 0, 1);
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the middle value: the third of 5 rounds, the
    /// eighth of 15. One round slowed by other load therefore does not shift the result as it would
    /// a mean. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    protected override void UnloadContent()
    {
        renderer.Dispose();
        loop.Dispose();
        // The slots are null until CreateSmallSprites fills them, hence the null check.
        foreach (var t in smallBareTextures)
            t?.Dispose();
        base.UnloadContent();
    }
}
