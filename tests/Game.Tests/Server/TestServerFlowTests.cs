/*
 * Plays one player's path against an in-memory server: name check, mailed code, sign-up, log-in,
 * save upload, then the leaderboard. Calls go through the static TobrikServerHelper, which the
 * constructor points at this instance's server. The single test is one ordered story in which
 * later steps use earlier results: the code comes from the mail, the tokens from the log-in, and
 * the board lists the same player.
 */
using Fenwid.Game.Tests.Save;
using Fenwid.Online;

namespace Fenwid.Game.Tests.Server;

/// <summary>
/// Accounts, the upload and the leaderboard against the in-memory server, through the content's status table: the
/// server's refusals reach the callers as the statuses they act on.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TestServerFlowTests : IDisposable
{
    private readonly OnlineTestServer online = new();
    private readonly List<string> mail = new();

    public TestServerFlowTests()
    {
        Fenwid.Core.GameBootstrap.Configure();
        TobrikServerHelper.Use(null, online.Settings);   // the content's status table
        // Collects the server's mail in the list, where the test later finds the sign-up code.
        online.Game.Mail = mail.Add;
    }

    public void Dispose() => online.Dispose();

    private static readonly CancellationToken None = CancellationToken.None;

    [Fact]
    public async Task Register_log_in_upload_and_climb_the_board()
    {
        online.Game.AddAccount("top", "pw", score: 5000);
        online.Game.AddAccount("low", "pw", score: 10);

        Assert.Equal(ServerStatus.Success, (await TobrikServerHelper.CheckUserNameDuplication("سارا", None)).status);
        Assert.Equal(ServerStatus.Exist, (await TobrikServerHelper.CheckUserNameDuplication("top", None)).status);
        Assert.Equal(ServerStatus.Success, (await TobrikServerHelper.SendVerifyCodeAsync(new SendVerifyCodeRequest { email = "s@x", deviceId = "d" }, None)).status);
        // Requires exactly one mail and reads the number after its first colon and space. Adding
        // one to it below gives a code sure to be wrong.
        int code = int.Parse(Assert.Single(mail).Split(": ")[1]);
        var signUp = new SignInModel { userName = "سارا", email = "s@x", password = "secret", code = code + 1, deviceId = "d", Missions = new() };
        Assert.Equal(ServerStatus.Forbid, (await TobrikServerHelper.SignInAsync(signUp, None)).status);
        // The same request with only the code corrected is accepted, so a wrong try does not use
        // up the mailed code.
        signUp.code = code;
        var (registered, tokens, _) = await TobrikServerHelper.SignInAsync(signUp, None);
        Assert.Equal(ServerStatus.Success, registered);
        Assert.False(string.IsNullOrEmpty(tokens!.token));

        Assert.Equal(ServerStatus.Forbid, (await TobrikServerHelper.LogInAsync(new LogInModel { userName = "سارا", password = "wrong" }, None)).status);
        Assert.Equal(ServerStatus.NotFound, (await TobrikServerHelper.LogInAsync(new LogInModel { userName = "nobody", password = "x" }, None)).status);
        var (loggedIn, player, _) = await TobrikServerHelper.LogInAsync(new LogInModel { userName = "سارا", password = "secret" }, None);
        Assert.Equal(ServerStatus.Success, loggedIn);

        // The launch after: the access token has expired, so the upload refreshes it first.
        using var world = new SaveWorld();
        world.Boot();
        world.SignIn.userName = player!.userName;
        world.SignIn.isSignedIn = true;
        world.SignIn.jwtToken = player.tokenResult!.token;
        world.SignIn.refreshToken = player.tokenResult.refreshToken;
        world.Missions.SetMissionData(1, 900, 3, 3, 1);
        world.Profile.SetScoresData();
        // Comes after the tokens were copied into the save, so the upload starts with a dead
        // access token and a refresh token that still works.
        online.Game.ExpireAccessTokens();
        await new OnlineSaveSystem(2, world.Records(), None).Upload;

        var account = online.Game.Find("سارا")!;
        Assert.Equal(1, account.Updates);
        Assert.Equal(900, account.Missions[1]["score"]!.GetValue<int>());
        Assert.NotEqual(player.tokenResult.token, world.SignIn.jwtToken);
        // The refresh token spent by the upload is refused a second time.
        Assert.Equal(ServerStatus.Forbid, (await TobrikServerHelper.RefreshAsync(new RefreshTokenModel(player.tokenResult.refreshToken), None)).status);

        string token = world.SignIn.jwtToken!;
        Assert.Equal(ServerStatus.Success, (await TobrikServerHelper.UpdateLeaderboardAsync(token, 900, None)).status);
        var (_, rows, _) = await TobrikServerHelper.GetLeaderboardRangeAsync(0, 10, None);
        Assert.Equal(new[] { ("top", 1), ("سارا", 2), ("low", 3) }, rows!.Select(r => (r.userName!, r.rank)));
        // Gives 1 for the player ranked 2 in the rows above, so this call counts from zero. The
        // pattern drops the tuple's third value so that the other two can be compared.
        Assert.Equal((ServerStatus.Success, 1), (await TobrikServerHelper.GetRankAsync(token, None)) is var (s, rank, _) ? (s, rank) : default);
        Assert.Equal(900, (await TobrikServerHelper.GetUserLeaderbaordAsync(token, None)).data!.score);
        Assert.Equal(ServerStatus.UnAuthorized, (await TobrikServerHelper.GetRankAsync("stale", None)).status);
        Assert.Equal((true, ""), await TobrikServerHelper.CheckInternetConnectionAsync(None));
    }
}
