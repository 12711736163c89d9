/*
 * Checks what a signed-in player can do with a profile: see the rank, change the avatar or e-mail
 * address, and log out. The constructor adds the account to the loopback server and writes its
 * tokens straight into the sign-in record, so no test has to log in first. Scripted replies stand
 * in for the server where a refusal or a lost connection is needed, and the other requests reach
 * the real loopback handlers. Operations run through world.Finish, and changes tied to a message
 * are checked after EndMessage.
 */
using Fenwid.Online;
using Fenwid.Online.Accounts;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;
using Fenwid.Tools.TestServer;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Accounts;

/// <summary>The profile view, its editor and the log-out against the loopback server, for a signed-in player.</summary>
[Collection(GameCollection.Name)]
public sealed class ProfileTests : IDisposable
{
    private readonly AccountWorld world = new();

    public ProfileTests()
    {
        var (token, refresh) = world.Online.Game.AddAccount("مینا", "secret1", score: 900, avatar: "avatars/avatar1");
        // Its 5000 points stand above the player's 900, which gives the rank test its second
        // place.
        world.Online.Game.AddAccount("top", "secret1", score: 5000);
        // The tokens are the ones the server has just issued for this account, so the panels'
        // requests are accepted as the player's.
        var s = world.Save.SignIn;
        (s.userName, s.email, s.jwtToken, s.refreshToken, s.isSignedIn) = ("مینا", "m@x.ir", token, refresh, true);
        world.Save.Profile.avatar = "avatars/avatar1";
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Stays hidden because showing the panel asks for the rank; each test decides when that
    /// request goes out.
    /// </summary>
    private PlayerProfilePanel Profile()
    {
        var panel = world.Panel<PlayerProfilePanel>();
        var s = world.Save;
        (panel.signInData, panel.missionData, panel.profileData, panel.resourceData, panel.shopData) = (s.SignIn, s.Missions, s.Profile, s.Resource, s.Shop);
        panel.rankPlace = Widgets.Label(Widgets.Element("Rank", world.Menu.transform, new Vector2(0.5f), default, new Vector2(80, 40)), "", 20, Color.White);
        return panel;
    }

    private int Count(string path) => world.Paths.Count(p => p == path);

    [Fact]
    public void The_rank_is_asked_for_once_and_shown_from_one()
    {
        var panel = Profile();
        // Activation happens inside Finish so that the request starts in the loop's context. The
        // panel does not hand back a task for it, so the completed task ends Finish at once and
        // StepUntil does the waiting. Accepting "refresh needed" as well ends that wait early on a
        // refusal, and the label check then fails.
        world.Finish(() => { panel.gameObject.SetActive(true); return Task.CompletedTask; });
        world.Run.StepUntil(() => world.Message == AccountTexts.RankReady || world.Message == "refresh needed", 2000);
        Assert.Equal("2", panel.rankPlace!.text);           // second on the board, place 1 counted from 0
        // Hiding and showing the panel again must reuse the rank it has; the request count below
        // stays at one.
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        world.Run.Step(5);
        Assert.Equal("2", panel.rankPlace.text);
        Assert.Equal(1, Count("api/leaderboard/getRank"));
    }

    [Fact]
    public void A_refused_rank_refreshes_the_token_a_bounded_number_of_times_and_a_refused_refresh_signs_out_on_this_device()
    {
        // The rank is refused each time while refreshing still works, so only the panel's own
        // limit can stop the cycle.
        world.Online.Script(new ScriptedReply(401) { Path = "api/leaderboard/getRank", Always = true });
        var panel = Profile();
        world.Finish(panel.GetRank);
        // One first request plus one retry for each refresh: a limit of 2, for example, would mean
        // three rank requests and two refreshes.
        world.Run.StepUntil(() => Count("api/leaderboard/getRank") == 1 + PlayerProfilePanel.RefreshLimit && world.Message == "refresh needed", 3000);
        Assert.Equal(PlayerProfilePanel.RefreshLimit, Count("api/auth/refresh"));
        // Using up the retries does not sign the player out; only a refused refresh does, as the
        // second half shows.
        Assert.True(world.Save.SignIn.isSignedIn);

        world.Online.Server.Clear();
        // Now the refresh itself is refused, which ends the session on this device after a single
        // refused rank.
        world.Online.Script(new ScriptedReply(401) { Path = "api/leaderboard/getRank" }, new ScriptedReply(403) { Path = "api/auth/refresh" });
        world.Save.Missions.SetMissionData(1, 300, 2, 1, 1);
        world.Finish(panel.GetRank);
        Assert.Equal(AccountTexts.LogInAgain, world.Message);
        Assert.False(world.Save.SignIn.isSignedIn);
        Assert.Equal(new[] { false }, world.Probe.states);
        Assert.Equal(300, world.Save.Missions.GetHighScore(1));  // unsent progress stays on the device
    }

    [Fact]
    public void Confirming_the_editor_before_picking_an_avatar_keeps_the_current_one()
    {
        var picker = world.Panel<AvatarSelectPanel>();
        var editor = world.Panel<ChangeProfilePanel>();
        var profile = Profile();
        (editor.signInData, editor.profileData, editor.avatarSelectPanel, editor.playerProfilePanel) = (world.Save.SignIn, world.Save.Profile, picker, profile.gameObject);
        editor.emailInput = world.Field();
        // Closing the editor shows the profile view, which asks for the rank; a fixed answer keeps
        // that request from depending on the board.
        world.Online.Script(new ScriptedReply(200, "0") { Path = "api/leaderboard/getRank", Always = true });
        editor.gameObject.SetActive(true);
        Assert.False(editor.emailInput.interactable);         // an address longer than 2 is locked
        world.Finish(editor.UpdateProfileInfoAsync);
        world.Run.StepUntil(() => world.Message == AccountTexts.ProfileChanged, 2000);
        // The body is a bare JSON string, so the quotes belong to it. With nothing picked, the
        // editor sends the avatar the profile already has.
        Assert.Equal("\"avatars/avatar1\"", world.Online.Requests.Last(r => r.Path == "api/profile/updateAvatar").BodyText);
        world.EndMessage();
        Assert.Equal("avatars/avatar1", world.Save.Profile.avatar);
        Assert.False(editor.gameObject.activeSelf);
        Assert.True(profile.gameObject.activeSelf);
    }

    [Fact]
    public void An_account_without_an_e_mail_gets_a_code_and_the_code_panel_attaches_the_address_and_the_picked_avatar()
    {
        world.Save.SignIn.email = "m@";                        // 2 units: the editor counts it as none
        var picker = world.Panel<AvatarSelectPanel>();
        var code = world.Panel<VerifySetEmailPanel>();
        var editor = world.Panel<ChangeProfilePanel>();
        // The editor and the code panel share this one field, as in the menu scene, so the address
        // typed in the editor is the one the code panel attaches.
        var email = world.Field();
        (editor.signInData, editor.profileData, editor.avatarSelectPanel, editor.verifySetEmailPanel, editor.emailInput) = (world.Save.SignIn, world.Save.Profile, picker, code.gameObject, email);
        (code.signInData, code.profileData, code.avatarSelectPanel, code.emailInput, code.verifyCodeInput, code.changeProfilePanel) = (world.Save.SignIn, world.Save.Profile, picker, email, world.Field(), editor.gameObject);
        // The records and fields have to be connected before this, because showing the editor is
        // what makes it read the stored address.
        editor.gameObject.SetActive(true);
        Assert.False(editor.hadEmail);
        email.text = "mina@x.ir";
        var place = new SceneObject("Place", TransformKind.Rect).AddComponent<SelectableAvatarPlace>();
        place.image = Widgets.Image(Widgets.Element("Pic", world.Menu.transform, new Vector2(0.5f), default, new Vector2(40, 40)), AccountWorld.Sprite("avatars/avatar4"), Color.White);
        // Hands the place straight to the picker, as a click on it would, so the picker panel need
        // not be open.
        picker.OnClickSelectable(place);

        // The first confirmation only has a code mailed to the new address. The code panel opens
        // when the message ends, and its own request completes the change.
        world.Finish(editor.UpdateProfileInfoAsync);
        Assert.Equal(AccountTexts.CodeSent, world.Message);
        world.EndMessage();
        Assert.True(code.gameObject.activeSelf);

        code.verifyCodeInput!.text = world.LastCode;
        world.Finish(code.UpdateProfileAsync);
        Assert.Equal(AccountTexts.ProfileChanged, world.Message);
        world.EndMessage();
        Assert.Equal(("mina@x.ir", "avatars/avatar4"), (world.Save.SignIn.email, world.Save.Profile.avatar));
        // The server's account is checked as well as the local records, since both have to hold
        // the new address and avatar.
        var account = world.Online.Game.Find("مینا")!;
        Assert.Equal(("mina@x.ir", "avatars/avatar4"), (account.Email, account.Profile["avatar"]!.GetValue<string>()));
    }

    [Fact]
    public void Logging_out_sends_the_progress_first_and_logging_in_again_brings_it_back()
    {
        var panel = Profile();
        world.Save.Missions.SetMissionData(1, 640, 3, 2, 1);
        world.Save.Profile.SetScoresData();
        world.Save.Resource.gold = 77;

        // The first upload gets no answer, so the log-out has to stop there. The scripted reply is
        // used up by that attempt, and the second one reaches the server.
        world.Online.Script(ScriptedReply.Dropped() with { Path = "api/mfunc/update" });
        world.Finish(panel.LogOutAsync);
        Assert.Equal("no answer", world.Message);
        Assert.True(world.Save.SignIn.isSignedIn);            // nothing sent, nothing dropped

        world.Finish(panel.LogOutAsync);
        Assert.Equal(AccountTexts.LoggedOut, world.Message);
        Assert.False(world.Save.SignIn.isSignedIn);
        // The local score is gone, so the 640 found after the next login can only have come from
        // the server.
        Assert.Equal(0, world.Save.Missions.GetHighScore(1));
        Assert.Equal(new[] { false }, world.Probe.states);

        var login = world.Panel<LoginPanel>(active: true);
        var s = world.Save;
        (login.signInData, login.profileData, login.missionData, login.resourceData, login.shopData) = (s.SignIn, s.Profile, s.Missions, s.Resource, s.Shop);
        (login.userInput, login.passInput) = (world.Field("مینا"), world.Field("secret1"));
        world.Finish(login.LogInAsync);
        Assert.Equal(AccountTexts.LoggedIn, world.Message);
        // The profile's score equals the mission's because only one mission was played.
        Assert.Equal((640, 640, 77), (s.Missions.GetHighScore(1), s.Profile.score, s.Resource.gold));
    }
}
