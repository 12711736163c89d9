/*
 * Checks the flags kept in the device preferences and the test for an internet connection. The
 * flag test writes through PreferenceFlags and then reads the stored keys and the file on disk.
 * The connection tests point OnlineFeatures at a local address through a static override, which
 * each of them clears in a finally block so that it cannot leak into the next test.
 */
using System.Net;
using System.Net.Sockets;
using Fenwid.Core;
using Fenwid.Core.Flags;
using Fenwid.Platform.Services;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Flags;

/// <summary>The device flags and the connectivity check against a local server.</summary>
[Collection(GameCollection.Name)]
public sealed class PreferenceFlagsTests
{
    [Fact]
    public void Teaser_flags_are_per_mission_and_the_login_flag_survives_a_restart()
    {
        using var run = SceneRunner.Create();
        // The check answers true once the mission's flag is stored and false before that.
        Assert.False(PreferenceFlags.CheckTeaserFirstTime(1));
        PreferenceFlags.SetStageTeaserState(1);
        Assert.True(PreferenceFlags.CheckTeaserFirstTime(1));
        // "Teaser1" is the beginning of "Teaser12", so this shows that setting mission 1 does not
        // count for mission 12.
        Assert.False(PreferenceFlags.CheckTeaserFirstTime(12));
        PreferenceFlags.SetStageTeaserState(12);
        Assert.True(GameServices.Preferences.HasKey("Teaser1"));
        Assert.True(GameServices.Preferences.HasKey("Teaser12"));
        Assert.Equal(1, GameServices.Preferences.GetInt("Teaser12"));

        Assert.False(PreferenceFlags.GetLoginPanelState());
        PreferenceFlags.SetLoginPanelState();
        // A second Preferences object on the same file stands for the restarted game: it knows
        // only what has reached the disk.
        var reopened = new Preferences(Path.Combine(run.DataFolderPath, "preferences.json"));
        Assert.True(reopened.HasKey("Login"));
        PreferenceFlags.DeleteAllPrefs();
        Assert.False(PreferenceFlags.GetLoginPanelState());
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(204, true)]
    [InlineData(503, false)]
    [InlineData(404, false)]
    public async Task The_check_asks_the_set_address_and_counts_only_a_success_status(int status, bool online)
    {
        GameBootstrap.Configure();
        int port = FreePort();
        using var server = new HttpListener();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        // Answers a single request and ends; awaiting it later proves that the check really called
        // this address.
        var answering = Task.Run(async () =>
        {
            var context = await server.GetContextAsync();
            context.Response.StatusCode = status;
            context.Response.Close();
        });
        OnlineFeatures.addressOverride = $"http://127.0.0.1:{port}/health";
        try
        {
            Assert.Equal(online, await OnlineFeatures.IsOnlineAsync());
            await answering;
        }
        finally { OnlineFeatures.addressOverride = null; }
    }

    [Theory]
    [InlineData("closed")]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    public void No_server_or_a_bad_address_is_offline_and_the_callback_still_hears(string kind)
    {
        using var run = SceneRunner.Create();
        // For "closed" the port was free a moment ago, so nothing should be listening there.
        OnlineFeatures.addressOverride = kind == "closed" ? $"http://127.0.0.1:{FreePort()}/" : kind;
        try
        {
            bool? heard = null;
            OnlineFeatures.CheckInternetConnection(ok => heard = ok);
            // At most 600 rounds of 5 ms, so about three seconds of real time for the answer.
            for (int i = 0; i < 600 && heard is null; i++)
            {
                run.Step();
                Thread.Sleep(5);        // the answer is posted to the loop, which each step drains
            }
            // A null fails here too, so a callback that was not called is not mistaken for
            // offline.
            Assert.False(heard);
        }
        finally { OnlineFeatures.addressOverride = null; }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose an unused port, which is released again before it is
        // returned.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
