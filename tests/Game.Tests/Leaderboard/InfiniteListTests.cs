/*
 * Checks that the recycling list shows any number of rows with a small pool of views. Each test
 * builds a ListFixture, steps one frame, calls Init with a row count and then scrolls, pulls or
 * applies more data, reading the fixture's log of fills and the views on show. The numbers rest on
 * rows 100 high, 20 of padding in total with 10 above the first row, and a view 600 high unless a
 * test gives another height. Scroll position is the content's anchored Y, which grows towards the
 * end of the list.
 */
using Fenwid.Online.Leaderboard;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Leaderboard;

/// <summary>The recycling list: its pool, its refills while scrolling, its pull labels and pulls, and later loads.</summary>
[Collection(GameCollection.Name)]
public sealed class InfiniteListTests
{
    [Theory]
    [InlineData(600f, 10)]
    [InlineData(650f, 10)]     // 6.5 rows round to 6 (halves to even)
    [InlineData(750f, 12)]     // 7.5 rows round to 8
    public void The_pool_is_the_visible_rows_rounded_plus_four(float height, int views)
    {
        using var run = SceneRunner.Create();
        var f = new ListFixture(height);
        run.Step();
        f.list.Init(500);
        Assert.Equal(views, f.list.ViewsCount);
    }

    [Fact]
    public void No_rows_show_no_view_and_leave_only_the_paddings()
    {
        using var run = SceneRunner.Create();
        var f = new ListFixture();
        run.Step();
        f.list.Init(0);
        run.Step(3);
        Assert.Empty(f.ShownRows());
        // Only the padding is left: 10 above the rows and 10 below.
        Assert.Equal(20f, f.content.sizeDelta.Y);
        Assert.Empty(f.fills);
    }

    [Fact]
    public void Rows_fewer_than_the_pool_are_each_filled_once_and_the_other_views_hidden()
    {
        using var run = SceneRunner.Create();
        var f = new ListFixture();
        run.Step();
        f.list.Init(4);
        run.Step(5);
        // Sorted because the order of filling is not part of the rule. A row filled twice over the
        // five frames would make the list longer and fail.
        Assert.Equal(new[] { 0, 1, 2, 3 }, f.fills.Select(x => x.row).Order());
        Assert.Equal(new[] { 0, 1, 2, 3 }, f.ShownRows());
        // The pool has ten views and four of them carry rows.
        Assert.Equal(6, f.list.GetAllItems().Count(v => !v.gameObject.activeSelf));
    }

    [Fact]
    public void Scrolling_500_rows_to_the_end_and_back_recycles_ten_views_one_fill_per_row_entering()
    {
        using var run = SceneRunner.Create();
        var f = new ListFixture();
        run.Step();
        f.list.Init(500);
        run.Step();
        Assert.Equal(10, f.list.ViewsCount);
        Assert.Equal(100f * 500 + 20f, f.content.sizeDelta.Y);
        f.fills.Clear();

        var seen = new HashSet<int>();
        // The furthest scroll position: 50020 of content less the 600 in view gives 49420.
        float end = 100f * 500 + 20f - 600f;
        // Steps of 37 are shorter than a row, so no row can pass through the view between two
        // checks.
        for (float y = 0f; y <= end; y += 37f)
        {
            // The normalized position runs from 1 at the top to 0 at the end, the reverse of y.
            f.scroll.verticalNormalizedPosition = 1f - y / end;
            run.Step();
            AssertVisibleRowsShown(f, seen);
        }
        Assert.Equal(500, seen.Count);
        // Down the list: each row comes into the pool once (the first pool's rows were filled by the start).
        Assert.InRange(f.fills.Count, 490, 500);
        // Equal counts mean that no row was filled twice on the way down.
        Assert.Equal(f.fills.Count, f.fills.Select(x => x.row).Distinct().Count());

        f.fills.Clear();
        for (float y = end; y >= 0f; y -= 91f)
        {
            f.scroll.verticalNormalizedPosition = 1f - y / end;
            run.Step();
            AssertVisibleRowsShown(f, null);
        }
        Assert.InRange(f.fills.Count, 490, 500);
        // Still ten views and ten children, so scrolling both ways reused the pool and added
        // nothing to it.
        Assert.Equal(10, f.list.GetAllItems().Length);
        Assert.Equal(10, f.content.childCount);
    }

    /// <summary>Every row inside the view is shown by one view, at its place, named and filled with that row.</summary>
    private static void AssertVisibleRowsShown(ListFixture f, HashSet<int>? seen)
    {
        float y = f.content.anchoredPosition.Y;
        // At y = 370 this gives row 3, which spans 310 to 410. The last row below is found without
        // taking off the padding, so a row starting up to 10 beyond the lower edge must be ready
        // too.
        int firstVisible = Math.Max(0, (int)((y - 10f) / 100f));
        // The limit of 499 is the last index of 500 rows, so this helper fits only lists of that
        // length.
        int lastVisible = Math.Min(499, (int)((y + 600f) / 100f));
        for (int row = firstVisible; row <= lastVisible; row++)
        {
            // Views are found by object name, which the list must set to the row number each time
            // it reuses one; a stale name shows up as a missing or doubled row.
            var views = f.list.GetAllItems().Where(v => v.gameObject.activeSelf && v.gameObject.name == row.ToString()).ToList();
            var view = Assert.Single(views);
            Assert.Equal(-(100f * row + 10f), ((RectTransform)view.transform).anchoredPosition.Y);
            Assert.Equal("row " + row, view.namePlace!.text);
            seen?.Add(row);
        }
    }

