/*
 * Drives account registration from typed form to stored account: one panel checks the inputs and
 * has a code mailed, the other takes that code and creates the account. xUnit builds a new
 * instance, and so a new AccountWorld, for each test; that world holds the server, the mailbox,
 * the save records and the frame loop. Both panels share the same input fields, so the code panel
 * registers what was typed into the form. A test runs a panel operation with world.Finish, reads
 * world.Message, then calls world.EndMessage, because panels switch only after the message has
 * been shown.
 */
using Fenwid.Online;
using Fenwid.Online.Accounts;
using Fenwid.Platform.UI;
using Fenwid.Tools.TestServer;

namespace Fenwid.Game.Tests.Accounts;

/// <summary>Registration and its e-mailed code against the loopback server, through the two panels as the menu wires them.</summary>
[Collection(GameCollection.Name)]
public sealed class RegistrationTests : IDisposable
{
    private readonly AccountWorld world = new();
    private readonly SignInPanel form;
    private readonly VerifySignInPanel verify;
    private readonly InputField user, pass, email, code;

    public RegistrationTests()
    {
        (user, pass, email, code) = (world.Field(), world.Field(), world.Field(), world.Field());
        verify = world.Panel<VerifySignInPanel>();
        form = world.Panel<SignInPanel>(active: true);
        (form.userInput, form.passInput, form.emailInput, form.avatarData) = (user, pass, email, world.Avatars);
        // The panels refer to each other: the form opens the code panel through its game object,
        // and the code panel holds the form as signInPanel. Both must therefore exist before
        // either is wired.
        form.verifySignInCodePanel = verify.gameObject;
        (verify.userInput, verify.passInput, verify.emailInput, verify.codeInput, verify.signInPanel) = (user, pass, email, code, form);
        // The code panel works on the records of world.Save itself, which is why the tests can
        // read the result of a registration from there.
        var s = world.Save;
        (verify.signInData, verify.missionData, verify.resourceData, verify.profileData, verify.shopData) = (s.SignIn, s.Missions, s.Resource, s.Profile, s.Shop);
        // A life time of 180 seconds is the start value that the countdown test calculates from.
        verify.signSettings = new SignProcessSetting { verifyCodeLifeTime = 180f };
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("سا", "12345", "s@x.ir", AccountTexts.ShortUserName)]       // 2 units
    [InlineData("ab", "", "", AccountTexts.ShortUserName)]                  // the first failing check wins
    [InlineData("سار", "1234", "s@x.ir", AccountTexts.ShortPassword)]       // 3 units pass, 4 do not
    [InlineData("sara", "رمزعبور", "", AccountTexts.NoEmail)]
    public void The_form_checks_name_then_password_then_e_mail_and_sends_nothing_on_a_failure(string name, string password, string mail, string expected)
    {
        (user.text, pass.text, email.text) = (name, password, mail);
        world.Finish(() => form.CheckInputsAsync());
        Assert.Equal(expected, world.Message);
        // An empty request log shows that these checks run before the server is contacted, unlike
        // the check for a taken name.
        Assert.Empty(world.Online.Requests);
        world.EndMessage();
        Assert.True(form.gameObject.activeSelf);
        Assert.False(verify.gameObject.activeSelf);
    }

    /// <summary>
    /// The three rows cover a missing code, a code with a letter in it, and digits that overflow:
    /// 99999999999 is above the int maximum of 2147483647, so it gets the same message as text that
    /// is no number.
    /// </summary>
    [Theory]
    [InlineData("", AccountTexts.NoCode)]
    [InlineData("12a45", AccountTexts.CodeNotNumber)]
    [InlineData("99999999999", AccountTexts.CodeNotNumber)]
    public void The_code_must_be_there_and_a_32_bit_number(string typed, string expected)
    {
        code.text = typed;
        world.Finish(() => verify.SignInAsync());
        Assert.Equal(expected, world.Message);
        Assert.Empty(world.Online.Requests);
    }

