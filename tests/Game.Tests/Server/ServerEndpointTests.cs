using System.Text;
using Fenwid.Online;

namespace Fenwid.Game.Tests.Server;

/// <summary>What each operation puts on the wire: method, path and query (case-exact), headers and body.</summary>
[Collection(GameCollection.Name)]
public sealed class ServerEndpointTests : IDisposable
{
    private const string Token = "tok-1";
    private readonly OnlineTestServer online = new();

    public void Dispose() => online.Dispose();

    private static readonly string EmptyShop = """{"teaState":false,"coffeeState":false,"smokeState":false,"energyDrink":0,"coinTutorial":false,"shopState":false,"powerTutorial":false,"bedState":false}""";
    private static readonly MissionModel Mission2 = new() { missionNumber = 2, score = 300, star = 3, badge = 1 };
    private const string Mission2Json = """{"missionNumber":2,"score":300,"star":3,"badge":1}""";

    public static TheoryData<string, Func<CancellationToken, Task>, string, string, bool, string> Endpoints => new()
    {
        {
            "register", ct => TobrikServerHelper.SignInAsync(new SignInModel
            {
                userName = "علی", email = "a@b.c", password = "pw", code = 12345, deviceId = "dev",
                Shop = new ShopModel { teaState = true }, Resource = null, Profile = new ProfileModel { avatar = "a1", score = 10 }, Missions = new(),
            }, ct),
            "POST", "/api/auth/register", false,
            """{"userName":"علی","email":"a@b.c","password":"pw","code":12345,"deviceId":"dev","Shop":{"teaState":true,"coffeeState":false,"smokeState":false,"energyDrink":0,"coinTutorial":false,"shopState":false,"powerTutorial":false,"bedState":false},"Resource":null,"Profile":{"avatar":"a1","score":10,"custom":null,"b1Count":0,"b2Count":0,"b3Count":0},"Missions":[]}"""
        },
        { "check name", ct => TobrikServerHelper.CheckUserNameDuplication("تبریک‌زاده", ct), "POST", "/api/auth/check-name", false, "\"تبریک‌زاده\"" },
        { "login", ct => TobrikServerHelper.LogInAsync(new LogInModel { userName = "u", password = "p" }, ct), "GET", "/api/mfunc/login", false, """{"userName":"u","password":"p"}""" },
        { "verify code", ct => TobrikServerHelper.SendVerifyCodeAsync(new SendVerifyCodeRequest { deviceId = "d", email = "e@x" }, ct), "POST", "/api/auth/send-vCode", false, """{"deviceId":"d","email":"e@x"}""" },
        { "reset code", ct => TobrikServerHelper.SendResetPassCodeAsync(new SendResetPassCodeRequest { userName = "u", deviceId = "d" }, ct), "POST", "/api/auth/send-rpCode", false, """{"userName":"u","deviceId":"d"}""" },
        { "new password", ct => TobrikServerHelper.VerifyNewPassAsync(new VerifyNewPassRequest { userName = "u", newPassword = "n", resetCode = "0123", deviceId = "d" }, ct), "GET", "/api/auth/verify-newPass", false, """{"userName":"u","newPassword":"n","resetCode":"0123","deviceId":"d"}""" },
        { "refresh", ct => TobrikServerHelper.RefreshAsync(new RefreshTokenModel("r-1"), ct), "POST", "/api/auth/refresh", false, """{"refreshToken":"r-1"}""" },
        {
            "resource update", ct => TobrikServerHelper.UpdateResourceAsync(Token, new ResourceModel { gold = 5, power = 3, adSkip = 1, noForceAd = true, customs = new() { "a" } }, ct),
            "POST", "/api/resource/update", true, """{"gold":5,"power":3,"adSkip":1,"noForceAd":true,"customs":["a"],"avatars":null,"firstTimePower":false}"""
        },
        { "resource get", ct => TobrikServerHelper.GetResourceAsync(Token, ct), "GET", "/api/resource/get", true, "" },
        { "shop update", ct => TobrikServerHelper.UpdateShopAsync(Token, new ShopModel(), ct), "POST", "/api/shop/update", true, EmptyShop },
        { "shop get", ct => TobrikServerHelper.GetShopDataAsync(Token, ct), "GET", "/api/shop/get", true, "" },
        { "profile update", ct => TobrikServerHelper.UpdateProfileAsync(Token, new ProfileModel { avatar = "x", score = 9, custom = "c", b3Count = 2 }, ct), "POST", "/api/profile/update", true, """{"avatar":"x","score":9,"custom":"c","b1Count":0,"b2Count":0,"b3Count":2}""" },
        { "own profile", ct => TobrikServerHelper.GetProfileAsync(Token, ct), "GET", "/api/profile/getSelf", true, "" },
        { "user profile", ct => TobrikServerHelper.GetUserProfileAsync(7, ct), "GET", "/api/profile/getProfile?userId=7", false, "" },
        { "avatar", ct => TobrikServerHelper.UpdateAvatarAsync(Token, "av2", ct), "POST", "/api/profile/updateAvatar", true, "\"av2\"" },
        { "mission upsert", ct => TobrikServerHelper.UpsertMissionAsync(Token, Mission2, ct), "POST", "/api/mission/sUpsert", true, Mission2Json },
        { "missions upsert", ct => TobrikServerHelper.UpsertMissionsAsync(Token, new() { Mission2 }, ct), "POST", "/api/mission/mUpsert", true, "[" + Mission2Json + "]" },
        { "mission get", ct => TobrikServerHelper.GetMissionAsync(Token, 3, ct), "GET", "/api/mission/sGet?mission=3", true, "3" },
        { "missions get", ct => TobrikServerHelper.GetMissionsAsync(Token, ct), "GET", "/api/mission/mGet", true, "" },
        { "missions range", ct => TobrikServerHelper.GetMissionsRangeAsync(Token, new() { 1, 2 }, ct), "POST", "/api/mission/rGet", true, "[1,2]" },
        { "board update", ct => TobrikServerHelper.UpdateLeaderboardAsync(Token, 1200, ct), "POST", "/api/leaderboard/Update", true, "1200" },
        { "board range", ct => TobrikServerHelper.GetLeaderboardRangeAsync(0, 10, ct), "GET", "/api/leaderboard/getRange?startIndex=0&count=10", false, "" },
        { "board around", ct => TobrikServerHelper.GetLeaderboardAroundUserAsync(Token, 5, ct), "GET", "/api/leaderboard/getAround?count=5", true, "" },
        { "rank", ct => TobrikServerHelper.GetRankAsync(Token, ct), "GET", "/api/leaderboard/getRank", true, "" },
        { "own row", ct => TobrikServerHelper.GetUserLeaderbaordAsync(Token, ct), "GET", "/api/leaderboard/get", true, "" },
        { "upload", ct => TobrikServerHelper.UpdatePlayerDataAsync(Token, new UpdatePlayerRequestModel { missions = new() }, ct), "POST", "/api/mfunc/update", true, """{"missions":[],"profile":null,"resource":null,"shop":null}""" },
        { "profile info", ct => TobrikServerHelper.UpdatePlayerProfileInfoAsync(Token, new UpdateProfileInfoRequest { avatar = "a", email = "e", code = "0042", deviceId = "d" }, ct), "POST", "/api/mfunc/update-Info", true, """{"avatar":"a","email":"e","code":"0042","deviceId":"d"}""" },
    };

