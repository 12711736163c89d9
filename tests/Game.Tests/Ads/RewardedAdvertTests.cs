/*
 * Tests how the advert manager and its video provider turn a request into results: retry after a
 * failure, wait for a service that is still starting, and report a single error once the retries
 * are used up. Each test builds an AdvertWorld, which puts a scripted FakeAdverts behind
 * GameServices and records what the manager announces through its static event. A test queues
 * outcomes, asks for an advert and steps the scene, since retries and waits pass in frame time. It
 * then compares the requests the fake logged with the recorded results. Show callbacks are fired
 * by hand, because the fake only stores them.
 */
using Fenwid.Core.Ads;
using Fenwid.Platform.Adverts;
using Fenwid.Platform.Services;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Ads;

[Collection(GameCollection.Name)]
public sealed class RewardedAdvertTests
{
    /// <summary>
    /// Seconds between a failed request and its retry. The provider is given this value and the
    /// spacing test measures against it, so the two cannot drift apart.
    /// </summary>
    private const float RetryDelay = 1f;

    /// <summary>A scene with a manager over the game's provider and a fake service; the outcomes are logged.</summary>
    private sealed class AdvertWorld : IDisposable
    {
        public readonly SceneRunner Run = SceneRunner.Create();
        public readonly FakeAdverts Sdk = new();
        public readonly Ad_VideoNetwork Network = new()
        {
            Network_Key = new string('k', 70),
            ZoneID = new string('a', 24),
            retryDelaySeconds = RetryDelay,
            initializeWaitSeconds = 5f,
        };
        public readonly List<AdResult> Results = new();
        public readonly List<object?> Models = new();
        public Ad_Manager Manager = null!;

        public AdvertWorld(bool initializesAtOnce = true)
        {
            Sdk.InitializesAtOnce = initializesAtOnce;
            // The fake must be in place before the step at the end of the constructor, because the
            // provider initialises against the registered service there.
            GameServices.Adverts = Sdk;
            Ad_Manager.OnAdvertiseState += Record;
            var o = Run.Spawn("Adverts");
            // The object stays inactive while the component is added, so the manager has its
            // provider before it wakes up.
            o.SetActive(false);
            Manager = o.AddComponent<Ad_Manager>();
            Manager.advertise = Network;
            o.SetActive(true);
            Run.Step();                       // the scene starts: the provider initialises
        }

        public void Script(params bool[] outcomes)
        {
            foreach (bool outcome in outcomes)
                Sdk.Requests.Enqueue(outcome);
        }

        /// <summary>Asks for an advert and runs long enough for every retry.</summary>
        public void RequestAndSettle(float seconds = 10f)
        {
            // The default of 10 seconds leaves ample room for three retries one second apart.
            Manager.RequestAndShow();
            Run.StepSeconds(seconds);
        }

        private void Record(AdResult result, object? model)
        {
            Results.Add(result);
            Models.Add(model);
        }

        public void Dispose()
        {
            // The event is static and would otherwise keep calling into this world from later
            // tests.
            Ad_Manager.OnAdvertiseState -= Record;
            Run.Dispose();
            GameServices.Reset();
        }
    }

    [Fact]
    public void Four_failed_requests_give_exactly_one_error_with_the_last_request_error()
    {
        using var world = new AdvertWorld();
        // More failures are queued than the four requests expected, so the count below comes from
        // the provider's own limit and not from the length of the script.
        world.Script(false, false, false, false, false, false);

        world.RequestAndSettle();

        Assert.Equal(4, world.Sdk.RequestTimes.Count);
        Assert.Equal(new[] { AdResult.Error }, world.Results);
        Assert.IsType<AdvertRequestError>(world.Models[0]);
        Assert.Empty(world.Sdk.Shown);
    }

