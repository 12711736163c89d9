/*
 * Measures one frame of scrolling through the same leaderboard rows shown in two ways, by a
 * recycling list and by one full view per row. BenchmarkDotNet runs the setup targeted at each
 * benchmark; both setups start from Frame, which makes the canvas, the masked view and a row
 * template and stores the content rectangle in a field. Both benchmarks then go through
 * ScrollOneFrame, which moves that content, steps the runner and builds the draw list. The scroll
 * offset lives on between calls, so successive frames show different places in the list.
 */
using BenchmarkDotNet.Attributes;
using Fenwid.Online.Leaderboard;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Bench;

/// <summary>
/// A leaderboard of 500 rows (rank, avatar, Persian name, score) scrolled steadily through a 600-unit masked view,
/// one frame per call (the content moves, the list recycles, layout, events and the draw pass, the frame's draw
/// list built): our recycling list with its pool of ten row views beside the plain way of one row view per row,
/// all 500 under the mask.
/// </summary>
[MemoryDiagnoser]
public class ScrollListBenchmark
{
    private const int Rows = 500;
    private const float RowHeight = 90f, Spacing = 10f, ViewHeight = 600f;
    private SceneRunner runner = null!;
    private readonly FrameBuilder builder = new();
    private readonly RenderFrame frame = new();
    private RectTransform content = null!;
    private float y;
    private static readonly string[] Names = { "آرش", "سارا", "رضا", "مریم", "کاوه", "نگار", "بهرام", "شیرین" };

    /// <summary>
    /// Farthest scroll offset: 500 rows of 100 units plus 20 of padding make 50,020, and taking off
    /// the 600 in view leaves 49,420.
    /// </summary>
    private float End => Rows * (RowHeight + Spacing) + 20f - ViewHeight;

    [GlobalSetup(Target = nameof(Recycled))]
    public void SetupRecycled()
    {
        runner = SceneRunner.Create(frameSeconds: 1f / 61f);
        var (view, template) = Frame();
        var list = view.gameObject.AddComponent<InfinitScroll>();
        list.ItemTemplate = template.gameObject;
        list.OnFill += (row, place) => Fill(place, row);
        // The view wakes only now, with the template and fill handler in place, and runs one frame
        // before Init gives it the row count.
        view.gameObject.SetActive(true);
        runner.Step();
        list.Init(Rows);
        Warm();
    }

    [GlobalSetup(Target = nameof(OneViewPerRow))]
    public void SetupNaive()
    {
        runner = SceneRunner.Create(frameSeconds: 1f / 61f);
        var (view, template) = Frame();
        view.gameObject.SetActive(true);
        content.sizeDelta = new Vector2(content.sizeDelta.X, End + ViewHeight);
        for (int row = 0; row < Rows; row++)
        {
            var copy = Component.Instantiate(template.gameObject, content);
            // The template is switched off, so its copy has to be switched on to be drawn.
            copy.SetActive(true);
            var rt = (RectTransform)copy.transform;
            // Hangs the row from the content's top edge and stretches it across the full width;
            // row 0 lies at -10 and row 499 at -49,910.
            rt.anchorMin = new Vector2(0f, 1f);
            rt.anchorMax = new Vector2(1f, 1f);
            rt.pivot = new Vector2(0.5f, 1f);
            rt.sizeDelta = new Vector2(0f, RowHeight);
            rt.anchoredPosition = new Vector2(0f, -(row * (RowHeight + Spacing) + 10f));
            Fill(copy.GetComponent<PlayerDataPlace>()!, row);
        }
        Warm();
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark(Baseline = true, Description = "plain: 500 row views under the mask, one frame of scrolling")]
    public int OneViewPerRow() => ScrollOneFrame();

    [Benchmark(Description = "ours: 500 rows through a pool of 10 recycled views, one frame of scrolling")]
    public int Recycled() => ScrollOneFrame();

    private int ScrollOneFrame()
    {
        y += 37f;
        if (y > End)
            y = 0f;
        // The content hangs from the view's top, so a growing y moves it up and brings later rows
        // into view.
        content.anchoredPosition = new Vector2(0f, y);
        runner.Step();
        builder.Build(frame);
        return frame.draw.vertexCount;
    }

    /// <summary>
    /// With End at 49,420 this makes 1,337 frames; the offset passes End and returns to 0 on the
    /// 1,336th.
    /// </summary>
    private void Warm()
    {
        // One pass over the whole list so that every text has been laid out once.
        for (int i = 0; i < (int)(End / 37f) + 2; i++)
            ScrollOneFrame();
    }

    private (RectTransform view, RectTransform template) Frame()
    {
        var cream = new Color(0xf3, 0xe6, 0xc6);
        var canvas = Widgets.Canvas("Board", 5);
        var template = Widgets.Element("Row", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(860f, RowHeight));
        Widgets.Image(template, null, new Color(0x1f, 0x4a, 0x4c));
        var place = template.gameObject.AddComponent<PlayerDataPlace>();
        place.rankPlace = Widgets.Label(Widgets.Element("Rank", template, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(90f, 48f)), "", 30f, cream);
        place.avatarPlace = Widgets.Image(Widgets.Element("Avatar", template, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(46f, 46f)), null, cream);
        place.namePlace = Widgets.Label(Widgets.Element("Name", template, new Vector2(0.5f), new Vector2(60f, 0f), new Vector2(420f, 48f)), "", 28f, cream);
        place.totalScorePlace = Widgets.Label(Widgets.Element("Score", template, new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(200f, 48f)), "", 28f, cream);
        template.gameObject.SetActive(false);

        var view = Widgets.Element("List", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(860f, ViewHeight));
        view.gameObject.SetActive(false);
        Widgets.Image(view, null, new Color(0x0f, 0x26, 0x29));
        view.gameObject.AddComponent<RectMask>();
        content = Widgets.Element("Content", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(860f, 0f), new Vector2(0.5f, 1f));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        // With free movement and no inertia, the scroll view neither pulls back nor carries on the
        // offset that ScrollOneFrame sets.
        scroll.movementType = ScrollMovement.Unrestricted;
        scroll.inertia = false;
        return (view, template);
    }

    /// <summary>
    /// Row 9 gets rank 10, the second name followed by 2, and score 88,767; the number after the
    /// name tells apart rows that share one of the eight names.
    /// </summary>
    private static void Fill(PlayerDataPlace place, int row)
        => place.Set(null, Fenwid.Interface.PersianNumber.Format(row + 1), Names[row % Names.Length] + " " + Fenwid.Interface.PersianNumber.Format(row / Names.Length + 1),
                     Fenwid.Interface.PersianNumber.Format(90000 - row * 137));
}
