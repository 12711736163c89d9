using System.Globalization;
using System.Net.Http;
using System.Text;
using Fenwid.Core.Save;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Services;

namespace Fenwid.Online;

/// <summary>
/// The game's client of its own server. Every operation sends one JSON request and ends with a
/// <see cref="ServerStatus"/> and a message from the status table, plus the reply record where there is one:
/// network, HTTP, time-out, reading and cancellation failures are statuses, never exceptions. Nothing is logged or
/// shown here, and the access token travels only in the request's "Authorization" header. Awaited on the game
/// loop, each operation resumes inside the loop.
/// </summary>
public static class TobrikServerHelper
{
    public static readonly string RegisterApiAddress = "api/auth/register";
    public static readonly string CheckUserNameDuplicationAddress = "api/auth/check-name";
    public static readonly string Multi_LoginPlayerData_ApiAddress = "api/mfunc/login";
    public static readonly string SendVerifyCodeAddress = "api/auth/send-vCode";
    public static readonly string SendResetPassCodeAddress = "api/auth/send-rpCode";
    public static readonly string VerifyNewPassAddress = "api/auth/verify-newPass";
    public static readonly string RefreshApiAddress = "api/auth/refresh";
    public static readonly string ResourceUpdateApiAddress = "api/resource/update";
    public static readonly string ResourceGetApiAddress = "api/resource/get";
    public static readonly string Shop_UpdateShopData = "api/shop/update";
    public static readonly string Shop_GetShopData = "api/shop/get";
    public static readonly string ProfileUpdateApiAddress = "api/profile/update";
    public static readonly string ProfileGetSelfApiAddress = "api/profile/getSelf";
    public static readonly string ProfileGetUserApiAddress = "api/profile/getProfile";
    public static readonly string ProfileUpdateAvatarApiAddress = "api/profile/updateAvatar";
    public static readonly string Mission_SingleUpsert_ApiAddress = "api/mission/sUpsert";
    public static readonly string Mission_MultiUpsert_ApiAddress = "api/mission/mUpsert";
    public static readonly string Mission_SingleGet_ApiAddress = "api/mission/sGet";
    public static readonly string Mission_MultiGet_ApiAddress = "api/mission/mGet";
    public static readonly string Mission_RangeGet_ApiAddress = "api/mission/rGet";
    public static readonly string Leaderboard_Update_ApiAddress = "api/leaderboard/Update";
    public static readonly string Leaderboard_GetRange_ApiAddress = "api/leaderboard/getRange";
    public static readonly string Leaderboard_GetAroundUser_ApiAddress = "api/leaderboard/getAround";
    public static readonly string Leaderboard_GetRank_ApiAddress = "api/leaderboard/getRank";
    public static readonly string Leaderboard_GetUserLeaderboard_ApiAddress = "api/leaderboard/get";
    public static readonly string Multi_UpdatePlayerData_ApiAddress = "api/mfunc/update";
    public static readonly string Multi_UpdateProfileInfo_ApiAddress = "api/mfunc/update-Info";

    /// <summary>
    /// The response code reported when no status came back at all (no connection, the name did not resolve, the
    /// transfer broke, the caller cancelled, the address is not allowed). The status table may give it a row.
    /// </summary>
    public const int NoAnswerCode = 0;

    /// <summary>The response code reported when the request's own time limit ran out before a status came back.</summary>
    public const int TimedOutCode = 408;

    private const string JsonType = "application/json";

    private static ServerStatusList? statusData;
    private static ServerSettings? settings;
    private static bool initiated;

    /// <summary>The game server's base address, ending in a slash; empty when the settings name none that may be contacted.</summary>
    public static string ServerAddress => Settings.ServerBase?.AbsoluteUri ?? string.Empty;

    // Without readable settings no address is allowed, so every request fails as unanswered.
    private static ServerSettings Settings => settings ??= LoadOrEmpty<ServerSettings>(ServerSettings.RecordPath);