    [Fact]
    public void A_player_registers_with_a_Persian_name_and_the_emailed_code_and_the_account_starts_with_this_device_s_progress()
    {
        // The name is put on the server beforehand, so the first attempt below passes the form's
        // own checks and fails on the server's answer.
        world.Online.Game.AddAccount("taken", "secret1");
        // Two missions are finished before there is an account. Their scores, 700 and 300, must
        // add up to the 1000 expected in the profile and on the server.
        world.Save.Missions.SetMissionData(1, 700, 3, 2, 1);
        world.Save.Missions.SetMissionData(2, 300, 2, 1, 1);
        world.Save.Profile.custom = "Worker";
        form.SetSelectedAvatar("avatars/avatar2");

        (user.text, pass.text, email.text) = ("taken", "secret1", "sara@example.ir");
        world.Finish(() => form.CheckInputsAsync());
        Assert.Equal(AccountTexts.UserNameTaken, world.Message);

        // Only the name changes; the password and e-mail stay in the shared fields for the second
        // attempt.
        user.text = "سارا";
        world.Finish(() => form.CheckInputsAsync());
        Assert.Equal(AccountTexts.CodeSent, world.Message);
        Assert.False(verify.gameObject.activeSelf);     // only once the message has been shown
        world.EndMessage();
        Assert.True(verify.gameObject.activeSelf);
        Assert.False(form.gameObject.activeSelf);

        // Builds a code that is numeric but sure to differ from the mailed one. The remainder
        // keeps it within five digits: 41234 becomes 41235, and 99999 wraps round to 0.
        code.text = ((int.Parse(world.LastCode) + 1) % 100000).ToString();
        world.Finish(() => verify.SignInAsync());
        Assert.Equal(AccountTexts.WrongVerifyCode, world.Message);
        // A wrong code must leave the player signed out, with the panel still usable: the next
        // step retries on it without asking for a new mail.
        Assert.False(world.Save.SignIn.isSignedIn);

        code.text = world.LastCode;
        world.Finish(() => verify.SignInAsync());
        Assert.Equal(AccountTexts.AccountMade, world.Message);
        var signIn = world.Save.SignIn;
        Assert.True(signIn.isSignedIn);
        Assert.Equal(("سارا", "sara@example.ir"), (signIn.userName, signIn.email));
        Assert.False(string.IsNullOrEmpty(signIn.jwtToken));
        Assert.Equal("avatars/avatar2", world.Save.Profile.avatar);
        Assert.Equal((1000, 1, 1, 0), (world.Save.Profile.score, world.Save.Profile.b1Count, world.Save.Profile.b2Count, world.Save.Profile.b3Count));

        // From here the server's copy is checked as well, since the local records alone would not
        // prove that the progress was uploaded.
        var account = world.Online.Game.Find("سارا")!;
        Assert.Equal(new[] { 1, 2 }, account.Missions.Keys);
        Assert.Equal(1000, account.Profile["score"]!.GetValue<int>());
        Assert.Equal("Worker", account.Profile["custom"]!.GetValue<string>());
        Assert.Equal("avatars/avatar2", account.Profile["avatar"]!.GetValue<string>());

        // The password went to the server and nowhere else: not into a record, and no longer on screen.
        world.EndMessage();
        Assert.False(verify.gameObject.activeSelf);
        Assert.Equal("", pass.text);
        // Serialises the captured state of the records into one string, so the search for the
        // password covers all of their fields and not just the sign-in record.
        string stored = string.Join("\n", world.Save.Records().Select(r => Fenwid.Core.Save.SaveJson.Serialize(r.CaptureState())));
        Assert.DoesNotContain("secret1", stored);
        Assert.Equal("secret1", account.Password);
    }

    [Fact]
    public void Registering_without_picking_an_avatar_sends_and_stores_none()
    {
        (user.text, pass.text, email.text) = ("nima", "12345", "n@x.ir");
        world.Finish(() => form.CheckInputsAsync());
        world.EndMessage();
        code.text = world.LastCode;
        world.Finish(() => verify.SignInAsync());
        Assert.Equal(AccountTexts.AccountMade, world.Message);
        Assert.Null(world.Save.Profile.avatar);
        // Single also proves that exactly one registration request was sent. The body must carry
        // the avatar as an explicit null, so leaving the property out would fail the test.
        var body = world.Online.Requests.Single(r => r.Path == "api/auth/register").BodyText;
        Assert.Contains("\"avatar\":null", body);
    }

