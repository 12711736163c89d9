/*
 * Runs the leaderboard screen against real replies from a loopback server and checks it from
 * request to visible row. A test seeds accounts, may fill in the sign-in data, then calls Open,
 * which builds the screen by hand, activates it and runs frames until the first load ends. It may
 * then pull at the list, pump again, and compare the board's data, the row texts and the requests
 * the server logged. Seeding and signing in come before Open, because activation starts the first
 * load. xUnit makes a new instance per test, so server and save world start fresh.
 */
using System.Diagnostics;
using Fenwid.Game.Tests.Save;
using Fenwid.Game.Tests.Server;
using Fenwid.Interface;
using Fenwid.Online;
using Fenwid.Online.Leaderboard;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;
using Fenwid.Tools.TestServer;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Leaderboard;

/// <summary>The leaderboard screen against the loopback server holding a few hundred players.</summary>
[Collection(GameCollection.Name)]
public sealed class LeaderboardScreenTests : IDisposable
{
    private readonly OnlineTestServer online = new();
    private readonly SaveWorld world = new();

    public LeaderboardScreenTests()
    {
        // Configure and Boot run before the test body, because the tests write into world.SignIn
        // and Open hands it to the board.
        Fenwid.Core.GameBootstrap.Configure();
        world.Boot();
    }

    public void Dispose()
    {
        online.Dispose();
        world.Dispose();
    }

    /// <summary>300 players scoring 30000, 29900, … ("player 1" first); returns the tokens of player <paramref name="me"/>.</summary>
    private (string token, string refresh) Seed(int me = 0)
    {
        (string, string) mine = default;
        // Scores fall by 100 per player, so rank equals player number: player 2 has 30100 − 200 =
        // 29900 and player 300 has 100.
        for (int i = 1; i <= 300; i++)
        {
            var tokens = online.Game.AddAccount("player " + i, "pw", score: 30100 - i * 100);
            // With the default me of 0 no player matches and the tuple keeps its null tokens;
            // callers that pass nothing ignore the result.
            if (i == me)
                mine = tokens;
        }
        return mine;
    }

    /// <summary>
    /// Writes the sign-in fields directly instead of logging in, so the server's log holds no login
    /// call when a test compares requests.
    /// </summary>
    private void SignIn(string name, (string token, string refresh) tokens)
    {
        world.SignIn.userName = name;
        world.SignIn.isSignedIn = true;
        world.SignIn.jwtToken = tokens.token;
        world.SignIn.refreshToken = tokens.refresh;
    }

    private sealed class Screen
    {
        public ListFixture list = null!;
        public LeaderBoard board = null!;
        public PlayerDataPlace[] podium = null!;
        public PlayerDataPlace own = null!;
    }

