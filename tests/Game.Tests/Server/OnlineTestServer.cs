using Fenwid.Online;
using Fenwid.Platform.Services;
using Fenwid.Tools.TestServer;

namespace Fenwid.Game.Tests.Server;

/// <summary>
/// The loopback server with the client pointed at it, a test status table in place of the content's and short time
/// limits. Disposing stops the server and puts the client's defaults back.
/// </summary>
public sealed class OnlineTestServer : IDisposable
{
    public const string SuccessText = "ok";
    public const string UnknownText = "unknown";
    public const string NoInternetText = "no internet";

    public OnlineTestServer(ServerStatusList? table = null, float timeoutSeconds = 5f)
    {
        Server = new LoopbackServer();
        Table = table ?? DefaultTable();
        Settings = new ServerSettings
        {
            serverAddress = Server.BaseAddress.AbsoluteUri,
            connectivityCheckAddress = Server.BaseAddress.AbsoluteUri + "connectivity",
            requestTimeoutSeconds = timeoutSeconds,
            connectivityTimeoutSeconds = timeoutSeconds,
        };
        WebRequests.Reset();
        TobrikServerHelper.Use(Table, Settings);
    }

    public LoopbackServer Server { get; }

    public GameServer Game => Server.Game;

    public ServerStatusList Table { get; }

    public ServerSettings Settings { get; }

    public IReadOnlyList<RecordedRequest> Requests => Server.Requests;

    public void Script(params ScriptedReply[] replies) => Server.Script(replies);

    /// <summary>The rows the tests rely on; 401 has an older row first, which the later one replaces.</summary>
    public static ServerStatusList DefaultTable() => new(SuccessText, UnknownText, NoInternetText,
        Row(TobrikServerHelper.NoAnswerCode, ServerStatus.ServiceUnavailable, "no answer"),
        Row(400, ServerStatus.BadRequest, "bad request"),
        Row(401, ServerStatus.InvalidToken, "old token text"),
        Row(401, ServerStatus.UnAuthorized, "refresh needed"),
        Row(403, ServerStatus.Forbid, "forbidden"),
        Row(404, ServerStatus.NotFound, "not found"),
        Row(TobrikServerHelper.TimedOutCode, ServerStatus.TimeOut, "too slow"),
        Row(409, ServerStatus.Exist, "taken"),
        Row(500, ServerStatus.ServerError, "server error"));

    public static RequestStatusData Row(int code, ServerStatus status, string text) => new() { responseCode = code, status = status, errorText = text };

    public void Dispose()
    {
        Server.Dispose();
        TobrikServerHelper.Reset();
        WebRequests.Reset();
    }
}