    [Fact]
    public void A_code_that_could_not_be_sent_is_reported_and_the_form_stays()
    {
        (user.text, pass.text, email.text) = ("nima", "12345", "n@x.ir");
        // The scripted reply is tied to the path that sends the code, so the failure hits that
        // call and not another request the form makes.
        world.Online.Script(new ScriptedReply(500) { Path = "api/auth/send-vCode" });
        world.Finish(() => form.CheckInputsAsync());
        Assert.Equal("server error", world.Message);
        world.EndMessage();
        Assert.True(form.gameObject.activeSelf);
        Assert.False(verify.gameObject.activeSelf);

        // The same for a resend from the code panel: the countdown does not start again.
        verify.gameObject.SetActive(true);
        // Puts the countdown at its end, the state in which a resend is offered. A failed resend
        // must leave it at 0, or the player would have to wait again without having received a
        // code.
        verify.remainTime = 0f;
        world.Run.Step();
        world.Online.Script(ScriptedReply.Dropped() with { Path = "api/auth/send-vCode" });
        world.Finish(() => verify.OnCodeResendAsync());
        Assert.Equal("no answer", world.Message);
        world.EndMessage();
        Assert.Equal(0f, verify.remainTime);
    }

    [Fact]
    public void The_resend_countdown_runs_180_seconds_shown_as_minutes_and_seconds_and_a_resend_restarts_it_after_its_message()
    {
        // The constructor does not assign the timer label and the resend button, so this test
        // builds them and wires them before the panel is activated.
        var timer = Fenwid.Platform.UI.Widgets.Label(Fenwid.Platform.UI.Widgets.Element("Timer", world.Menu.transform, new(0.5f), default, new(100, 40)), "", 20, Microsoft.Xna.Framework.Color.White);
        var resend = Fenwid.Platform.UI.Widgets.Button("Resend", world.Menu.transform, new(0.5f), default, new(100, 40), null, "ارسال دوباره", 20, Microsoft.Xna.Framework.Color.White);
        (verify.timerPlace, verify.resendCodeBtn) = (timer, resend);
        email.text = "n@x.ir";
        verify.gameObject.SetActive(true);
        world.Run.Step();
        // One frame after opening, about 178.9 of the 180 seconds are left: two full minutes and
        // 58 whole seconds, with the fraction dropped.
        Assert.Equal("2:58", timer.text);
        Assert.False(resend.interactable);

        world.Run.StepSeconds(100f);
        Assert.False(resend.interactable);
        // This makes 100 + 79 = 179 seconds plus one frame, still short of the end. The 6 seconds
        // that follow carry the clock safely past 180.
        world.Run.StepSeconds(79f);
        Assert.False(resend.interactable);
        world.Run.StepSeconds(6f);                      // about 180 s: each change lags the clock by its own frame
        Assert.True(resend.interactable);
        Assert.Equal("0:00", timer.text);

        world.Finish(() => verify.OnCodeResendAsync());
        Assert.Equal(AccountTexts.CodeSent, world.Message);
        Assert.True(resend.interactable);               // not before the message has been shown
        world.EndMessage();
        Assert.False(resend.interactable);
        // The restarted countdown has already made its first change when the message ends, hence
        // about 178.9 with a tolerance of 0.1.
        Assert.Equal(180f - 1.1f, verify.remainTime, 0.1f);
        // The panel was opened directly and not through the form, so the single mail is the one
        // from the resend.
        Assert.Single(world.Mail);
    }

    /// <summary>
    /// Minutes are not padded and seconds are padded to two digits: 2 and 5 give 2:05, while 12 and
    /// 30 give 12:30.
    /// </summary>
    [Theory]
    [InlineData(2, 58, "2:58")]
    [InlineData(2, 5, "2:05")]
    [InlineData(0, 0, "0:00")]
    [InlineData(12, 30, "12:30")]
    public void The_countdown_reads_minutes_then_two_digit_seconds(int minutes, int seconds, string shown)
        => Assert.Equal(shown, ResendCountdown.Text(minutes, seconds));
}