    /// <summary>
    /// The default first page of 20 splits into 3 podium rows and 17 list rows, the count several
    /// tests expect.
    /// </summary>
    private Screen Open(SceneRunner run, int init = 20, int extra = 20, int max = 300)
    {
        // With listen on, the fixture would write its own "row n" texts into the rows that the
        // board is meant to fill.
        var s = new Screen { list = new ListFixture(listen: false) };
        var canvas = s.list.list.transform.parent!;
        // The labels start as "", so a row that nothing has filled can be told by its empty name.
        PlayerDataPlace Row(string name)
        {
            var rt = Widgets.Element(name, canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 90f));
            var p = rt.gameObject.AddComponent<PlayerDataPlace>();
            p.rankPlace = Widgets.Label(Widgets.Element("Rank", rt, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(60f, 40f)), "", 24f, Color.White);
            p.namePlace = Widgets.Label(Widgets.Element("Name", rt, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 40f)), "", 24f, Color.White);
            p.totalScorePlace = Widgets.Label(Widgets.Element("Score", rt, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80f, 40f)), "", 24f, Color.White);
            return p;
        }
        s.podium = new[] { Row("First"), Row("Second"), Row("Third") };
        s.own = Row("Own");
        var o = new SceneObject("Leaderboard", TransformKind.Rect);
        // The object stays inactive while its components are added and wired, so the board does
        // not start loading before it has its counts, list and sign-in data.
        o.SetActive(false);
        var top = o.AddComponent<LB_TopScorePlace>();
        top.topPlaces = s.podium;
        s.board = o.AddComponent<LeaderBoard>();
        s.board.initLoadCount = init;
        s.board.extraLoadCount = extra;
        s.board.maxLoadCount = max;
        s.board.topPlaces = top;
        s.board.playerPlace = s.own;
        s.board.infinitScroll = s.list.list;
        s.board.signInData = world.SignIn;
        o.SetActive(true);
        Pump(run, s.board);
        return s;
    }

    /// <summary>Runs frames (the replies resume inside them) until the screen's load has ended.</summary>
    private static void Pump(SceneRunner run, LeaderBoard board)
    {
        // The limit is wall-clock time and not a frame count, because the replies come from a
        // server that runs outside the frame loop.
        var clock = Stopwatch.StartNew();
        while (!board.Loading.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            run.Step();
            // The pause gives the server time to answer between frames; without it the loop would
            // mostly spin.
            Thread.Sleep(1);
        }
        Assert.True(board.Loading.IsCompleted, "the load did not end");
        // Two more frames let the list take up the loaded rows before the caller asserts on them.
        run.Step(2);
    }

    /// <summary>
    /// Lists the board calls in logged order; the prefix leaves out others such as
    /// api/auth/refresh, which the expired-token test has to select itself.
    /// </summary>
    private List<string> BoardRequests() => online.Requests.Where(r => r.Path.StartsWith("api/leaderboard", StringComparison.Ordinal)).Select(r => r.Path + r.Query).ToList();

    [Fact]
    public void Pages_pulled_at_the_bottom_add_below_the_rows_shown_numbered_by_rank_up_to_the_maximum()
    {
        using var run = SceneRunner.Create();
        SignIn("player 2", Seed(me: 2));
        // With a maximum of 50 the pages ask for 20, 20 and then 10, the 50 − 40 places still
        // open.
        var s = Open(run, init: 20, extra: 20, max: 50);

        Assert.Equal(new[] { "player 1", "player 2", "player 3" }, s.board.topData.Select(r => r.userName));
        Assert.Equal(PersianNumber.Format(1), s.podium[0].rankPlace!.text);
        Assert.Equal(PersianNumber.Format(29900), s.podium[1].totalScorePlace!.text);
        // The podium takes ranks 1 to 3, so the list holds 20 − 3 = 17 rows and its row n shows
        // rank n + 4; the view named "0" therefore shows rank 4.
        Assert.Equal(Enumerable.Range(4, 17), s.board.boardData.Select(r => r.rank));
        Assert.Equal(17, s.list.list.Count);
        Assert.Equal(PersianNumber.Format(4), s.list.list.GetAllItems().Single(v => v.gameObject.name == "0").rankPlace!.text);
        // The player is on the podium: the own row comes from it, with no request of its own.
        Assert.Equal("player 2", s.own.namePlace!.text);
        Assert.Equal(PersianNumber.Format(2), s.own.rankPlace!.text);

        s.list.scroll.verticalNormalizedPosition = 0f;
        run.Step();
        // 600 is the fixture's default view height, so this is the offset at which the last old
        // row rests on the bottom edge. It is read before the pull, because the new page makes the
        // content taller.
        float oldEnd = s.list.content.size.Y - 600f;
        s.list.PullTo(run, 140f);
        ListFixture.Release(run);
        Pump(run, s.board);
        run.Step(120);
        // The view stays at the old end, where the new rows begin.
        Assert.InRange(s.list.content.anchoredPosition.Y, oldEnd - 1f, oldEnd + 150f);
        // The first page stays; the second follows it, ranks 21 to 40.
        Assert.Equal(Enumerable.Range(4, 37), s.board.boardData.Select(r => r.rank));
        Assert.Equal(37, s.list.list.Count);
        Assert.True(s.list.list.showLabel);

        // Here the handler is called without a drag. It brings the board to rank 50, the maximum,
        // and showLabel turns false as no further page can be pulled.
        s.board.HandleOnPull(ScrollerDir.Bottom);
        Pump(run, s.board);
        Assert.Equal(Enumerable.Range(4, 47), s.board.boardData.Select(r => r.rank));
        Assert.False(s.list.list.showLabel);
        // A pull at the maximum must send nothing, which the request list below shows by ending at
        // count=10.
        s.board.HandleOnPull(ScrollerDir.Bottom);
        Pump(run, s.board);

        Assert.Equal(new[] { "api/leaderboard/getRange?startIndex=0&count=20", "api/leaderboard/getRange?startIndex=20&count=20",
                             "api/leaderboard/getRange?startIndex=40&count=10" }, BoardRequests());
        // Scrolled to the end the views show the last ranks, named by the rows they show.
        for (int step = 0; step < 40; step++)
        {
            // The position is set again on each frame to hold the view at the end while its rows
            // are refilled.
            s.list.scroll.verticalNormalizedPosition = 0f;
            run.Step();
        }
        // Row 46 is rank 50, since rows count from 0 at rank 4. The activeSelf test leaves out
        // views that are not in use.
        var last = s.list.list.GetAllItems().Single(v => v.gameObject.activeSelf && v.gameObject.name == "46");
        Assert.Equal(PersianNumber.Format(50), last.rankPlace!.text);
        Assert.Equal("player 50", last.namePlace!.text);
    }

    [Fact]
    public void A_top_pull_loads_the_board_afresh_from_the_first_place_and_a_pull_during_a_load_is_ignored()
    {
        using var run = SceneRunner.Create();
        // Player 1 stands on the podium, so no own-row request mixes into the log compared at the
        // end.
        SignIn("player 1", Seed(me: 1));
        var s = Open(run);
        s.board.HandleOnPull(ScrollerDir.Bottom);
        s.board.HandleOnPull(ScrollerDir.Bottom);      // still loading: nothing more is asked
        Pump(run, s.board);
        // 17 + 20 rows: had the second pull counted, there would be 57.
        Assert.Equal(37, s.board.boardData.Count);

        // 99999 beats the seeded best of 30000, so finding the newcomer first proves that the rows
        // come from a new reply.
        online.Game.AddAccount("newcomer", "pw", score: 99999);
        s.list.PullTo(run, -140f);
        ListFixture.Release(run);
        Pump(run, s.board);

        Assert.Equal("newcomer", s.board.topData[0].userName);
        // A reload replaces the 37 rows with a first page instead of adding to them.
        Assert.Equal(Enumerable.Range(4, 17), s.board.boardData.Select(r => r.rank));
        Assert.Equal(17, s.list.list.Count);
        Assert.Equal(new[] { "api/leaderboard/getRange?startIndex=0&count=20", "api/leaderboard/getRange?startIndex=20&count=20",
                             "api/leaderboard/getRange?startIndex=0&count=20" }, BoardRequests());
    }

    [Fact]
    public void A_player_outside_the_rows_with_an_expired_token_is_fetched_after_one_refresh_whose_tokens_are_kept()
    {
        using var run = SceneRunner.Create();
        var tokens = Seed(me: 150);
        SignIn("player 150", tokens);
        // Expiring after sign-in leaves the player with a refused access token and a refresh token
        // that still works.
        online.Game.ExpireAccessTokens();
        var s = Open(run);

        Assert.Equal(PersianNumber.Format(150), s.own.rankPlace!.text);
        Assert.Equal("player 150", s.own.namePlace!.text);
        // The first page is not asked for again: just the own-row request is refused, refreshed
        // once and repeated.
        Assert.Equal(new[] { "api/leaderboard/getRange?startIndex=0&count=20", "api/leaderboard/get", "api/auth/refresh", "api/leaderboard/get" },
                     online.Requests.Where(r => r.Path.StartsWith("api/", StringComparison.Ordinal)).Select(r => r.Path + r.Query));
        Assert.NotEqual(tokens.token, world.SignIn.jwtToken);
        Assert.NotEqual(tokens.refresh, world.SignIn.refreshToken);
        Assert.Equal(3, s.board.retryCount);     // two fetches of the own row
        // The new tokens were saved: the next launch reads them.
        string? saved = world.SignIn.jwtToken;
        world.Boot();
        Assert.True(world.SignIn.isSignedIn);
        Assert.Equal(saved, world.SignIn.jwtToken);
    }

    [Fact]
    public void A_refused_refresh_signs_the_player_out_but_keeps_the_progress()
    {
        using var run = SceneRunner.Create();
        Seed();
        world.Missions.SetMissionData(1, 900, 3, 3, 1);
        SignIn("player 150", ("stale", "stale"));
        // The Path ties the 403 to the refresh call, so the first page is still answered from the
        // seeded accounts.
        online.Script(new ScriptedReply(403, "") { Path = "api/auth/refresh" });
        var s = Open(run);

        Assert.False(world.SignIn.isSignedIn);
        Assert.Equal(900, world.Missions.GetTotalScore());
        Assert.Equal(17, s.list.list.Count);      // the rows are still shown
    }

    [Fact]
    public void Not_signed_in_the_rows_are_shown_and_the_own_row_is_not_asked_for()
    {
        using var run = SceneRunner.Create();
        Seed();
        var s = Open(run);
        Assert.Equal(17, s.list.list.Count);
        Assert.Equal(new[] { "api/leaderboard/getRange?startIndex=0&count=20" }, BoardRequests());
        Assert.Equal("", s.own.namePlace!.text);
    }

    [Fact]
    public void A_first_reply_of_two_rows_fills_the_podium_and_leaves_the_list_empty()
    {
        using var run = SceneRunner.Create();
        online.Game.AddAccount("a", "pw", 20);
        online.Game.AddAccount("b", "pw", 10);
        var s = Open(run);
        Assert.Equal(2, s.board.topData.Count);
        // Both rows go to the podium and none is left for the list; the third podium place keeps
        // the empty text it was built with.
        Assert.Equal(0, s.board.successLoadCount);
        Assert.Equal(0, s.list.list.Count);
        Assert.Equal("b", s.podium[1].namePlace!.text);
        Assert.Equal("", s.podium[2].namePlace!.text);
    }
}