    [Fact]
    public void Retries_are_spaced_not_sent_at_once()
    {
        using var world = new AdvertWorld();
        world.Script(false, false, false, false);

        world.RequestAndSettle();

        var times = world.Sdk.RequestTimes;
        // A retry goes out on a frame, so the gap may miss the delay slightly: with a delay of 1
        // second, 0.98 to 1.05 is accepted.
        for (int i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], RetryDelay - 0.02f, RetryDelay + 0.05f);
    }

    [Fact]
    public void Three_failures_then_an_answer_show_the_advert_and_its_outcomes_reach_the_listeners()
    {
        using var world = new AdvertWorld();
        world.Script(false, false, false, true);

        world.RequestAndSettle();

        Assert.Equal(4, world.Sdk.RequestTimes.Count);
        // The fake numbers its adverts by requests sent, so "advert 4" shows that the answer to
        // the third retry was the one used.
        Assert.Equal(new[] { "advert 4" }, world.Sdk.Shown);
        // Neither the three failures nor the show itself is announced; listeners hear nothing
        // until a show callback fires.
        Assert.Empty(world.Results);
        // The argument is ignored: the fake's stored callbacks pass on their own model, so null is
        // enough here.
        world.Sdk.Opened!(null!);
        world.Sdk.Rewarded!(null!);
        world.Sdk.Closed!(null!);
        Assert.Equal(new[] { AdResult.Open, AdResult.Reward, AdResult.Close }, world.Results);
        Assert.All(world.Models, m => Assert.Equal("advert 4", Assert.IsType<AdvertModel>(m).responseId));
    }

    [Fact]
    public void After_the_retries_ran_out_the_next_failure_is_an_error_at_once()
    {
        using var world = new AdvertWorld();
        world.Script(false, false, false, false, false);
        world.RequestAndSettle();
        // Drops the error of the first round, so the final check sees just the one from the
        // second.
        world.Results.Clear();

        world.RequestAndSettle();

        // Four requests from the first round plus one from the second: with the counter still at
        // its limit, the new failure gets no retry.
        Assert.Equal(5, world.Sdk.RequestTimes.Count);
        Assert.Equal(new[] { AdResult.Error }, world.Results);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# does not allow to be
    /// less accessible.
    /// </summary>
    public enum ShowOutcome { Opened, Closed, ShowFailed }

    [Theory]
    [InlineData(ShowOutcome.Opened)]
    [InlineData(ShowOutcome.Closed)]
    [InlineData(ShowOutcome.ShowFailed)]
    public void After_the_retries_ran_out_a_shown_advert_gives_them_back(ShowOutcome outcome)
    {
        using var world = new AdvertWorld();
        world.Script(false, false, false, false);
        world.RequestAndSettle();                      // retries used up
        // This is the fifth request, which is why the show error below names "advert 5".
        world.Script(true);
        world.RequestAndSettle();                      // answered at the first try
        switch (outcome)
        {
            case ShowOutcome.Opened: world.Sdk.Opened!(null!); break;
            case ShowOutcome.Closed: world.Sdk.Closed!(null!); break;
            default: world.Sdk.ShowFailed!(new AdvertShowError(AdvertErrorCode.ShowFailed, "broken", "advert 5")); break;
        }
        world.Results.Clear();
        // Five requests have been sent so far; subtracting them leaves those of the last round,
        // where 4 means one attempt and the full three retries.
        int before = world.Sdk.RequestTimes.Count;
        world.Script(false, false, false, false);

        world.RequestAndSettle();

        Assert.Equal(4, world.Sdk.RequestTimes.Count - before);
        Assert.Equal(new[] { AdResult.Error }, world.Results);
    }

    [Fact]
    public void A_request_before_the_service_is_ready_waits_for_it_instead_of_burning_the_retries()
    {
        using var world = new AdvertWorld(initializesAtOnce: false);
        world.Script(true);

        world.Manager.RequestAndShow();
        // Two seconds lie within the provider's five-second wait, so the request must still be
        // held back.
        world.Run.StepSeconds(2f);
        Assert.Empty(world.Sdk.RequestTimes);          // nothing sent while it starts
        Assert.Equal(1, world.Sdk.Initializations);   // and no second start-up over the first

        world.Sdk.FinishInitialization(success: true);
        // The held request does not go out inside the initialisation callback; the waiting code
        // needs a frame to notice that the service is ready.
        world.Run.Step(2);

        Assert.Single(world.Sdk.RequestTimes);
        Assert.Equal(new[] { "advert 1" }, world.Sdk.Shown);
        Assert.Empty(world.Results);
    }

    [Fact]
    public void The_wait_for_a_service_that_never_starts_is_bounded()
    {
        using var world = new AdvertWorld(initializesAtOnce: false);

        world.Manager.RequestAndShow();
        // Stops just short of the five-second bound to show that nothing leaves early. The 30
        // seconds after it cover the first request and the retries, while the service stays
        // uninitialised throughout.
        world.Run.StepSeconds(4.5f);
        Assert.Empty(world.Sdk.RequestTimes);
        world.Run.StepSeconds(30f);

        // The request went after the bound; it and its retries failed, one Error in all.
        Assert.NotEmpty(world.Sdk.RequestTimes);
        Assert.InRange(world.Sdk.RequestTimes[0], 5f, 5.2f);
        Assert.Equal(new[] { AdResult.Error }, world.Results);
    }

    [Fact]
    public void A_failed_start_up_lets_the_request_go_and_each_retry_starts_the_service_again()
    {
        using var world = new AdvertWorld(initializesAtOnce: false);
        // Answers the start-up made by the scene. The fake drops its callbacks after one use, so
        // the second failure below can reach only a start-up begun in between.
        world.Sdk.FinishInitialization(success: false);

        world.Manager.RequestAndShow();
        world.Sdk.FinishInitialization(success: false);
        world.Run.StepSeconds(20f);

        Assert.Equal(new[] { AdResult.Error }, world.Results);
        // A lower bound, which counts the scene's own start-up along with the later ones.
        Assert.True(world.Sdk.Initializations >= 3);
    }

    [Fact]
    public void Each_scene_start_initialises_the_provider_again_and_clears_its_retries()
    {
        using var world = new AdvertWorld();
        world.Script(false, false, false, false);
        world.RequestAndSettle();
        // Four failures leave the counter at 3 because it counts retries and not the first
        // attempt.
        Assert.Equal(3, world.Network.tryCount);

        world.Network.Initialize();

        Assert.Equal(0, world.Network.tryCount);
        Assert.Equal(2, world.Sdk.Initializations);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_leaves_the_first()
    {
        using var world = new AdvertWorld();
        var second = world.Run.Spawn("Adverts (copy)").AddComponent<Ad_Manager>();
        world.Run.Step();

        Assert.Same(world.Manager, Ad_Manager.instance);
        // The component converts to false once it is destroyed, although the C# reference itself
        // is not null.
        Assert.False(second);
        Assert.Equal(1, world.Sdk.Initializations);
    }

    [Fact]
    public void A_manager_without_a_provider_answers_error_so_no_caller_waits()
    {
        using var world = new AdvertWorld();
        world.Manager.advertise = null;

        // No frame is stepped afterwards, so the error has to arrive within the call itself.
        world.Manager.RequestAndShow();

        Assert.Equal(new[] { AdResult.Error }, world.Results);
    }
}
