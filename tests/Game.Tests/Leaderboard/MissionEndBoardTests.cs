/*
 * Covers both halves of the mission-end board: LeaderboardResult uploads the player's total and
 * fetches the rows around it, and EndMission_Leaderboard shows those rows and moves the player's
 * row to the place its newer total earns. Tests of the first half call TryGetData, or load a
 * mission through SceneLoader, and pump frames until Fetching ends. Tests of the second half get
 * rows from a fetch or write them by hand, build the panel with Make, open it with
 * OnLeaderboardBtn and start the movement with StartJobs. Both halves share the result object and
 * the save world of the test instance.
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
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Leaderboard;

/// <summary>The board fetched while a mission loads and the mission-end board whose player's row climbs to its new place.</summary>
[Collection(GameCollection.Name)]
public sealed class MissionEndBoardTests : IDisposable
{
    /// <summary>
    /// Distance between two slots; Make places row i at −i × 70, and the position checks count in
    /// the same unit.
    /// </summary>
    private const float RowStep = 70f;
    private readonly OnlineTestServer online = new();
    private readonly SaveWorld world = new();
    private readonly LeaderboardResult result;

    public MissionEndBoardTests()
    {
        Fenwid.Core.GameBootstrap.Configure();
        world.Boot();
        // Made after Boot because it takes the sign-in and mission data from the booted world.
        // Seven rows match the default slot count of Make.
        result = new LeaderboardResult { resultCount = 7, signInData = world.SignIn, missionData = world.Missions };
    }

    public void Dispose()
    {
        online.Dispose();
        world.Dispose();
    }

    private sealed class Board
    {
        public EndMission_Leaderboard panel = null!;
        public PlayerDataPlace[] rows = null!;
        public SceneObject noResult = null!;

        /// <summary>
        /// The slot is the index in the array, which does not change when a row moves: after a
        /// climb to the top, rows[3] still names the player's row but stands at 0.
        /// </summary>
        public float Y(int slot) => ((RectTransform)rows[slot].transform).anchoredPosition.Y;

        /// <summary>The names of the shown rows from the top down, by where they stand.</summary>
        public List<string> NamesTopDown() => rows.Where(r => r.gameObject.activeSelf)
            .OrderByDescending(r => ((RectTransform)r.transform).anchoredPosition.Y).Select(r => r.namePlace!.text).ToList();

        public List<string> RanksTopDown() => rows.Where(r => r.gameObject.activeSelf)
            .OrderByDescending(r => ((RectTransform)r.transform).anchoredPosition.Y).Select(r => r.rankPlace!.text).ToList();
    }

    private Board Make(int slots = 7, float changeTime = 0.5f)
    {
        var canvas = Widgets.Canvas("Canvas", 5);
        var o = Widgets.Element("Board", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 600f));
        // The object is inactive until the panel has its rows, result, colours and save data, so
        // it does not start up with missing fields.
        o.gameObject.SetActive(false);
        var b = new Board { rows = new PlayerDataPlace[slots] };
        for (int i = 0; i < slots; i++)
        {
            // Top anchor and top pivot make the first slot Y = 0 and the lower ones negative: −70,
            // −140 and so on. A higher Y is therefore a better place.
            var rt = Widgets.Element("Row " + i, o, new Vector2(0.5f, 1f), new Vector2(0f, -i * RowStep), new Vector2(480f, 64f), new Vector2(0.5f, 1f));
            Widgets.Image(rt, null, Color.White);
            var p = rt.gameObject.AddComponent<PlayerDataPlace>();
            p.rankPlace = Widgets.Label(Widgets.Element("Rank", rt, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(60f, 40f)), "", 24f, Color.White);
            p.namePlace = Widgets.Label(Widgets.Element("Name", rt, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 40f)), "", 24f, Color.White);
            p.totalScorePlace = Widgets.Label(Widgets.Element("Score", rt, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80f, 40f)), "", 24f, Color.White);
            b.rows[i] = p;
        }
        b.noResult = Widgets.Element("No Result", o, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 60f)).gameObject;
        b.noResult.SetActive(false);
        b.panel = o.gameObject.AddComponent<EndMission_Leaderboard>();
        b.panel.ChangePosTime = changeTime;
        b.panel.signInData = world.SignIn;
        b.panel.missionData = world.Missions;
        b.panel.leaderboardResult = result;
        b.panel.dataPlaces = b.rows;
        b.panel.noResultObj = b.noResult;
        b.panel.defColor = Color.White;
        b.panel.charColor = Color.Gold;
        o.gameObject.SetActive(true);
        return b;
    }

    /// <summary>
    /// The default token is for tests that never send it, because they write the rows by hand or
    /// have no score to upload.
    /// </summary>
    private void SignIn(string name, string token = "t")
    {
        world.SignIn.userName = name;
        world.SignIn.isSignedIn = true;
        world.SignIn.jwtToken = token;
    }

    private static void Pump(SceneRunner run, Task task)
    {
        var clock = Stopwatch.StartNew();
        while (!task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            run.Step();
            Thread.Sleep(1);
        }
        Assert.True(task.IsCompleted, "the fetch did not end");
    }

    [Fact]
    public void The_score_uploaded_at_mission_load_places_the_player_and_at_the_end_the_row_rises_from_its_old_rank_to_its_new_one()
    {
        using var run = SceneRunner.Create();
        for (int i = 1; i <= 300; i++)
            online.Game.AddAccount("player " + i, "pw", score: 30100 - i * 100);     // player i scores 30100 − 100 i
        // The account starts without the mission score, so finding 15050 on the server later shows
        // that the upload took place.
        var (token, _) = online.Game.AddAccount("سارا", "pw");
        SignIn("سارا", token);
        // 15050 lies between player 150 with 15100 and player 151 with 15000, which makes the
        // player rank 151.
        world.Missions.SetMissionData(1, 15050, 3, 3, 1);

        result.TryGetData();
        Pump(run, result.Fetching);
        Assert.True(result.gotResult);
        Assert.Equal(15050, online.Game.Find("سارا")!.Score);
        // Seven rows with the player in the middle: three above, the player at index 3, three
        // below.
        Assert.Equal(new[] { 148, 149, 150, 151, 152, 153, 154 }, result.result!.Select(r => r.rank));
        Assert.Equal("سارا", result.result![3].userName);

        // The mission brings 300 more: 15350 beats players 148 to 150 (15300, 15200, 15100).
        world.Missions.SetMissionData(2, 300, 1, 0, 1);
        var b = Make();
        run.Step();
        b.panel.OnLeaderboardBtn();
        run.Step();
        // The player's row and the three it passes are registered to move; rows 4 to 6 keep their
        // slots.
        Assert.Equal(new[] { 0, 1, 2, 3 }, b.panel.RegisteredMoves);
        Assert.Equal(PersianNumber.Format(15350), b.rows[3].totalScorePlace!.text);
        Assert.Equal(Color.Gold, b.rows[3].GetComponent<Image>()!.color);
        Assert.Equal(Color.White, b.rows[2].GetComponent<Image>()!.color);
        // The row already carries its new rank 148 before any movement starts; the total, too, is
        // the new one.
        Assert.Equal(PersianNumber.Format(148), b.rows[3].rankPlace!.text);

        b.panel.StartJobs();
        // 15 frames are a quarter of a second at 60 frames a second, so the player's row is
        // between −210 and 0 and row 0 between 0 and −70. The bounds keep 20 units away from both
        // ends to prove that the rows are under way.
        run.Step(15);                                           // half of the half-second move
        Assert.InRange(b.Y(3), -3 * RowStep + 20f, -20f);       // rising, not yet there
        Assert.InRange(b.Y(0), -RowStep + 20f, -20f);           // stepping down
        Assert.True(b.panel.IsMoving);
        // Together with the first 15 this makes 45 frames, well past the 30 that the move lasts.
        run.Step(30);
        Assert.False(b.panel.IsMoving);

        Assert.Equal(0f, b.Y(3));
        // Each passed row has gone down by exactly one slot.
        Assert.Equal(new[] { -RowStep, -2 * RowStep, -3 * RowStep }, new[] { b.Y(0), b.Y(1), b.Y(2) });
        Assert.Equal(new[] { -4 * RowStep, -5 * RowStep, -6 * RowStep }, new[] { b.Y(4), b.Y(5), b.Y(6) });
        Assert.Equal(new[] { "سارا", "player 148", "player 149", "player 150", "player 151", "player 152", "player 153" }, b.NamesTopDown());
        // The ranks still read 148 to 154 from the top, so the passed rows were renumbered along
        // with the player's.
        Assert.Equal(Enumerable.Range(148, 7).Select(PersianNumber.Format), b.RanksTopDown());
        Assert.All(b.rows, r => Assert.Equal(0f, ((RectTransform)r.transform).anchoredPosition.X));

        // A second start moves nothing; closing and opening again only toggles.
        b.panel.StartJobs();
        b.panel.OnLeaderboardBtn();
        b.panel.OnLeaderboardBtn();
        run.Step(40);
        Assert.Equal(0f, b.Y(3));
    }

    /// <summary>
    /// The totals cover a score equal to the fetched one, one that grew without beating anybody, a
    /// climb of one place and a climb to the top. In the last case both rows named "me" show the
    /// total, so 450 is expected twice although one of them came in with 400.
    /// </summary>
    public static TheoryData<string, int, string[], string[]> Cases => new()
    {
        // rows as "rank:name:score"; the final order top-down as "name rank"
        { "100:a:900 101:me:880 102:b:800", 880, new[] { "a 100", "me 101", "b 102" }, new[] { "900", "880", "800" } },
        { "100:a:900 101:me:880 102:b:800", 890, new[] { "a 100", "me 101", "b 102" }, new[] { "900", "890", "800" } },
        { "10:a:500 11:b:400 12:me:300", 450, new[] { "a 10", "me 11", "b 12" }, new[] { "500", "450", "400" } },
        { "10:a:500 11:b:400 12:me:300", 600, new[] { "me 10", "a 11", "b 12" }, new[] { "600", "500", "400" } },
        // Two rows with the player's name: the lower one is the player's.
        { "10:a:500 11:me:400 12:me:300", 450, new[] { "a 10", "me 11", "me 12" }, new[] { "500", "450", "450" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_players_row_moves_above_the_rows_its_total_now_beats(string rows, int total, string[] order, string[] scores)
    {
        using var run = SceneRunner.Create();
        SignIn("me");
        world.Missions.SetMissionData(1, total, 3, 3, 1);
        // Rows are split at spaces and fields at colons, so a name in the cases can contain
        // neither.
        result.result = rows.Split(' ').Select(r => r.Split(':')).Select(p => new LeaderboardModel { rank = int.Parse(p[0]), userName = p[1], score = int.Parse(p[2]) }).ToList();
        result.gotResult = true;
        // Four slots for three rows leave one slot over, which has to stay hidden.
        var b = Make(slots: 4, changeTime: 0f);
        run.Step();
        b.panel.OnLeaderboardBtn();
        b.panel.StartJobs();
        run.Step();                                         // a move of no duration ends on its first frame

        var names = b.NamesTopDown();
        var ranks = b.RanksTopDown();
        Assert.Equal(order, names.Zip(ranks, (n, r) => n + " " + r).Select(Latin));
        Assert.Equal(scores, b.rows.Where(r => r.gameObject.activeSelf).OrderByDescending(r => ((RectTransform)r.transform).anchoredPosition.Y)
                                   .Select(r => Latin(r.totalScorePlace!.text)));
        Assert.False(b.rows[3].gameObject.activeSelf);      // a slot beyond the rows
        Assert.False(b.noResult.activeSelf);
    }

    /// <summary>
    /// Turns Persian digits into Latin ones by their distance from '۰' and leaves other characters
    /// alone: '۴' is 4 places on and becomes '4'. This lets the cases be written in plain digits.
    /// </summary>
    private static string Latin(string text) => new(text.Select(ch => ch is >= '۰' and <= '۹' ? (char)('0' + (ch - '۰')) : ch).ToArray());

    [Fact]
    public void With_no_score_nothing_is_sent_and_the_board_shows_that_there_is_nothing_to_show()
    {
        using var run = SceneRunner.Create();
        SignIn("me");
        // An earlier result is put in place first, so the test shows that TryGetData withdraws it
        // when there is no score to send.
        result.result = new List<LeaderboardModel> { new() { rank = 1, userName = "x", score = 1 } };
        result.gotResult = true;
        result.TryGetData();
        Pump(run, result.Fetching);
        Assert.False(result.gotResult);
        Assert.Empty(online.Requests);

        var b = Make();
        run.Step();
        b.panel.OnLeaderboardBtn();
        Assert.True(b.noResult.activeSelf);
        Assert.All(b.rows, r => Assert.False(r.gameObject.activeSelf));
    }

    [Fact]
    public void A_refused_upload_fetches_nothing_and_a_player_not_signed_in_sees_no_rows()
    {
        using var run = SceneRunner.Create();
        online.Game.AddAccount("a", "pw", 100);
        // The server does not accept this token, so the upload fails; the account "a" is there so
        // that a fetch around the player would have had a row to return.
        SignIn("me", "not a token");
        world.Missions.SetMissionData(1, 500, 3, 3, 1);
        result.TryGetData();
        Pump(run, result.Fetching);
        Assert.False(result.gotResult);
        Assert.DoesNotContain(online.Requests, r => r.Path == "api/leaderboard/getAround");

        // Rows are now present by hand, which leaves the missing sign-in as the reason for the
        // empty board.
        result.result = new List<LeaderboardModel> { new() { rank = 1, userName = "a", score = 100 } };
        result.gotResult = true;
        world.SignIn.isSignedIn = false;
        var b = Make();
        run.Step();
        b.panel.OnLeaderboardBtn();
        Assert.True(b.noResult.activeSelf);
    }

    [Fact]
    public void A_mission_requested_from_the_scene_loader_uploads_the_total_and_fetches_the_board()
    {
        using var run = SceneRunner.Create();
        var (token, _) = online.Game.AddAccount("me", "pw");
        SignIn("me", token);
        world.Missions.SetMissionData(1, 500, 3, 3, 1);
        var o = new SceneObject("Loader");
        o.SetActive(false);
        var loader = o.AddComponent<Fenwid.Core.Loading.SceneLoader>();
        loader.leaderboardResult = result;
        // The loader starts as if in the menu, so the request for "Level 1" is a change of scene.
        loader.currentSceneName = "Main Menu";
        o.SetActive(true);

        loader.LoadScene("Level 1");
        // Fetching is read straight after LoadScene returns, so the fetch has to be started within
        // that call and not some frames later.
        Pump(run, result.Fetching);
        Assert.True(result.gotResult);
        Assert.Equal(500, online.Game.Find("me")!.Score);
    }
}
