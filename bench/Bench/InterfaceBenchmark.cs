using BenchmarkDotNet.Attributes;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Bench;

/// <summary>
/// A menu-like screen of 200 widgets (a title bar, a row of icon buttons with Persian captions, a masked scroll
/// list of rows with an icon, a Persian label and a button each, a slider and a toggle): one full frame of the
/// loop (layout, pointer events, the draw pass) and the frame's draw list built from it, beside the bare work of
/// writing the same quads straight into a draw list. Nothing changes between frames, so ours should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmark
{
    private SceneRunner runner = null!;
    private readonly FrameBuilder builder = new();
    private readonly RenderFrame frame = new();
    private CanvasMesh.Quad[] quads = Array.Empty<CanvasMesh.Quad>();
    private readonly DrawList bare = new();

    /// <summary>Widget components on the screen (images, labels, buttons, toggle, slider, scroll view, fields).</summary>
    public int WidgetCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        runner = SceneRunner.Create(frameSeconds: 1f / 61f);
        WidgetCount = BuildScreen();
        runner.Step(120);
        builder.Build(frame);
        var canvas = InterfaceWorld.Current.Canvases[0];
        quads = canvas.Mesh.Quads.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark(Baseline = true, Description = "bare: the screen's quads written into a draw list")]
    public int BareQuads()
    {
        bare.Clear();
        var q = quads;
        for (int i = 0; i < q.Length; i++)
        {
            ref readonly var x = ref q[i];
            bare.Quad(x.texture, BlendMode.Alpha, StencilUse.None, x.p0, x.p1, x.p2, x.p3, x.uv0, x.uv1, x.uv2, x.uv3, x.color);
        }
        return bare.vertexCount;
    }

    [Benchmark(Description = "ours: one frame of a 200-widget screen, laid out, routed, drawn into the frame")]
    public int InterfaceFrame()
    {
        runner.Step();
        builder.Build(frame);
        return frame.draw.vertexCount;
    }

    /// <summary>Makes the screen and returns how many widget components it has.</summary>
    internal static int BuildScreen()
    {
        var cream = new Color(0xf3, 0xe6, 0xc6);
        var canvas = Widgets.Canvas("Menu", 5);
        int widgets = 0;
        var bar = Widgets.Element("Bar", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(1200f, 90f));
        Widgets.Image(bar, null, new Color(0x16, 0x36, 0x39)); widgets++;
        Widgets.Label(Widgets.Stretched("Title", bar, 20, 10, 20, 10), "فروشگاه و مأموریت‌ها", 40f, cream, Fenwid.Platform.Text.TextAlignment.Right); widgets++;

        var row = Widgets.Element("Icons", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(1200f, 100f));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 12f; widgets++;
        string[] captions = { "سکه", "انرژی", "چای", "قهوه", "تنظیمات", "جایزه" };
        for (int i = 0; i < captions.Length; i++)
        {
            Widgets.Button("Icon " + i, row, Vector2.Zero, Vector2.Zero, new Vector2(180f, 90f), null, captions[i], 26f, cream);
            widgets += 3;
        }

        var view = Widgets.Element("List", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(900f, 440f));
        Widgets.Image(view, null, new Color(0x0f, 0x26, 0x29)); widgets++;
        view.gameObject.AddComponent<RectMask>();
        var content = Widgets.Element("Content", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900f, 0f), new Vector2(0.5f, 1f));
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.fitToChildren = true;
        column.spacing = 8f; widgets++;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content; widgets++;
        for (int i = 0; widgets < 196; i++)
        {
            var line = Widgets.Element("Row " + i, content, Vector2.Zero, Vector2.Zero, new Vector2(880f, 80f));
            Widgets.Image(line, null, new Color(0x1f, 0x4a, 0x4c));
            Widgets.Image(Widgets.Element("Icon", line, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(60f, 60f)), null, new Color(0xb7, 0x83, 0x2f));
            Widgets.Label(Widgets.Element("Name", line, new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(500f, 60f)), "مأموریت " + (i + 1) + " — سه ستاره", 28f, cream, Fenwid.Platform.Text.TextAlignment.Right);
            Widgets.Button("Play", line, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(150f, 60f), null, "بازی", 26f, cream);
            widgets += 6;
        }
        var sliderRect = Widgets.Element("Volume", canvas.transform, new Vector2(0f, 0f), new Vector2(200f, 40f), new Vector2(300f, 30f));
        Widgets.Image(sliderRect, null, Color.DarkSlateGray);
        sliderRect.gameObject.AddComponent<Slider>().value = 0.5f;
        var toggleRect = Widgets.Element("Music", canvas.transform, new Vector2(1f, 0f), new Vector2(-80f, 40f), new Vector2(50f, 50f));
        Widgets.Image(toggleRect, null, Color.DarkSlateGray);
        toggleRect.gameObject.AddComponent<Toggle>();
        widgets += 4;
        return widgets;
    }
}
