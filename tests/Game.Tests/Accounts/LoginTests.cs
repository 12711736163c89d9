/*
 * Runs the login, forgotten-password, reset-code and new-password panels through complete requests
 * and checks the overlay's message, the requests the server received and the save records. The
 * helpers create a panel in an AccountWorld and connect it to the world's records and input
 * fields. World.Finish then starts the panel's operation in the game loop's context and steps
 * frames until it ends. Some results wait for the overlay message to run out, so those tests call
 * EndMessage before they look at them. Tests that need an account must call ServerAccount before
 * the first request.
 */
using System.Text.Json.Nodes;
using Fenwid.Online;
using Fenwid.Online.Accounts;
using Fenwid.Platform.UI;

namespace Fenwid.Game.Tests.Accounts;

/// <summary>Login, the forgotten password and the new password against the loopback server.</summary>
[Collection(GameCollection.Name)]
public sealed class LoginTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so records, server accounts and
    /// mail do not carry over from one case to the next.
    /// </summary>
    private readonly AccountWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// All five records are connected because a successful login writes the account's state across
    /// the whole set, not just the sign-in record.
    /// </summary>
    private LoginPanel Login(string name, string password)
    {
        var panel = world.Panel<LoginPanel>(active: true);
        var s = world.Save;
        (panel.signInData, panel.profileData, panel.missionData, panel.resourceData, panel.shopData) = (s.SignIn, s.Profile, s.Missions, s.Resource, s.Shop);
        (panel.userInput, panel.passInput) = (world.Field(name), world.Field(password));
        return panel;
    }

    /// <summary>
    /// Starts hidden, unlike the other panels built here, because the forgotten-password test has
    /// to see it being opened. The fields start empty and are filled by Fill or by the panel that
    /// leads here. The lifetime of 180 seconds is what the countdown test measures against.
    /// </summary>
    private SetNewPasswordPanel NewPassword()
    {
        var panel = world.Panel<SetNewPasswordPanel>();
        var s = world.Save;
        (panel.signInData, panel.profileData, panel.missionData, panel.resourceData, panel.shopData) = (s.SignIn, s.Profile, s.Missions, s.Resource, s.Shop);
        (panel.userInput, panel.newPassInput, panel.newPassRepeatInput, panel.resetCodeInput) = (world.Field(), world.Field(), world.Field(), world.Field());
        panel.signSettings = new SignProcessSetting { verifyCodeLifeTime = 180f };
        return panel;
    }

    /// <summary>An account on the server with two missions, coins, an avatar, no skin and no shop record.</summary>
    private void ServerAccount(string name, string password)
    {
        world.Online.Game.AddAccount(name, password, avatar: "avatars/avatar3");
        var account = world.Online.Game.Find(name)!;
        account.Email = "a@b.ir";
        account.Missions[1] = new JsonObject { ["missionNumber"] = 1, ["score"] = 500, ["star"] = 3, ["badge"] = 3 };
        account.Missions[2] = new JsonObject { ["missionNumber"] = 2, ["score"] = 250, ["star"] = 2, ["badge"] = 1 };
        account.Resource = new JsonObject { ["gold"] = 4321, ["power"] = 7, ["adSkip"] = 2, ["customs"] = new JsonArray("Tobrik"), ["avatars"] = new JsonArray() };
    }

    /// <summary>
    /// The rows sit close to the limits: a name of 2 letters is refused while one of 3 gets through
    /// to the next check, and a password or reset code of 4 characters is refused. Each row breaks
    /// a single rule, so the message tells which check stopped it.
    /// </summary>
    [Theory]
    [InlineData("login", new[] { "ab", "12345" }, AccountTexts.ShortUserName)]
    [InlineData("login", new[] { "رضا", "1234" }, AccountTexts.ShortPassword)]
    [InlineData("forgot", new[] { "ab", "r@x.ir" }, AccountTexts.ShortUserName)]    // the e-mail filled in does not help
    [InlineData("forgot", new[] { "رضا", "" }, AccountTexts.NoEmail)]
    [InlineData("reset", new[] { "ab" }, AccountTexts.ShortUserName)]
    [InlineData("new", new[] { "ab", "secret", "secret", "12345" }, AccountTexts.ShortUserName)]
    [InlineData("new", new[] { "رضا", "1234", "1234", "12345" }, AccountTexts.ShortPassword)]
    [InlineData("new", new[] { "رضا", "Secret", "secret", "12345" }, AccountTexts.PasswordsDiffer)]  // letter case counts
    [InlineData("new", new[] { "رضا", "secret", "secret", "1234" }, AccountTexts.ShortResetCode)]
    public void Each_form_checks_its_fields_in_order_and_sends_nothing_on_a_failure(string form, string[] inputs, string expected)
    {
        // Only the method is picked here; nothing runs until Finish calls it. Finish sets the
        // loop's synchronization context first, so the operation must not be started earlier.
        Func<Task> press = form switch
        {
            "login" => Login(inputs[0], inputs[1]).LogInAsync,
            "forgot" => Forgot(inputs[0], inputs[1]).SendResetCodeAsync,
            "reset" => Reset(inputs[0]).GetResetPassCodeAsync,
            _ => Fill(NewPassword(), inputs).VerifyNewPasswordAsync,
        };
        world.Finish(press);
        Assert.Equal(expected, world.Message);
        // The refusal has to come from the panel itself, before any traffic.
        Assert.Empty(world.Online.Requests);
    }

    private ForgotPasswordPanel Forgot(string name, string mail)
    {
        var panel = world.Panel<ForgotPasswordPanel>(active: true);
        (panel.userInput, panel.emailInput) = (world.Field(name), world.Field(mail));
        return panel;
    }

    private ResetCodeRequestPanel Reset(string name)
    {
        var panel = world.Panel<ResetCodeRequestPanel>(active: true);
        panel.userNameInput = world.Field(name);
        return panel;
    }

    /// <summary>
    /// Takes four inputs in the order name, new password, repeated password, code; the rows for the
    /// "new" form follow the same order.
    /// </summary>
    private static SetNewPasswordPanel Fill(SetNewPasswordPanel panel, string[] inputs)
    {
        (panel.userInput!.text, panel.newPassInput!.text, panel.newPassRepeatInput!.text, panel.resetCodeInput!.text) = (inputs[0], inputs[1], inputs[2], inputs[3]);
        return panel;
    }

    [Fact]
    public void A_login_replaces_the_local_progress_with_the_account_s_by_the_merge_rules()
    {
        ServerAccount("رضا", "ramz-e-man");
        var s = world.Save;
        // The local scores of 900 are above the account's 500 and 250, so a merge that kept the
        // higher score would fail below. Mission 3 is played only on this device and has to lose
        // its score.
        s.Missions.SetMissionData(1, 900, 3, 3, 4);          // played on this device before: not the account's
        s.Missions.SetMissionData(2, 900, 3, 3, 1);
        s.Missions.SetMissionData(3, 900, 3, 3, 1);
        s.Profile.custom = "Worker";
        s.Shop.teaState = true;
        s.Resource.gold = 10;

        var login = Login("رضا", "wrong-password");
        world.Finish(login.LogInAsync);
        Assert.Equal(AccountTexts.WrongCredentials, world.Message);
        // A refused login changes nothing: the player stays signed out and no login broadcast goes
        // to the menu.
        Assert.False(s.SignIn.isSignedIn);
        Assert.Empty(world.Probe.states);

        login.passInput!.text = "ramz-e-man";
        world.Finish(login.LogInAsync);
        Assert.Equal(AccountTexts.LoggedIn, world.Message);
        Assert.Equal(new[] { true }, world.Probe.states);
        Assert.True(s.SignIn.isSignedIn);
        Assert.Equal(("رضا", "a@b.ir"), (s.SignIn.userName, s.SignIn.email));
        Assert.Equal((500, 250), (s.Missions.GetHighScore(1), s.Missions.GetHighScore(2)));
        Assert.True(s.Missions.IsMissionOpen(3));             // the mission after the last restored one
        Assert.Equal(0, s.Missions.GetHighScore(3));
        // The totals are worked out from the restored missions: 500 + 250 = 750 points, and the
        // badges 3 and 1 count once each under b3Count and b1Count, which leaves b2Count at 0.
        Assert.Equal((750, 1, 0, 1), (s.Profile.score, s.Profile.b1Count, s.Profile.b2Count, s.Profile.b3Count));
        Assert.Equal("avatars/avatar3", s.Profile.avatar);    // the server's, not empty
        Assert.Equal("Worker", s.Profile.custom);             // the server's is empty: the local skin stays
        Assert.True(s.Shop.teaState);                         // no shop on the server: the local record stays
        Assert.Equal(4321, s.Resource.gold);

        // Saved as one set: the next launch finds the account's progress.
        s.Boot();
        Assert.True(s.SignIn.isSignedIn);
        Assert.Equal(500, s.Missions.GetHighScore(1));
        Assert.Equal(4321, s.Resource.gold);
        Assert.Equal(750, s.Profile.score);
        Assert.Equal("", login.passInput.text);
        // Searches the serialized state of the save records, so a password that slipped into one
        // of their fields would be found.
        Assert.DoesNotContain("ramz-e-man", string.Join("\n", s.Records().Select(r => Fenwid.Core.Save.SaveJson.Serialize(r.CaptureState()))));
        world.EndMessage();
        Assert.False(login.gameObject.activeSelf);
    }

    [Fact]
    public void A_forgotten_password_asks_for_a_reset_code_by_user_name_and_the_new_password_logs_the_player_in()
    {
        ServerAccount("رضا", "old-password");
        var next = NewPassword();
        // The server has no account called "nobody", so the first press has to fail there and
        // leave this panel usable for the second try.
        var forgot = Forgot("nobody", "r@x.ir");
        forgot.setNewPassPanel = next.gameObject;

        world.Finish(forgot.SendResetCodeAsync);
        Assert.Equal(AccountTexts.WrongUserName, world.Message);

        forgot.userInput!.text = "رضا";
        world.Finish(forgot.SendResetCodeAsync);
        Assert.Equal(AccountTexts.TemporaryCodeSent, world.Message);
        var sent = world.Online.Requests.Last();
        Assert.Equal("api/auth/send-rpCode", sent.Path);
        var body = JsonNode.Parse(sent.BodyText)!;
        Assert.Equal("رضا", body["userName"]!.GetValue<string>());
        Assert.False(string.IsNullOrEmpty(body["deviceId"]!.GetValue<string>()));
        // The change of panels hangs on the end of the message, not on the server's reply. The
        // user name is carried over, so the player does not type it twice.
        world.EndMessage();
        Assert.False(forgot.gameObject.activeSelf);
        Assert.True(next.gameObject.activeSelf);
        Assert.Equal("رضا", next.userInput!.text);

        string code = world.LastCode;
        // Builds a code that is certainly wrong yet still has five digits, so it passes the
        // panel's length check and is refused by the server. The remainder handles the top of the
        // range: 00041 becomes 00042, and 99999 becomes 00000.
        Fill(next, new[] { "رضا", "new-password", "new-password", ((int.Parse(code) + 1) % 100000).ToString("00000") });
        world.Finish(next.VerifyNewPasswordAsync);
        Assert.Equal(AccountTexts.WrongCode, world.Message);

        next.resetCodeInput!.text = code;
        world.Finish(next.VerifyNewPasswordAsync);
        Assert.Equal(AccountTexts.LoggedIn, world.Message);
        Assert.False(world.Save.SignIn.isSignedIn);           // applied only once the message has been shown
        world.EndMessage();
        Assert.True(world.Save.SignIn.isSignedIn);
        Assert.Equal(500, world.Save.Missions.GetHighScore(1));
        Assert.Equal(new[] { true }, world.Probe.states);
        Assert.False(next.gameObject.activeSelf);

        // Logging in with the new password shows that the server stored it, not just that this
        // device was signed in.
        var again = Login("رضا", "new-password");
        world.Finish(again.LogInAsync);
        Assert.Equal(AccountTexts.LoggedIn, world.Message);
    }

    [Fact]
    public void The_new_password_panel_asks_for_the_code_again_and_restarts_its_countdown_after_the_message()
    {
        ServerAccount("رضا", "old-password");
        var next = NewPassword();
        next.gameObject.SetActive(true);
        next.userInput!.text = "nobody";
        world.Finish(next.GetResetPassCodeAsync);
        Assert.Equal(AccountTexts.WrongUserName, world.Message);

        // A countdown that has run out is the starting point, so any later value above zero must
        // come from a restart.
        next.remainTime = 0f;
        next.userInput.text = "رضا";
        world.Finish(next.GetResetPassCodeAsync);
        Assert.Equal(AccountTexts.ResetCodeSent, world.Message);
        // While the message is still up the countdown stands at zero; its end action starts it
        // again.
        Assert.Equal(0f, next.remainTime);
        world.EndMessage();
        // The bound is below the full 180 seconds because EndMessage runs about 0.3 seconds of
        // frames, and part of that may already have been counted down.
        Assert.True(next.remainTime > 170f);
    }
}
