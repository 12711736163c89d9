/*
 * Builds one InfinitScroll list with the objects it needs and drives it with a simulated pointer.
 * The constructor makes a hidden row template and a masked view with its content and two labels,
 * and wires them up before the view is activated. PullTo drags past an edge and leaves the pointer
 * down, so Release has to follow to end the pull. With listen off the fixture fills no rows, and
 * the caller must supply whatever does.
 */
using Fenwid.Online.Leaderboard;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Leaderboard;

/// <summary>A recycling list in the middle of the screen, with its row template, labels and scroll view.</summary>
internal sealed class ListFixture
{
    public static readonly Vector2 Centre = new(640f, 360f);

    public readonly InfinitScroll list;
    public readonly ScrollRect scroll;
    public readonly RectTransform content;
    public readonly Label topLabel, bottomLabel;
    public readonly List<(int row, PlayerDataPlace view)> fills = new();

    public ListFixture(float viewHeight = 600f, float rowHeight = 90f, bool listen = true)
    {
        var canvas = Widgets.Canvas("Canvas", 5);
        var template = Widgets.Element("Row", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, rowHeight));
        var place = template.gameObject.AddComponent<PlayerDataPlace>();
        place.rankPlace = Widgets.Label(Widgets.Element("Rank", template, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(60f, 40f)), "", 24f, Color.White);
        place.namePlace = Widgets.Label(Widgets.Element("Name", template, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 40f)), "", 24f, Color.White);
        place.totalScorePlace = Widgets.Label(Widgets.Element("Score", template, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(80f, 40f)), "", 24f, Color.White);
        template.gameObject.SetActive(false);

        var view = Widgets.Element("List", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, viewHeight));
        // The view is inactive until template, labels and content are assigned, so the list does
        // not start up half wired.
        view.gameObject.SetActive(false);
        Widgets.Image(view, null, Color.Black);
        view.gameObject.AddComponent<RectMask>();
        // Anchor and pivot are both at the top, so Y = 0 puts the first row at the view's top edge
        // and a growing Y brings up lower rows.
        content = Widgets.Element("Content", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 0f), new Vector2(0.5f, 1f));
        topLabel = Widgets.Label(Widgets.Element("Top Label", view, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(300f, 40f)), "", 24f, Color.White);
        bottomLabel = Widgets.Label(Widgets.Element("Bottom Label", view, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(300f, 40f)), "", 24f, Color.White);
        topLabel.gameObject.SetActive(false);
        bottomLabel.gameObject.SetActive(false);
        scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        list = view.gameObject.AddComponent<InfinitScroll>();
        list.ItemTemplate = template.gameObject;
        list.TopLabel = topLabel;
        list.BottomLabel = bottomLabel;
        view.gameObject.SetActive(true);
        if (listen)
            list.OnFill += (row, v) =>
            {
                fills.Add((row, v));
                v.Set(null, row.ToString(), "row " + row, "");
            };
    }

    /// <summary>The rows the active views show, by their names, in order.</summary>
    public List<int> ShownRows()
    {
        // Views are named by the row they show, so an active view must have a number as its name
        // or the parse throws. Sorting makes the result independent of the order in which views
        // are handed out.
        var rows = new List<int>();
        foreach (var item in list.GetAllItems())
            if (item.gameObject.activeSelf)
                rows.Add(int.Parse(item.gameObject.name));
        rows.Sort();
        return rows;
    }

    /// <summary>Holds a drag on the list until its content stands <paramref name="distance"/> past the top (negative) or the bottom rest (positive).</summary>
    public void PullTo(SceneRunner run, float distance)
    {
        // The bottom rest is content height minus view height: content of 1500 in a view of 600
        // rests at 900, and a pull of 140 ends at 1040. Content shorter than the view rests at 0.
        float rest = distance < 0f ? 0f : Math.Max(0f, content.size.Y - ((RectTransform)list.transform).size.Y);
        run.PointerDown(Centre);
        run.Step();
        Vector2 at = Centre;
        for (int i = 0; i < 400; i++)
        {
            // The content's own position is read on each frame, so the drag follows what the list
            // did and not how far the pointer went.
            float past = content.anchoredPosition.Y - rest;
            if (distance < 0f ? past <= distance : past >= distance)
                break;
            float left = MathF.Abs(distance - past);
            // Each move is half the remaining way, held between 0.25 and 8: 140 left gives 8, 10
            // left gives 5, 0.3 left gives 0.25. The lower bound keeps the drag from stalling just
            // short of its goal.
            at += new Vector2(0f, MathF.Sign(distance) * Math.Clamp(left / 2f, 0.25f, 8f));
            run.PointerMove(at);
            run.Step();
        }
    }

    public static void Release(SceneRunner run)
    {
        run.PointerUp();
        // The frame after the release lets the list see it, so a load it triggers can be awaited
        // by the caller.
        run.Step();
    }
}
