/*
 * Runs OnlineSaveSystem against a scripted loopback server and checks which requests it sends,
 * what it leaves in the sign-in record and what survives a restart. The constructor prepares a
 * signed-in player with some progress and saves it to a temporary folder. A test then scripts the
 * replies, calls Start and awaits Upload, and Sent turns the recorded requests into short strings
 * to compare. Calling world.Boot afterwards replaces the records with ones read from disk, so
 * assertions after it are about saved state.
 */
using System.Diagnostics;
using System.Text.Json;
using Fenwid.Core.Save;
using Fenwid.Game.Tests.Save;
using Fenwid.Online;
using Fenwid.Tools.TestServer;

namespace Fenwid.Game.Tests.Server;

/// <summary>The once-per-launch upload against the loopback server, over real save records on a temporary disk.</summary>
[Collection(GameCollection.Name)]
public sealed class OnlineSaveSystemTests : IDisposable
{
    private const string Tokens = """{"token":"new","refreshToken":"ref-new"}""";
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets its own server,
    /// request list and save folder.
    /// </summary>
    private readonly OnlineTestServer online = new();
    private readonly SaveWorld world = new();

    public OnlineSaveSystemTests()
    {
        world.Boot();
        world.SignIn.userName = "sara";
        world.SignIn.isSignedIn = true;
        world.SignIn.jwtToken = "old";
        world.SignIn.refreshToken = "ref-old";
        world.Missions.SetMissionData(1, 500, 3, 2, 1);
        // Mission 2 is open but has no score, which gives the update test an entry that must be
        // left out.
        world.Missions.OpenMission(2);
        world.Resource.gold = 77;
        world.Shop.teaState = true;
        world.Shop.energyDrinkCount = 4;
        // A later Boot discards these record objects and reads the folder again, so the setup has
        // to reach the disk here for values such as the 77 gold to come back.
        Assert.True(world.Session.SaveLocaly(world.Records()));
    }

    public void Dispose()
    {
        online.Dispose();
        world.Dispose();
    }

    private OnlineSaveSystem Start(int tries) => new(tries, world.Records(), CancellationToken.None);

    // Each request as "update:TOKEN" or "refresh:REFRESH-TOKEN".
    private List<string> Sent() => online.Requests.Select(static r => r.Path switch
    {
        "api/mfunc/update" => "update:" + r.Header("Authorization")!["Bearer ".Length..],
        "api/auth/refresh" => "refresh:" + JsonDocument.Parse(r.BodyText).RootElement.GetProperty("refreshToken").GetString(),
        _ => r.Path,
    }).ToList();

    /// <summary>
    /// Each row takes away one condition: the first has tries but no sign-in, the others are signed
    /// in with zero or negative tries.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    [InlineData(true, -2)]
    public async Task Nothing_is_sent_for_a_player_who_is_not_signed_in_or_without_tries(bool signedIn, int tries)
    {
        world.SignIn.isSignedIn = signedIn;

        await Start(tries).Upload;

        Assert.Empty(online.Requests);
    }

    /// <summary>
    /// Columns are the row's name, the tries, the scripted replies, the expected requests and the
    /// expected (signed in, token, refresh token). A try counts an update and not a refresh: with
    /// one try the 401 still leads to a refresh whose tokens are kept, and two tries can send
    /// update, refresh, update, refresh.
    /// </summary>
    public static TheoryData<string, int, ScriptedReply[], string[], (bool, string, string)> Uploads => new()
    {
        { "accepted", 3, new ScriptedReply[] { new(200) }, new[] { "update:old" }, (true, "old", "ref-old") },
        { "server error: no retry", 3, new ScriptedReply[] { new(500) }, new[] { "update:old" }, (true, "old", "ref-old") },
        { "no answer: no retry", 3, new[] { ScriptedReply.Dropped() with { Always = true } }, new[] { "update:old" }, (true, "old", "ref-old") },
        { "one try: refreshed, nothing more sent", 1, new ScriptedReply[] { new(401), new(200, Tokens) }, new[] { "update:old", "refresh:ref-old" }, (true, "new", "ref-new") },
        { "two tries: sent again with the new token", 2, new ScriptedReply[] { new(401), new(200, Tokens), new(200) }, new[] { "update:old", "refresh:ref-old", "update:new" }, (true, "new", "ref-new") },
        {
            "tries run out: the last refresh stays", 2,
            new ScriptedReply[] { new(401), new(200, Tokens), new(401), new(200, """{"token":"newer","refreshToken":"ref-newer"}""") },
            new[] { "update:old", "refresh:ref-old", "update:new", "refresh:ref-new" }, (true, "newer", "ref-newer")
        },
        { "refresh fails: ends", 3, new ScriptedReply[] { new(401), new(500) }, new[] { "update:old", "refresh:ref-old" }, (true, "old", "ref-old") },
        { "refresh with an empty success: ends", 3, new ScriptedReply[] { new(401), new(200, "") }, new[] { "update:old", "refresh:ref-old" }, (true, "old", "ref-old") },
        { "refresh forbidden: signed out", 3, new ScriptedReply[] { new(401), new(403) }, new[] { "update:old", "refresh:ref-old" }, (false, "", "") },
    };

