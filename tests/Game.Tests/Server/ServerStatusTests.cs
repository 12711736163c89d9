using System.Diagnostics;
using Fenwid.Online;
using Fenwid.Platform.Testing;
using Fenwid.Tools.TestServer;

namespace Fenwid.Game.Tests.Server;

/// <summary>How replies, failures and the status table become the status, payload and message callers get.</summary>
[Collection(GameCollection.Name)]
public sealed class ServerStatusTests : IDisposable
{
    private const string Profile = """{"avatar":"a1","score":40,"custom":"c","b1Count":1,"b2Count":0,"b3Count":0}""";
    private readonly OnlineTestServer online = new(timeoutSeconds: 0.3f);

    public void Dispose() => online.Dispose();

    public static TheoryData<string, ScriptedReply, ServerStatus, ServerStatus> Replies => new()
    {
        // name, reply, status of an operation with a record, status of one without
        { "readable record", new(200, Profile), ServerStatus.Success, ServerStatus.Success },
        { "empty success", new(200, ""), ServerStatus.Unknown, ServerStatus.Success },
        { "empty 204", new(204, ""), ServerStatus.Unknown, ServerStatus.Success },
        { "literal null", new(200, "null"), ServerStatus.Unknown, ServerStatus.Success },
        { "cut-off JSON", new(200, "{\"avatar\":"), ServerStatus.Unknown, ServerStatus.Success },
        { "null for a number", new(200, """{"score":null}"""), ServerStatus.Unknown, ServerStatus.Success },
        { "text for a number", new(200, """{"score":"40"}"""), ServerStatus.Unknown, ServerStatus.Success },
        { "an array for a record", new(200, "[]"), ServerStatus.Unknown, ServerStatus.Success },
        { "bad request", new(400, "{}"), ServerStatus.BadRequest, ServerStatus.BadRequest },
        { "two rows for 401, the later wins", new(401, Profile), ServerStatus.UnAuthorized, ServerStatus.UnAuthorized },
        { "forbidden", new(403, ""), ServerStatus.Forbid, ServerStatus.Forbid },
        { "not found", new(404, ""), ServerStatus.NotFound, ServerStatus.NotFound },
        { "taken", new(409, ""), ServerStatus.Exist, ServerStatus.Exist },
        { "no row for the code", new(418, ""), ServerStatus.Unknown, ServerStatus.Unknown },
        { "server error", new(500, "oops"), ServerStatus.ServerError, ServerStatus.ServerError },
        { "connection closed without an answer", ScriptedReply.Dropped(), ServerStatus.ServiceUnavailable, ServerStatus.ServiceUnavailable },
        { "no answer within the time limit", ScriptedReply.Never(), ServerStatus.TimeOut, ServerStatus.TimeOut },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public async Task Replies_map_through_the_status_table(string name, ScriptedReply reply, ServerStatus withRecord, ServerStatus withoutRecord)
    {
        // The HTTP layer may try a request again on a dropped connection: the reply stands for every attempt.
        online.Script(reply with { Path = "api/profile/getSelf", Always = true }, reply with { Path = "api/shop/update", Always = true });

        var (status, profile, message) = await TobrikServerHelper.GetProfileAsync("t", CancellationToken.None);
        var (plainStatus, plainMessage) = await TobrikServerHelper.UpdateShopAsync("t", new ShopModel(), CancellationToken.None);

        Assert.True(withRecord == status, $"{name}: {status}");
        Assert.Equal(status == ServerStatus.Success, profile is not null);
        Assert.Equal(online.Table.GetMessage(status), message);
        Assert.True(withoutRecord == plainStatus, $"{name}: {plainStatus}");
        Assert.Equal(online.Table.GetMessage(plainStatus), plainMessage);
        if (profile is not null)
            Assert.Equal(("a1", 40, 1), (profile.avatar, profile.score, profile.b1Count));
    }

    [Fact]
    public async Task A_success_without_a_readable_record_is_never_a_success_even_when_the_table_maps_its_code_so()
    {
        var table = new ServerStatusList("ok", "unknown", "offline", OnlineTestServer.Row(200, ServerStatus.Success, "row text"));
        TobrikServerHelper.Use(table, online.Settings);
        online.Script(new ScriptedReply(200, ""), new ScriptedReply(200, "abc"));

        var (status, data, message) = await TobrikServerHelper.RefreshAsync(new RefreshTokenModel("r"), CancellationToken.None);
        var (rankStatus, rank, _) = await TobrikServerHelper.GetRankAsync("t", CancellationToken.None);

        Assert.Equal((ServerStatus.Unknown, (TokenResult?)null, "unknown"), (status, data, message));
        Assert.Equal((ServerStatus.Unknown, -1), (rankStatus, rank));
    }

    [Fact]
    public async Task Cancelling_ends_a_pending_request_as_no_answer()
    {
        online.Settings.requestTimeoutSeconds = 0f;   // no limit of its own: only the caller's token ends it
        online.Script(ScriptedReply.Never());
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(100));

        var (status, message) = await TobrikServerHelper.UpdatePlayerDataAsync("t", new UpdatePlayerRequestModel(), cancel.Token);

        Assert.Equal((ServerStatus.ServiceUnavailable, "no answer"), (status, message));
    }

