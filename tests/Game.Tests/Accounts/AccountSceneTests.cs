/*
 * Checks the account interface from the player's side: the panels of the real main menu scene, the
 * choice between an avatar's two image places, and the warning mark on the menu icon. The first
 * test loads the scene after GameBootstrap.Configure and finds the components by type, so it
 * covers the wiring stored in the scene. The other two build just the component they need in an
 * empty runner, set its fields by hand and then call Set.
 */
using Fenwid.Core;
using Fenwid.Core.Presentation;
using Fenwid.Core.Save;
using Fenwid.Online.Accounts;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Accounts;

/// <summary>The account panels as the main menu scene wires them, and the avatar pictures.</summary>
[Collection(GameCollection.Name)]
public sealed class AccountSceneTests
{
    /// <summary>
    /// Hidden objects can be in the result, since the menu keeps panels inactive; a caller that
    /// wants visible ones filters by activeInHierarchy, as the avatar picker check does.
    /// </summary>
    private static List<T> All<T>() where T : Component
    {
        var found = new List<T>();
        Component.FindObjectsByType(found, true);
        return found;
    }

    [Fact]
    public void The_menu_offers_registration_at_first_and_its_panels_share_the_fields_they_read()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("MainMenu");
        run.Step(3);
        var form = All<SignInPanel>().Single();
        Assert.True(form.gameObject.activeInHierarchy);           // the first start of a player without an account
        var icon = All<Avatar_Icon>().Single();
        Assert.True(icon.exclamationMark!.activeSelf);

        Assert.All(All<AccountPanel>(), panel => Assert.NotNull(panel.loadPanel));
        var verify = All<VerifySignInPanel>().Single();
        // Reference equality matters here: the code panel reads the very fields the player filled
        // in on the form, so a separate copy of a field would hold none of the typed text.
        Assert.Same(form.userInput, verify.userInput);
        Assert.Same(form.passInput, verify.passInput);
        Assert.Same(form.emailInput, verify.emailInput);
        Assert.Equal(InputContentType.Password, form.passInput!.contentType);
        Assert.Same(All<ChangeProfilePanel>().Single().emailInput, All<VerifySetEmailPanel>().Single().emailInput);
        Assert.NotNull(All<LoginPanel>().Single().signInData);
        Assert.NotNull(All<SetNewPasswordPanel>().Single().signSettings);

        // The form was already open at the start, so it is hidden first; otherwise the icon's
        // click would prove nothing.
        form.gameObject.SetActive(false);
        icon.OnAvatarIcon();
        Assert.True(form.gameObject.activeSelf);

        form.OpenAvatarPanel();
        run.Step();
        var picker = All<AvatarSelectPanel>().Single();
        var pickable = All<SelectableAvatarPlace>().Where(p => p.gameObject.activeInHierarchy).ToList();
        Assert.Equal(picker.avatarData!.avatarImages.Length, pickable.Count);
        // Index 2 is used for both the place and the data entry, so this also holds the places to
        // the order of avatarImages. The click marks the choice, and OnSelect hands its name to
        // the form.
        pickable[2].OnClick();
        picker.OnSelect();
        Assert.Equal(picker.avatarData.avatarImages[2].Name, form.selectedAvatar);
    }

    [Theory]
    [InlineData("avatars/Profile", true, null)]
    [InlineData("avatars/avatar2", false, "avatars/avatar2")]
    [InlineData("no such avatar", false, "avatars/Profile")]     // the default entry's picture, in the other image
    [InlineData(null, false, "avatars/Profile")]
    public void An_avatar_name_picks_its_image_place(string? name, bool defaultShown, string? otherSprite)
    {
        using var run = SceneRunner.Create();
        // The entries get a sprite and no separate name, so the lookup has to work from the
        // sprite's name.
        var data = new SelectableAvatarData
        {
            defaultAvatar = new AvatarImage { sprite = AccountWorld.Sprite("avatars/Profile") },
            avatarImages = new[] { new AvatarImage { sprite = AccountWorld.Sprite("avatars/avatar1") }, new AvatarImage { sprite = AccountWorld.Sprite("avatars/avatar2") } },
        };
        var canvas = Widgets.Canvas("Avatar", 5);
        var place = canvas.gameObject.AddComponent<AvatarPlace>();
        place.defaultPlace = Widgets.Image(Widgets.Element("Default", canvas.transform, new Vector2(0.5f), default, new Vector2(50)), null, Color.White);
        place.avatarPlace = Widgets.Image(Widgets.Element("Other", canvas.transform, new Vector2(0.5f), default, new Vector2(50)), null, Color.White);
        place.avatarData = data;
        place.Set(name);
        // Exactly one of the two places may be active. An unknown or null name still uses the
        // other place, filled with the default entry's picture, while the default's own name
        // switches to the default place.
        Assert.Equal(defaultShown, place.defaultPlace.gameObject.activeSelf);
        Assert.Equal(!defaultShown, place.avatarPlace.gameObject.activeSelf);
        if (otherSprite is not null)
            Assert.Equal(otherSprite, place.avatarPlace.sprite!.name);
    }

    /// <summary>
    /// The rows sit on both sides of the limit: "m" is marked and "m@" is not. ChangeProfilePanel
    /// draws its line one higher, where the same "m@" counts as no address.
    /// </summary>
    [Theory]
    [InlineData(true, "m@", false)]       // two units count as an address for the menu's mark
    [InlineData(true, "m", true)]
    [InlineData(true, "", true)]
    [InlineData(false, "m@x.ir", true)]   // not signed in: always the mark
    public void The_menu_icon_marks_an_account_without_an_e_mail(bool signedIn, string email, bool marked)
    {
        using var run = SceneRunner.Create();
        var icon = run.Spawn("Icon").AddComponent<Avatar_Icon>();
        icon.exclamationMark = run.Spawn("Mark");
        icon.signInData = new SignIn_SaveData { isSignedIn = signedIn, email = email };
        icon.profileData = new Profile_SaveData();
        icon.Set();
        Assert.Equal(marked, icon.exclamationMark.activeSelf);
    }
}