    [Theory]
    [MemberData(nameof(Endpoints))]
    public async Task Each_operation_sends_its_method_path_headers_and_body(string name, Func<CancellationToken, Task> call, string method, string target, bool bearer, string body)
    {
        await call(CancellationToken.None);

        var request = Assert.Single(online.Requests);
        Assert.True(method == request.Method, name);
        Assert.Equal(target, request.Target);
        Assert.Equal("application/json", request.Header("Content-Type"));
        Assert.Equal(bearer ? "Bearer " + Token : null, request.Header("Authorization"));
        Assert.Equal(body, request.BodyText);
        Assert.Equal(Encoding.UTF8.GetBytes(body), request.Body);   // UTF-8, no byte-order mark, nothing escaped
        Assert.Null(request.Header("Cookie"));
    }

    [Fact]
    public async Task A_bearer_operation_without_a_token_sends_the_bare_word()
    {
        await TobrikServerHelper.GetProfileAsync(null, CancellationToken.None);

        string head = Encoding.Latin1.GetString(Assert.Single(online.Requests).RawHead);
        Assert.Contains("\r\nAuthorization: Bearer \r\n", head + "\r\n");
    }

    [Theory]
    [InlineData("tok\r\nX-Injected: 1")]
    [InlineData("tok\n")]
    [InlineData("توکن")]
    public async Task A_token_that_cannot_go_in_a_header_is_never_sent(string token)
    {
        var (status, message) = await TobrikServerHelper.UpdatePlayerDataAsync(token, new UpdatePlayerRequestModel(), CancellationToken.None);

        Assert.Empty(online.Requests);
        Assert.Equal(ServerStatus.ServiceUnavailable, status);
        Assert.Equal("no answer", message);
        Assert.DoesNotContain("tok", message);
    }
}