    [Fact]
    public void A_pull_past_the_top_shows_its_label_then_the_release_text_and_releasing_there_raises_a_top_pull()
    {
        using var run = SceneRunner.Create();
        var f = new ListFixture();
        run.Step();
        f.list.Init(500);
        var pulls = new List<ScrollerDir>();
        f.list.OnPull += pulls.Add;

        f.PullTo(run, -100f);
        Assert.True(f.topLabel.gameObject.activeSelf);
        Assert.Equal(InfinitScroll.TopPullLabel, f.topLabel.text);
        ListFixture.Release(run);
        Assert.Empty(pulls);                     // 100 is short of the release threshold (127.5)

        // Gives the list time to spring back, so the second pull starts from rest.
        run.Step(60);
        f.PullTo(run, -130f);
        Assert.Equal(InfinitScroll.TopReleaseLabel, f.topLabel.text);
        ListFixture.Release(run);
        Assert.Equal(new[] { ScrollerDir.Top }, pulls);
        // The list springs back and the label goes with it; no second pull.
        run.Step(60);
        Assert.Equal(0f, f.content.anchoredPosition.Y, 1);
        Assert.False(f.topLabel.gameObject.activeSelf);
        Assert.False(f.bottomLabel.gameObject.activeSelf);
        Assert.Single(pulls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pull_past_the_bottom_raises_a_bottom_pull_with_or_without_its_label(bool showLabel)
    {
        using var run = SceneRunner.Create();
        var f = new ListFixture();
        run.Step();
        f.list.Init(500);
        f.list.showLabel = showLabel;
        run.Step();
        // Zero is the end of the list, so the pull below starts from the last rows.
        f.scroll.verticalNormalizedPosition = 0f;
        run.Step(3);
        // Resting at the very end shows nothing.
        Assert.False(f.bottomLabel.gameObject.activeSelf);
        var pulls = new List<ScrollerDir>();
        f.list.OnPull += pulls.Add;

        f.PullTo(run, 135f);
        // Hiding the labels must not switch off pulling: the pull is expected in both cases, the
        // label only in one.
        Assert.Equal(showLabel, f.bottomLabel.gameObject.activeSelf);
        if (showLabel)
            Assert.Equal(InfinitScroll.BottomReleaseLabel, f.bottomLabel.text);
        ListFixture.Release(run);
        Assert.Equal(new[] { ScrollerDir.Bottom }, pulls);
    }

    [Fact]
    public void More_rows_below_keep_the_view_where_it_was_and_fill_the_new_rows_as_they_come_in()
    {
        using var run = SceneRunner.Create();
        var f = new ListFixture();
        run.Step();
        f.list.Init(40);
        run.Step();
        f.scroll.verticalNormalizedPosition = 0f;
        run.Step(2);
        float before = f.content.anchoredPosition.Y;

        // The first number is the new total and the second how many of those rows are new: 40 + 20
        // = 60.
        f.list.ApplyData(60, 20, ScrollerDir.Bottom);
        run.Step();
        Assert.Equal(before, f.content.anchoredPosition.Y);
        Assert.Equal(100f * 60 + 20f, f.content.sizeDelta.Y);
        // Starts where the list rested, at 4020 - 600 = 3420, and goes on in half rows to the new
        // end at 5420.
        for (float y = before; y <= 100f * 60 + 20f - 600f; y += 50f)
        {
            f.content.anchoredPosition = new Vector2(0f, y);
            run.Step();
        }
        Assert.Contains(f.fills, x => x.row == 59);
    }

    [Theory]
    [InlineData(40, 20)]
    [InlineData(40, 40)]    // every row is new: the row the list stood at is past the end
    [InlineData(500, 500)]
    public void More_rows_above_a_list_longer_than_its_pool_move_the_view_down_by_the_new_rows(int count, int newCount)
    {
        using var run = SceneRunner.Create();
        var f = new ListFixture();
        run.Step();
        f.list.Init(20);
        run.Step();

        f.list.ApplyData(count, newCount, ScrollerDir.Top);
        // Read before any step, so the shift happens inside ApplyData. With 20 new rows the
        // content moves by 2000, and the row that was on top stays in place.
        Assert.Equal(newCount * 100f, f.content.anchoredPosition.Y);
        Assert.All(f.ShownRows(), r => Assert.InRange(r, 0, count - 1));
        // Past the end the list springs back to its last rows; the rows in view are shown.
        run.Step(90);
        // With 40 rows the end is 4020 - 600 = 3420. When all 40 are new the shift goes to 4000,
        // past the end, so the list has to come back to 3420.
        float end = count * 100f + 20f - 600f;
        float y = f.content.anchoredPosition.Y;
        Assert.Equal(Math.Min(newCount * 100f, end), y, 1);
        Assert.Contains((int)((y - 10f) / 100f), f.ShownRows());
        // 590 is the view height less the top padding. At y = 3420 the sum gives 40, one past the
        // last index, hence the cap at 39.
        Assert.Contains(Math.Min(count - 1, (int)((y + 590f) / 100f)), f.ShownRows());
    }

    [Fact]
    public void More_rows_when_the_pool_holds_them_all_start_the_list_over()
    {
        using var run = SceneRunner.Create();
        var f = new ListFixture();
        run.Step();
        f.list.Init(3);
        run.Step();
        f.fills.Clear();
        // Seven rows fit in the pool of ten, so nothing is kept: the three old rows are filled
        // again with the four new ones, and the list stands at the top.
        f.list.ApplyData(7, 4, ScrollerDir.Bottom);
        run.Step();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, f.fills.Select(x => x.row).Order());
        Assert.Equal(0f, f.content.anchoredPosition.Y);
    }
}
