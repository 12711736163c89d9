/*
 * Loads the status table and server settings through the content system and checks the values the
 * client depends on; the constructor configures the game first, and xUnit runs it before each
 * case.
 */
using Fenwid.Core;
using Fenwid.Online;

namespace Fenwid.Game.Tests.Server;

/// <summary>The authored status table and server settings.</summary>
[Collection(GameCollection.Name)]
public sealed class ServerContentTests
{
    public ServerContentTests() => GameBootstrap.Configure();

    [Theory]
    [InlineData(TobrikServerHelper.NoAnswerCode, ServerStatus.ServiceUnavailable)]
    [InlineData(TobrikServerHelper.TimedOutCode, ServerStatus.TimeOut)]
    [InlineData(401, ServerStatus.UnAuthorized)]
    [InlineData(403, ServerStatus.Forbid)]
    [InlineData(404, ServerStatus.NotFound)]
    [InlineData(409, ServerStatus.Exist)]
    [InlineData(500, ServerStatus.ServerError)]
    public void The_table_maps_the_codes_the_callers_act_on(int code, ServerStatus status)
    {
        var table = Fenwid.Platform.Assets.Content.Record<ServerStatusList>(ServerStatusList.RecordPath);

        Assert.Equal(status, table.GetStatus(code));
        Assert.False(string.IsNullOrWhiteSpace(table.GetMessage(status)));
        // A status that shares Unknown's text fails here, so 401 and the other listed codes need
        // wording of their own.
        Assert.NotEqual(table.GetMessage(ServerStatus.Unknown), table.GetMessage(status));
        Assert.False(string.IsNullOrWhiteSpace(table.NoInternetMessage));
    }

    [Fact]
    public void The_settings_name_addresses_that_may_be_contacted_over_https()
    {
        var settings = Fenwid.Platform.Assets.Content.Record<ServerSettings>(ServerSettings.RecordPath);

        // A null result from SafeBase or SafeAddress gives a null scheme through the ?. operator,
        // which fails the comparison with https, so a refused address is caught as well as a plain
        // http one.
        Assert.Equal(Uri.UriSchemeHttps, ServerSettings.SafeBase(settings.serverAddress)?.Scheme);
        Assert.Equal(Uri.UriSchemeHttps, ServerSettings.SafeAddress(settings.connectivityCheckAddress)?.Scheme);
        Assert.True(settings.requestTimeoutSeconds > 0 && settings.connectivityTimeoutSeconds > 0);
    }
}