    [Theory]
    [MemberData(nameof(Uploads))]
    public async Task The_upload_refreshes_a_refused_token_within_its_tries(string name, int tries, ScriptedReply[] replies, string[] sent, (bool, string, string) signIn)
    {
        online.Script(replies);

        await Start(tries).Upload;

        Assert.True(sent.SequenceEqual(Sent()), $"{name}: {string.Join(", ", Sent())}");
        // The same triple is compared twice, here in memory and after the boot on a record read
        // from disk, which catches tokens that were changed but not saved.
        Assert.Equal(signIn, (world.SignIn.isSignedIn, world.SignIn.jwtToken!, world.SignIn.refreshToken!));
        world.Boot();   // the next launch reads what was saved
        Assert.Equal(signIn, (world.SignIn.isSignedIn, world.SignIn.jwtToken!, world.SignIn.refreshToken!));
    }

    [Fact]
    public async Task The_update_carries_the_records_and_only_scored_missions()
    {
        online.Script(new ScriptedReply(200));
        await Start(1).Upload;

        var body = JsonDocument.Parse(Assert.Single(online.Requests).BodyText).RootElement;
        Assert.Equal(new[] { "missions", "profile", "resource", "shop" }, body.EnumerateObject().Select(p => p.Name));
        var mission = Assert.Single(body.GetProperty("missions").EnumerateArray().ToList());
        // Raw text is compared, so member names, their order and the absence of spaces are all
        // part of the check.
        Assert.Equal("""{"missionNumber":1,"score":500,"star":3,"badge":2}""", mission.GetRawText());
        Assert.Equal(77, body.GetProperty("resource").GetProperty("gold").GetInt32());
        Assert.True(body.GetProperty("shop").GetProperty("teaState").GetBoolean());
        Assert.Equal(4, body.GetProperty("shop").GetProperty("energyDrink").GetInt32());
        Assert.Equal(world.Profile.GetModel().score, body.GetProperty("profile").GetProperty("score").GetInt32());
    }

    [Fact]
    public async Task A_forced_log_out_keeps_coins_shop_and_the_unsent_progress_and_logs_no_token()
    {
        var lines = new List<string>();
        // Both log targets are process-wide, so they are put back in the finally block even when
        // the upload throws; otherwise later tests would write into these buffers.
        var previousLog = SaveSession.Log;
        var previousError = Console.Error;
        var error = new StringWriter();
        SaveSession.Log = lines.Add;
        Console.SetError(error);
        try
        {
            online.Script(new ScriptedReply(401), new ScriptedReply(403));
            await Start(3).Upload;
        }
        finally
        {
            SaveSession.Log = previousLog;
            Console.SetError(previousError);
        }

        world.Boot();
        Assert.False(world.SignIn.isSignedIn);
        Assert.Equal(77, world.Resource.gold);
        Assert.True(world.Shop.teaState);
        Assert.Equal(4, world.Shop.energyDrinkCount);
        Assert.Equal(500, world.Missions.GetHighScore(1));
        string logged = string.Join("\n", lines) + error;
        Assert.DoesNotContain("old", logged);
        Assert.DoesNotContain("ref-old", logged);

        // Drops the two requests of the first upload, which the empty check below would otherwise
        // count.
        online.Server.Clear();
        await Start(3).Upload;   // the next launch: signed out, nothing sent
        Assert.Empty(online.Requests);
    }

    /// <summary>
    /// The 150 ms delay holds a reply back while the test swaps the account. Index 0 is the update
    /// and index 1 the refresh after its 401. In the first two rows the replies beyond that index
    /// are there for requests that must not come.
    /// </summary>
    public static TheoryData<string, ScriptedReply[], int> ChangedMeanwhile => new()
    {
        // name, replies, index of the request during which the player logs into another account
        { "during the update", new ScriptedReply[] { new(401, Delay: TimeSpan.FromMilliseconds(150)), new(200, Tokens), new(200) }, 0 },
        { "during a refresh", new ScriptedReply[] { new(401), new(200, Tokens, TimeSpan.FromMilliseconds(150)), new(200) }, 1 },
        { "during a refused refresh", new ScriptedReply[] { new(401), new(403, Delay: TimeSpan.FromMilliseconds(150)) }, 1 },
    };

    [Theory]
    [MemberData(nameof(ChangedMeanwhile))]
    public async Task A_sign_in_that_changed_meanwhile_is_left_alone(string name, ScriptedReply[] replies, int duringRequest)
    {
        online.Script(replies);

        var upload = Start(3).Upload;
        var clock = Stopwatch.StartNew();
        // Waits until the request with that index has been recorded, so index 1 needs two
        // requests. The five-second limit keeps a request that does not come from holding the test
        // in this loop.
        while (online.Requests.Count <= duringRequest && clock.Elapsed < TimeSpan.FromSeconds(5))
            await Task.Delay(5);
        world.SignIn.userName = "reza";
        world.SignIn.jwtToken = "reza-token";
        world.SignIn.refreshToken = "reza-ref";
        await upload;

        Assert.True(online.Requests.Count == duringRequest + 1, name);
        // The late reply must neither write its tokens over the second account nor, after the 403,
        // sign that account out.
        Assert.Equal((true, "reza", "reza-token", "reza-ref"), (world.SignIn.isSignedIn, world.SignIn.userName, world.SignIn.jwtToken, world.SignIn.refreshToken));
    }
}