    /// <summary>Loads the status table (once per run; a build without a readable one gets an empty table).</summary>
    internal static void Init()
    {
        statusData ??= LoadOrEmpty<ServerStatusList>(ServerStatusList.RecordPath);
        initiated = true;
    }

    private static T LoadOrEmpty<T>(string path) where T : DataRecord, new()
    {
        try
        {
            return Content.Exists(path) ? Content.Record<T>(path) : new T();
        }
        catch (Exception)
        {
            return new T();
        }
    }

    /// <summary>Puts a table and settings in place of the content's (tests); null leaves the content's.</summary>
    internal static void Use(ServerStatusList? table, ServerSettings? serverSettings)
    {
        statusData = table;
        settings = serverSettings;
        initiated = false;
    }

    /// <summary>Back to the content's table and settings, loaded again at the next request (tests).</summary>
    internal static void Reset() => Use(null, null);

    private static ServerStatusList Table
    {
        get
        {
            if (!initiated)
                Init();
            return statusData!;
        }
    }

    /// <summary>The status table's message for <paramref name="status"/>.</summary>
    public static string MessageOf(ServerStatus status) => Table.GetMessage(status);

    /// <summary>(true, "") when the public check page answers with a non-error status; otherwise (false, the no-internet message).</summary>
    public static async Task<(bool reachable, string message)> CheckInternetConnectionAsync(CancellationToken ct)
    {
        var table = Table;
        var address = Settings.ConnectivityCheck;
        if (address is null)
            return (false, table.NoInternetMessage);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct);
        limit.CancelAfter(ServerSettings.Limit(Settings.connectivityTimeoutSeconds));
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await WebRequests.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token);
            if ((int)response.StatusCode < 400)
                return (true, string.Empty);
        }
        catch (Exception)
        {
            // Any failure, cancellation included, means no internet as far as the player is concerned.
        }
        return (false, table.NoInternetMessage);
    }

    /// <summary>
    /// The raw request body for <paramref name="data"/>: compact JSON (records as objects of their public fields in
    /// declaration order, absent values as null, a string as a quoted literal, a number bare) in UTF-8 without a
    /// byte-order mark, non-ASCII letters unescaped.
    /// </summary>
    public static byte[] GetUploadHandler<T>(T data) => Encoding.UTF8.GetBytes(SaveJson.Serialize(data));

    public static async Task<(ServerStatus status, TokenResult? data, string message)> SignInAsync(SignInModel data, CancellationToken ct)
        => Read<TokenResult>(await SendAsync(HttpMethod.Post, RegisterApiAddress, Body(data), null, ct));

    public static async Task<(ServerStatus status, string message)> CheckUserNameDuplication(string userName, CancellationToken ct)
        => Plain(await SendAsync(HttpMethod.Post, CheckUserNameDuplicationAddress, Body(userName), null, ct));

    public static async Task<(ServerStatus status, PlayerDataModel? data, string message)> LogInAsync(LogInModel loginData, CancellationToken ct)
        => Read<PlayerDataModel>(await SendAsync(HttpMethod.Get, Multi_LoginPlayerData_ApiAddress, Body(loginData), null, ct));

    public static async Task<(ServerStatus status, string message)> SendVerifyCodeAsync(SendVerifyCodeRequest requestData, CancellationToken ct)
        => Plain(await SendAsync(HttpMethod.Post, SendVerifyCodeAddress, Body(requestData), null, ct));

    public static async Task<(ServerStatus status, string message)> SendResetPassCodeAsync(SendResetPassCodeRequest requestData, CancellationToken ct)
        => Plain(await SendAsync(HttpMethod.Post, SendResetPassCodeAddress, Body(requestData), null, ct));

    public static async Task<(ServerStatus status, PlayerDataModel? data, string message)> VerifyNewPassAsync(VerifyNewPassRequest requestData, CancellationToken ct)
        => Read<PlayerDataModel>(await SendAsync(HttpMethod.Get, VerifyNewPassAddress, Body(requestData), null, ct));

    public static async Task<(ServerStatus status, TokenResult? data, string message)> RefreshAsync(RefreshTokenModel refreshToken, CancellationToken ct)
        => Read<TokenResult>(await SendAsync(HttpMethod.Post, RefreshApiAddress, Body(refreshToken), null, ct));

    public static async Task<(ServerStatus status, string message)> UpdateResourceAsync(string? token, ResourceModel data, CancellationToken ct)
        => Plain(await SendAsync(HttpMethod.Post, ResourceUpdateApiAddress, Body(data), Bearer(token), ct));

    public static async Task<(ServerStatus status, ResourceModel? data, string message)> GetResourceAsync(string? token, CancellationToken ct)
        => Read<ResourceModel>(await SendAsync(HttpMethod.Get, ResourceGetApiAddress, null, Bearer(token), ct));

    public static async Task<(ServerStatus status, string message)> UpdateShopAsync(string? token, ShopModel data, CancellationToken ct)
        => Plain(await SendAsync(HttpMethod.Post, Shop_UpdateShopData, Body(data), Bearer(token), ct));

    public static async Task<(ServerStatus status, ShopModel? data, string message)> GetShopDataAsync(string? token, CancellationToken ct)
        => Read<ShopModel>(await SendAsync(HttpMethod.Get, Shop_GetShopData, null, Bearer(token), ct));

    public static async Task<(ServerStatus status, string message)> UpdateProfileAsync(string? token, ProfileModel profile, CancellationToken ct)
        => Plain(await SendAsync(HttpMethod.Post, ProfileUpdateApiAddress, Body(profile), Bearer(token), ct));

    public static async Task<(ServerStatus status, ProfileModel? data, string message)> GetProfileAsync(string? token, CancellationToken ct)
        => Read<ProfileModel>(await SendAsync(HttpMethod.Get, ProfileGetSelfApiAddress, null, Bearer(token), ct));

    public static async Task<(ServerStatus status, ProfileModel? data, string message)> GetUserProfileAsync(int userId, CancellationToken ct)
        => Read<ProfileModel>(await SendAsync(HttpMethod.Get, ProfileGetUserApiAddress + Query("?userId={0}", userId), null, null, ct));

    public static async Task<(ServerStatus status, string message)> UpdateAvatarAsync(string? token, string avatar, CancellationToken ct)
        => Plain(await SendAsync(HttpMethod.Post, ProfileUpdateAvatarApiAddress, Body(avatar), Bearer(token), ct));

    public static async Task<(ServerStatus status, string message)> UpsertMissionAsync(string? token, MissionModel data, CancellationToken ct)
        => Plain(await SendAsync(HttpMethod.Post, Mission_SingleUpsert_ApiAddress, Body(data), Bearer(token), ct));

    public static async Task<(ServerStatus status, string message)> UpsertMissionsAsync(string? token, List<MissionModel> data, CancellationToken ct)
        => Plain(await SendAsync(HttpMethod.Post, Mission_MultiUpsert_ApiAddress, Body(data), Bearer(token), ct));

    /// <summary>One mission's result; the mission number goes in the query and again as the body.</summary>
    public static async Task<(ServerStatus status, MissionModel? data, string message)> GetMissionAsync(string? token, int mission, CancellationToken ct)
        => Read<MissionModel>(await SendAsync(HttpMethod.Get, Mission_SingleGet_ApiAddress + Query("?mission={0}", mission), Body(mission), Bearer(token), ct));

    public static async Task<(ServerStatus status, List<MissionModel>? data, string message)> GetMissionsAsync(string? token, CancellationToken ct)
        => ReadList<MissionModel>(await SendAsync(HttpMethod.Get, Mission_MultiGet_ApiAddress, null, Bearer(token), ct));

    public static async Task<(ServerStatus status, List<MissionModel>? data, string message)> GetMissionsRangeAsync(string? token, List<int> missions, CancellationToken ct)
        => ReadList<MissionModel>(await SendAsync(HttpMethod.Post, Mission_RangeGet_ApiAddress, Body(missions), Bearer(token), ct));

    /// <summary>Sends the player's total score (the sum of the best mission scores).</summary>
    public static async Task<(ServerStatus status, string message)> UpdateLeaderboardAsync(string? token, int score, CancellationToken ct)
        => Plain(await SendAsync(HttpMethod.Post, Leaderboard_Update_ApiAddress, Body(score), Bearer(token), ct));

    /// <summary><paramref name="count"/> rows from the 0-based place <paramref name="startIndex"/> (0 is the top); no token.</summary>
    public static async Task<(ServerStatus status, List<LeaderboardModel>? data, string message)> GetLeaderboardRangeAsync(int startIndex, int count, CancellationToken ct)
        => ReadList<LeaderboardModel>(await SendAsync(HttpMethod.Get, Leaderboard_GetRange_ApiAddress + Query("?startIndex={0}&count={1}", startIndex, count), null, null, ct));

    public static async Task<(ServerStatus status, List<LeaderboardModel>? data, string message)> GetLeaderboardAroundUserAsync(string? token, int count, CancellationToken ct)
        => ReadList<LeaderboardModel>(await SendAsync(HttpMethod.Get, Leaderboard_GetAroundUser_ApiAddress + Query("?count={0}", count), null, Bearer(token), ct));

    /// <summary>The player's 0-based place, read from a plain-text number; -1 on every failure.</summary>
    public static async Task<(ServerStatus status, int data, string message)> GetRankAsync(string? token, CancellationToken ct)
    {
        var reply = await SendAsync(HttpMethod.Get, Leaderboard_GetRank_ApiAddress, null, Bearer(token), ct);
        var table = Table;
        const NumberStyles plainInteger = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;
        if (reply.Succeeded && int.TryParse(reply.Text, plainInteger, CultureInfo.InvariantCulture, out int rank))
            return (ServerStatus.Success, rank, table.GetMessage(ServerStatus.Success));
        var status = FailureStatus(table, reply.Code);
        return (status, -1, table.GetMessage(status));
    }

    public static async Task<(ServerStatus status, LeaderboardModel? data, string message)> GetUserLeaderbaordAsync(string? token, CancellationToken ct)
        => Read<LeaderboardModel>(await SendAsync(HttpMethod.Get, Leaderboard_GetUserLeaderboard_ApiAddress, null, Bearer(token), ct));

    /// <summary>The once-per-launch upload of the player's progress.</summary>
    public static async Task<(ServerStatus status, string message)> UpdatePlayerDataAsync(string? token, UpdatePlayerRequestModel requestModel, CancellationToken ct)
        => Plain(await SendAsync(HttpMethod.Post, Multi_UpdatePlayerData_ApiAddress, Body(requestModel), Bearer(token), ct));

    public static async Task<(ServerStatus status, string message)> UpdatePlayerProfileInfoAsync(string? token, UpdateProfileInfoRequest requestData, CancellationToken ct)
        => Plain(await SendAsync(HttpMethod.Post, Multi_UpdateProfileInfo_ApiAddress, Body(requestData), Bearer(token), ct));

    // ---- The pipeline shared by every operation.

    /// <summary>What came back: the response code (or <see cref="NoAnswerCode"/>), whether it counts as success, and the reply text.</summary>
    private readonly record struct Reply(int Code, bool Succeeded, string Text);

    /// <summary>A body to send, written lazily inside the pipeline so that a writing error is a status too.</summary>
    private readonly record struct RequestBody(Func<byte[]> Write);

    /// <summary>The bearer header's token; the null case (no bearer) is a separate argument value.</summary>
    private readonly record struct BearerToken(string? Token);

    private static RequestBody Body<T>(T data) => new(() => GetUploadHandler(data));

    private static BearerToken Bearer(string? token) => new(token);

    private static string Query(string pattern, params int[] values)
    {
        var args = new object[values.Length];
        for (int i = 0; i < values.Length; i++)
            args[i] = values[i].ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, pattern, args);
    }

    private static async Task<Reply> SendAsync(HttpMethod method, string pathAndQuery, RequestBody? body, BearerToken? bearer, CancellationToken ct)
    {
        _ = Table;
        var serverBase = Settings.ServerBase;
        if (serverBase is null || (bearer is { } b && !CanSendInHeader(b.Token)))
            return new Reply(NoAnswerCode, false, string.Empty);

        int code = NoAnswerCode;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct);
        HttpRequestMessage? request = null;
        try
        {
            request = new HttpRequestMessage(method, new Uri(serverBase, pathAndQuery));
            var content = new ByteArrayContent(body is { } toWrite ? toWrite.Write() : Array.Empty<byte>());
            content.Headers.TryAddWithoutValidation("Content-Type", JsonType);
            request.Content = content;
            if (bearer is { } header)
                request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + header.Token);

            limit.CancelAfter(ServerSettings.Limit(Settings.requestTimeoutSeconds));
            using var response = await WebRequests.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token);
            code = (int)response.StatusCode;
            await response.Content.LoadIntoBufferAsync(Math.Max(0, Settings.maxReplyBytes), limit.Token);
            string text = await response.Content.ReadAsStringAsync(limit.Token);
            return new Reply(code, code < 400, text);
        }
        catch (Exception)
        {
            // No status came back before our own limit ran out: a time-out, unless the caller cancelled.
            if (code == NoAnswerCode && limit.IsCancellationRequested && !ct.IsCancellationRequested)
                code = TimedOutCode;
            return new Reply(code, false, string.Empty);
        }
        finally
        {
            request?.Dispose();
        }
    }

    // A header value cannot carry line breaks or other control characters; such a token is never sent.
    private static bool CanSendInHeader(string? token)
    {
        if (token is null)
            return true;
        foreach (char c in token)
            if (char.IsControl(c) || c > '\u007e')
                return false;
        return true;
    }

    // A failed exchange is never reported as a success, even where the table maps its code (such as a 200 whose body
    // did not read) to Success.
    private static ServerStatus FailureStatus(ServerStatusList table, int code)
    {
        var status = table.GetStatus(code);
        return status == ServerStatus.Success ? ServerStatus.Unknown : status;
    }

    private static (ServerStatus status, string message) Plain(Reply reply)
    {
        var table = Table;
        var status = reply.Succeeded ? ServerStatus.Success : FailureStatus(table, reply.Code);
        return (status, table.GetMessage(status));
    }

    // A success without a readable record (an empty body, the literal null, the wrong shape) is a failure: the
    // callers rely on the record being there when the status is Success.
    private static (ServerStatus status, T? data, string message) Read<T>(Reply reply) where T : class
    {
        var table = Table;
        if (reply.Succeeded && TryRead(reply.Text, out T? value))
            return (ServerStatus.Success, value, table.GetMessage(ServerStatus.Success));
        var status = FailureStatus(table, reply.Code);
        return (status, null, table.GetMessage(status));
    }

    private static (ServerStatus status, List<T>? data, string message) ReadList<T>(Reply reply) where T : class
    {
        var result = Read<List<T>>(reply);
        result.data?.RemoveAll(static item => item is null);
        return result;
    }

    private static bool TryRead<T>(string text, out T? value) where T : class
    {
        try
        {
            value = SaveJson.Deserialize(text, typeof(T)) as T;
        }
        catch (Exception)
        {
            value = null;
        }
        return value is not null;
    }
}
