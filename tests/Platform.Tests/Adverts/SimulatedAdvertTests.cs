/*
 * Drives the simulated rewarded video through its three stages, initialising, requesting and
 * showing, and checks which callbacks arrive and in what order. A nested Session holds the scene
 * runner, the settings and the SDK, and writes each callback as a word into one log, so most tests
 * come down to comparing that log. Start, Request and Show must be called in this order, because a
 * show needs the answer stored by the request. Each helper steps slightly longer than the
 * simulated delay, so its callback has arrived when it returns.
 */
using Fenwid.Platform.Adverts;
using Fenwid.Platform.Input;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Adverts;

/// <summary>
/// Tests of one xUnit collection run one after another, which the static touch switch read here
/// needs.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SimulatedAdvertTests
{
    /// <summary>
    /// A key in the accepted form; the failure cases pass "short" in its place and initialisation
    /// fails.
    /// </summary>
    private const string Key = "kemubcrdlsbqgbcnnchcrnbsdhuusbssmbhbrejnerdsjrvfdssugldrwcsbtgpvrnykos";
    /// <summary>
    /// An accepted zone: 24 lower-case hexadecimal digits. The same text in capitals is refused as
    /// InvalidArgument.
    /// </summary>
    private const string Zone = "eb975729fae923d5a4fd12aa";

    private sealed class Session : IDisposable
    {
        public readonly SceneRunner Run = SceneRunner.Create();
        /// <summary>
        /// Short, fixed delays that the waits in the helpers and tests are measured against: 0.6 s
        /// for 0.5, 0.4 s for 0.3 and 3.1 s for the countdown of 3.
        /// </summary>
        public readonly SimulatedAdvertSettings Settings = new() { initializeSeconds = 0.5f, requestSeconds = 0.3f, countdownSeconds = 3f };
        public readonly SimulatedRewardedVideo Sdk;
        public readonly List<string> Log = new();
        /// <summary>
        /// Stays null until a request succeeds, so Show may only follow an answered request.
        /// </summary>
        public AdvertModel? Answer;

        public Session(SimulatedAdvertFailure failure = SimulatedAdvertFailure.None)
        {
            Settings.failure = failure;
            Sdk = new SimulatedRewardedVideo(Settings);
        }

        public void Start(string key = Key)
        {
            Sdk.Initialize(key, m => Log.Add("initialised"), m => Log.Add("initialisation failed"));
            Run.StepSeconds(0.6f);
        }

        public void Request(string zone = Zone)
        {
            Sdk.RequestRewardedVideo(zone, m => { Answer = m; Log.Add("answered"); }, e => Log.Add("request failed: " + e.code));
            Run.StepSeconds(0.4f);
        }

        public void Show()
        {
            Sdk.Show(Answer!.responseId, _ => Log.Add("opened"), _ => Log.Add("rewarded"), _ => Log.Add("closed"), e => Log.Add("show failed: " + e.code));
            Run.Step(2);
        }

        /// <summary>
        /// Presses and releases in separate frames, so the screen sees both the press and the
        /// release on the button. Needs an open advert.
        /// </summary>
        public void ClickClose()
        {
            var rect = Sdk.CurrentScreen!.CloseButtonScreenRect;
            Run.PointerDown(new Vector2(rect.Center.X, rect.Center.Y));
            Run.Step();
            Run.PointerUp();
            Run.Step();
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Watched_to_the_end_the_advert_opens_rewards_and_closes_in_that_order()
    {
        using var s = new Session();
        s.Start();
        s.Request();
        Assert.Equal(new[] { "initialised", "answered" }, s.Log);

        s.Show();
        Assert.False(Fenwid.Platform.Input.Input.touchEnabled);                        // the game's touches wait behind the advert
        s.Run.StepSeconds(3.1f);
        Assert.True(s.Sdk.CurrentScreen!.isRewarded);
        s.ClickClose();

        Assert.Equal(new[] { "initialised", "answered", "opened", "rewarded", "closed" }, s.Log);
        Assert.Null(s.Sdk.CurrentScreen);
        Assert.True(Fenwid.Platform.Input.Input.touchEnabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closed_early_the_advert_gives_no_reward(bool withEscape)
    {
        using var s = new Session();
        s.Start();
        s.Request();
        s.Show();
        // Half of the three-second countdown, so no reward is due yet.
        s.Run.StepSeconds(1.5f);

        if (withEscape)
        {
            s.Run.Key(Fenwid.Platform.Input.Key.Escape, true);
            s.Run.Step();
            s.Run.Key(Fenwid.Platform.Input.Key.Escape, false);
        }
        else
            s.ClickClose();
        // Takes the total to 4.5 s, past the countdown, so a reward still pending after the close
        // would appear in the log.
        s.Run.StepSeconds(3f);

        Assert.Equal(new[] { "initialised", "answered", "opened", "closed" }, s.Log);
    }

    [Fact]
    public void A_press_that_starts_off_the_button_does_not_close_it()
    {
        using var s = new Session();
        s.Start();
        s.Request();
        s.Show();
        var rect = s.Sdk.CurrentScreen!.CloseButtonScreenRect;

        // The press lands away from the button and only the release falls on it; a close must
        // depend on where the press began.
        s.Run.PointerDown(new Vector2(640, 360));
        s.Run.Step();
        s.Run.PointerMove(new Vector2(rect.Center.X, rect.Center.Y));
        s.Run.Step();
        s.Run.PointerUp();
        s.Run.Step();

        Assert.NotNull(s.Sdk.CurrentScreen);
    }

    /// <summary>
    /// The first two rows fail through the setting, the last two through a bad argument with the
    /// setting at None. A request after a failed initialisation is still made, and reports
    /// NotInitialized.
    /// </summary>
    [Theory]
    [InlineData(SimulatedAdvertFailure.Initialize, Key, Zone, "initialisation failed", "request failed: NotInitialized")]
    [InlineData(SimulatedAdvertFailure.Request, Key, Zone, "initialised", "request failed: NoFill")]
    [InlineData(SimulatedAdvertFailure.None, "short", Zone, "initialisation failed", "request failed: NotInitialized")]
    [InlineData(SimulatedAdvertFailure.None, Key, "EB975729FAE923D5A4FD12AA", "initialised", "request failed: InvalidArgument")]
    public void Settings_and_bad_forms_fail_the_steps_they_name(SimulatedAdvertFailure failure, string key, string zone, string started, string requested)
    {
        using var s = new Session(failure);
        s.Start(key);
        s.Request(zone);

        Assert.Equal(new[] { started, requested }, s.Log);
    }

    [Fact]
    public void A_show_failure_setting_and_a_second_show_of_one_answer_report_show_errors()
    {
        using var s = new Session(SimulatedAdvertFailure.Show);
        s.Start();
        s.Request();
        s.Show();
        s.Run.StepSeconds(0.5f);
        // The SDK reads the shared settings object at each call, so this change takes effect at
        // once and the second error can only come from the used answer.
        s.Settings.failure = SimulatedAdvertFailure.None;
        s.Show();                                                        // the answer was used by the failed show

        Assert.Equal(new[] { "initialised", "answered", "show failed: ShowFailed", "show failed: UnknownResponse" }, s.Log);
        Assert.Null(s.Sdk.CurrentScreen);
    }

    [Fact]
    public void Every_character_the_advert_shows_is_in_its_font()
    {
        using var s = new Session();
        s.Start();
        s.Request();
        s.Show();
        var texts = new List<Fenwid.Platform.Text.TextRenderer>();
        var missing = new List<string>();
        void Check()
        {
            texts.Clear();
            s.Sdk.CurrentScreen!.GetComponentsInChildren(texts);
            // Whitespace and format characters, such as zero-width joiners, draw nothing and need
            // no glyph. A missing character is reported with its code and text.
            foreach (var t in texts)
                foreach (char c in t.text)
                    if (!char.IsWhiteSpace(c) && char.GetUnicodeCategory(c) != System.Globalization.UnicodeCategory.Format
                        && !Fenwid.Platform.Text.Fonts.Get(t.fontName).HasCharacter(c))
                        missing.Add($"U+{(int)c:X4} in \"{t.text}\"");
        }
        Check();
        s.Run.StepSeconds(3.1f);                                         // the reward texts
        Check();

        // Guards against passing on an empty screen. The list is cleared on each check, so this
        // counts the texts of the second one, while the missing characters of both are kept.
        Assert.True(texts.Count >= 6);
        Assert.Empty(missing);
    }

    [Fact]
    public void Answers_never_come_from_inside_the_asking_call()
    {
        using var s = new Session();
        s.Sdk.Initialize(Key, _ => s.Log.Add("initialised"), _ => s.Log.Add("failed"));
        // No frame has run yet, so an entry here could only come from a callback made inside
        // Initialize.
        Assert.Empty(s.Log);
        s.Run.Step();
        Assert.Empty(s.Log);                                             // the network takes its time
        s.Run.StepSeconds(0.6f);
        Assert.Equal(new[] { "initialised" }, s.Log);
    }
}
