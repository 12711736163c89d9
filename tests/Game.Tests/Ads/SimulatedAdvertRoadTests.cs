/*
 * Runs one advert request through the real manager, the shipped provider record and the simulated
 * service, then compares the announced results with the chosen settings. The request is made
 * before the service is up, so it also passes through the provider's wait. If an advert screen
 * opens, the test watches it for a while and clicks its close button.
 */
using Fenwid.Core.Ads;
using Fenwid.Platform.Adverts;
using Fenwid.Platform.Services;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Ads;

/// <summary>The game's provider over the desktop build's simulated service, with the shipped key and zone.</summary>
[Collection(GameCollection.Name)]
public sealed class SimulatedAdvertRoadTests
{
    [Theory]
    [InlineData(SimulatedAdvertFailure.None, true, new[] { AdResult.Open, AdResult.Reward, AdResult.Close })]
    [InlineData(SimulatedAdvertFailure.None, false, new[] { AdResult.Open, AdResult.Close })]
    [InlineData(SimulatedAdvertFailure.Request, false, new[] { AdResult.Error })]
    [InlineData(SimulatedAdvertFailure.Show, false, new[] { AdResult.Error })]
    [InlineData(SimulatedAdvertFailure.Initialize, false, new[] { AdResult.Error })]
    public void A_request_made_as_the_scene_starts_ends_in_the_outcomes_the_player_chose(SimulatedAdvertFailure failure, bool watchToEnd, AdResult[] expected)
    {
        Fenwid.Core.GameBootstrap.Configure();
        using var run = SceneRunner.Create();
        var settings = new SimulatedAdvertSettings { failure = failure, countdownSeconds = 2f };
        var sdk = new SimulatedRewardedVideo(settings);
        GameServices.Adverts = sdk;
        var results = new List<AdResult>();
        void Record(AdResult result, object? model) => results.Add(result);
        Ad_Manager.OnAdvertiseState += Record;
        try
        {
            var o = run.Spawn("Adverts");
            o.SetActive(false);
            var manager = o.AddComponent<Ad_Manager>();
            manager.advertise = Fenwid.Platform.Assets.Content.Record<Ad_VideoNetwork>("records/Adverts/Ad_VideoNetwork");
            o.SetActive(true);
            run.Step();
            manager.RequestAndShow();                      // before the service has started

            // A failure may end the request without a screen, so either a screen or a result stops
            // the wait, and the frame limit keeps it finite.
            run.StepUntil(() => sdk.CurrentScreen is not null || results.Count > 0, maxFrames: 2000);
            if (sdk.CurrentScreen is AdvertScreen screen)
            {
                // With a countdown of 2 seconds, 2.2 earns the reward and 0.5 closes too early.
                run.StepSeconds(watchToEnd ? 2.2f : 0.5f);
                var rect = screen.CloseButtonScreenRect;
                run.PointerDown(new Vector2(rect.Center.X, rect.Center.Y));
                // Press and release fall in separate frames so that the click is seen as both.
                run.Step();
                run.PointerUp();
                run.Step();
            }

            Assert.Equal(expected, results);
        }
        finally
        {
            // The event is static, so the handler must go even when an assertion fails.
            Ad_Manager.OnAdvertiseState -= Record;
            GameServices.Reset();
        }
    }
}