    [Theory]
    [InlineData(200, "7", ServerStatus.Success, 7)]
    [InlineData(200, " -3 \n", ServerStatus.Success, -3)]
    [InlineData(200, "0", ServerStatus.Success, 0)]
    [InlineData(200, "", ServerStatus.Unknown, -1)]
    [InlineData(200, "seven", ServerStatus.Unknown, -1)]
    [InlineData(200, "7.5", ServerStatus.Unknown, -1)]
    [InlineData(200, "\"7\"", ServerStatus.Unknown, -1)]
    [InlineData(200, "٧", ServerStatus.Unknown, -1)]
    [InlineData(401, "7", ServerStatus.UnAuthorized, -1)]
    [InlineData(500, "", ServerStatus.ServerError, -1)]
    public async Task The_rank_is_read_from_plain_text(int code, string body, ServerStatus expected, int rank)
    {
        online.Script(new ScriptedReply(code, body, ContentType: "text/plain"));

        var result = await TobrikServerHelper.GetRankAsync("t", CancellationToken.None);

        Assert.Equal((expected, rank, online.Table.GetMessage(expected)), result);
    }

    [Fact]
    public async Task Replies_are_read_by_name_in_any_letter_case_ignoring_keys_the_record_lacks()
    {
        online.Script(
            new ScriptedReply(200, """{"userName":"علی","missions":[{"missionNumber":1,"score":5,"star":1,"badge":0}],"tokenResult":{"token":"a","refreshToken":"b"},"extra":{"x":[1]}}"""),
            new ScriptedReply(200, """[{"rank":1,"UserName":"Sara","avatar":"a","score":90},null,{"rank":2,"username":"Reza","score":80}]"""));

        var (status, player, _) = await TobrikServerHelper.LogInAsync(new LogInModel(), CancellationToken.None);
        var (boardStatus, rows, _) = await TobrikServerHelper.GetLeaderboardRangeAsync(0, 3, CancellationToken.None);

        Assert.Equal(ServerStatus.Success, status);
        Assert.Equal("علی", player!.userName);
        Assert.Null(player.email);
        Assert.Equal(5, Assert.Single(player.missions!).score);
        Assert.Equal(("a", "b"), (player.tokenResult!.token, player.tokenResult.refreshToken));
        Assert.Equal(ServerStatus.Success, boardStatus);
        Assert.Equal(new[] { "Sara", "Reza" }, rows!.Select(r => r.userName));
    }

    [Theory]
    [InlineData(204, true)]
    [InlineData(200, true)]
    [InlineData(503, false)]
    [InlineData(404, false)]
    public async Task The_internet_check_answers_reachable_with_no_message(int code, bool reachable)
    {
        online.Script(new ScriptedReply(code, "page") { Path = "connectivity" });

        var result = await TobrikServerHelper.CheckInternetConnectionAsync(CancellationToken.None);

        Assert.Equal((reachable, reachable ? "" : OnlineTestServer.NoInternetText), result);
        Assert.Null(Assert.Single(online.Requests).Header("Authorization"));
    }

    [Fact]
    public async Task The_internet_check_fails_quietly_without_an_answer()
    {
        // The HTTP layer tries a read again on a dropped connection: every attempt is dropped.
        online.Script(ScriptedReply.Dropped() with { Always = true });
        Assert.Equal((false, OnlineTestServer.NoInternetText), await TobrikServerHelper.CheckInternetConnectionAsync(CancellationToken.None));
        online.Server.Clear();
        online.Script(ScriptedReply.Never());
        Assert.Equal((false, OnlineTestServer.NoInternetText), await TobrikServerHelper.CheckInternetConnectionAsync(CancellationToken.None));
    }

    [Theory]
    [InlineData("https://server.example/", "https://server.example/")]
    [InlineData("https://server.example/game", "https://server.example/game/")]
    [InlineData("http://127.0.0.1:5080/", "http://127.0.0.1:5080/")]
    [InlineData("http://localhost:5080", "http://localhost:5080/")]
    [InlineData("http://[::1]:5080/", "http://[::1]:5080/")]
    [InlineData("http://server.example/", null)]
    [InlineData("http://192.168.1.5/", null)]
    [InlineData("ftp://server.example/", null)]
    [InlineData("https://user:secret@server.example/", null)]
    [InlineData("https://server.example/?key=1", null)]
    [InlineData("server.example", null)]
    [InlineData("", null)]
    public void Only_https_or_plain_http_to_this_machine_is_contacted(string address, string? allowed)
    {
        Assert.Equal(allowed, ServerSettings.SafeBase(address)?.AbsoluteUri);
    }

    [Fact]
    public async Task An_address_that_breaks_the_rule_is_never_contacted()
    {
        online.Settings.serverAddress = "http://" + "server.example:" + online.Server.Port + "/";
        online.Settings.connectivityCheckAddress = "http://server.example/";

        var (status, message) = await TobrikServerHelper.UpdatePlayerDataAsync("t", new UpdatePlayerRequestModel(), CancellationToken.None);
        var (reachable, _) = await TobrikServerHelper.CheckInternetConnectionAsync(CancellationToken.None);

        Assert.Equal((ServerStatus.ServiceUnavailable, "no answer"), (status, message));
        Assert.False(reachable);
        Assert.Empty(online.Requests);
    }

    [Fact]
    public async Task Awaits_started_in_the_game_loop_resume_inside_it()
    {
        using var run = SceneRunner.Create();
        int loopThread = System.Environment.CurrentManagedThreadId;
        bool stepping = false;
        (int thread, bool inFrame, ServerStatus status)? resumed = null;
        online.Script(new ScriptedReply(200, "4", TimeSpan.FromMilliseconds(30)));

        async Task AskRank()
        {
            var (status, _, _) = await TobrikServerHelper.GetRankAsync("t", CancellationToken.None);
            resumed = (System.Environment.CurrentManagedThreadId, stepping, status);
        }

        var task = AskRank();
        var clock = Stopwatch.StartNew();
        while (!task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            stepping = true;
            run.Step();
            stepping = false;
            Thread.Sleep(1);
        }

        Assert.Equal((loopThread, true, ServerStatus.Success), resumed);
    }
}
