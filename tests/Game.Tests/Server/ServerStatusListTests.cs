using Fenwid.Online;

namespace Fenwid.Game.Tests.Server;

public sealed class ServerStatusListTests
{
    private static RequestStatusData Row(int code, ServerStatus status, string text) => OnlineTestServer.Row(code, status, text);

    private static readonly ServerStatusList Table = new("success", "unknown", "offline",
        Row(401, ServerStatus.InvalidToken, "invalid token"),
        Row(401, ServerStatus.UnAuthorized, "first unauthorised"),
        Row(403, ServerStatus.Forbid, "forbid"),
        Row(419, ServerStatus.UnAuthorized, "last unauthorised"),
        Row(200, ServerStatus.Success, "row success"),
        Row(299, ServerStatus.Unknown, "row unknown"));

    [Theory]
    [InlineData(401, ServerStatus.UnAuthorized)]
    [InlineData(403, ServerStatus.Forbid)]
    [InlineData(500, ServerStatus.Unknown)]
    [InlineData(0, ServerStatus.Unknown)]
    public void A_code_takes_the_status_of_its_last_row(int code, ServerStatus expected) => Assert.Equal(expected, Table.GetStatus(code));

    [Theory]
    [InlineData(ServerStatus.UnAuthorized, "last unauthorised")]
    [InlineData(ServerStatus.InvalidToken, "invalid token")]
    [InlineData(ServerStatus.Success, "success")]
    [InlineData(ServerStatus.Unknown, "unknown")]
    [InlineData(ServerStatus.TimeOut, "unknown")]
    public void A_status_takes_the_text_of_its_last_row(ServerStatus status, string expected) => Assert.Equal(expected, Table.GetMessage(status));

    [Fact]
    public void An_empty_table_knows_no_code()
    {
        var empty = new ServerStatusList("s", "u", "n");
        Assert.Equal(ServerStatus.Unknown, empty.GetStatus(401));
        Assert.Equal("u", empty.GetMessage(ServerStatus.Forbid));
        Assert.Equal(ServerStatus.Unknown, new ServerStatusList().GetStatus(401));
        Assert.Equal("", new ServerStatusList().GetMessage(ServerStatus.Forbid));
    }
}
