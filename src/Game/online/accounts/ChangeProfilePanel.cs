/*
 * Runs the profile editor's two confirm routes, chosen by hadEmail, which SetData takes from the
 * sign-in record on each enable. With no address on record, UpdateProfileInfoAsync only has a code
 * mailed and opens the code panel, leaving the records as they are. With one, UpdateAvatar sends
 * the avatar alone, refreshing the access token when the server answers UnAuthorized. The local
 * records change only in OnEditorSuccess, after the server has accepted.
 */
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Online.Accounts;

/// <summary>
/// The profile editor: a new avatar, and an e-mail address for an account that has none (which first needs the
/// e-mailed code of the code panel). Before any avatar is picked, the current one is kept.
/// </summary>
public sealed class ChangeProfilePanel : AccountPanel
{
    public AvatarPlace? avatarPlace;
    public Label? userNamePlace;
    public InputField? emailInput;
    public SignIn_SaveData? signInData;
    public Profile_SaveData? profileData;
    public SceneObject? playerProfilePanel;
    public SceneObject? verifySetEmailPanel;
    public AvatarSelectPanel? avatarSelectPanel;
    public MiniProfilePanel? miniProfile;

    /// <summary>
    /// Read from the record rather than the input, so typing an address does not switch the route
    /// taken on confirm. An address of three or more characters counts.
    /// </summary>
    public bool hadEmail;

    protected override void OnEnable() => SetData();

    public void SetData()
    {
        hadEmail = signInData?.email is { Length: > 2 };
        avatarPlace?.Set(PickedAvatar(avatarSelectPanel, profileData));
        PanelView.SetText(userNamePlace, signInData?.Username);
        if (emailInput is not null)
        {
            emailInput.text = signInData?.email ?? string.Empty;
            // An address already on the account is shown but cannot be edited here.
            if (emailInput.text.Length > 2)
                emailInput.interactable = false;
        }
    }

    /// <summary>The avatar to send and keep: the one last clicked in the picker, else the profile's own.</summary>
    internal static string? PickedAvatar(AvatarSelectPanel? picker, Profile_SaveData? profile)
        => picker?.SelectedAvatar is { } picked && picked.SpriteName.Length > 0 ? picked.SpriteName : profile?.avatar;

    /// <summary>Bound to the avatar button: the picker opens; its choice shows here.</summary>
    public void OpenAvatarPanel()
    {
        // The first callback runs on a choice and redraws the avatar; the second, on closing, only
        // brings this panel back.
        avatarSelectPanel?.Open(() =>
        {
            PanelView.Show(gameObject);
            avatarPlace?.Set(PickedAvatar(avatarSelectPanel, profileData));
        }, () => PanelView.Show(gameObject));
    }

    /// <summary>Bound to the confirm button.</summary>
    public void UpdateProfileInfo() => UpdateProfileInfoAsync().Forget();

    public async Task UpdateProfileInfoAsync()
    {
        // Applies to both routes; an account with an address passes because SetData has filled the
        // input with it.
        if (Units(emailInput) < 2)
        {
            Show(AccountTexts.NoEmail);
            return;
        }
        var token = RenewSource();
        StartLoading();
        var (reachable, _) = await TobrikServerHelper.CheckInternetConnectionAsync(token);
        if (!reachable)
        {
            Show(AccountTexts.NoInternet);
            return;
        }
        if (!hadEmail)
        {
            var (status, message) = await TobrikServerHelper.SendVerifyCodeAsync(new SendVerifyCodeRequest { deviceId = DeviceIdentity.DeviceId, email = TextOf(emailInput) }, token);
            if (status != ServerStatus.Success)
            {
                Show(message);
                return;
            }
            // The code panel opens from the message's callback, and only after the server reported
            // the code as sent.
            Show(AccountTexts.CodeSent, () => PanelView.Show(verifySetEmailPanel));
            return;
        }
        UpdateAvatar(token, PlayerProfilePanel.RefreshLimit).Forget();
    }

    /// <summary>
    /// Each retry uses up one refresh: starting from 2, the calls run with 2, 1 and 0, so at most
    /// three updates are sent. At 0 the guard fails and UnAuthorized falls to the default case,
    /// which shows the server's message.
    /// </summary>
    private async Task UpdateAvatar(CancellationToken token, int refreshesLeft)
    {
        string avatar = PickedAvatar(avatarSelectPanel, profileData) ?? string.Empty;
        var (status, message) = await TobrikServerHelper.UpdateAvatarAsync(signInData?.jwtToken, avatar, token);
        switch (status)
        {
            case ServerStatus.Success:
                // Passes on the very name that was sent, so a later pick cannot make the record
                // differ from the server.
                Show(AccountTexts.ProfileChanged, () => OnEditorSuccess(avatar));
                break;
            case ServerStatus.UnAuthorized when refreshesLeft > 0:
                // RefreshTokens stores the new tokens in signInData, where the next call reads
                // them. On false it has already shown its own message, so nothing is added here.
                if (await PlayerProfilePanel.RefreshTokens(this, signInData, token))
                    UpdateAvatar(token, refreshesLeft - 1).Forget();
                break;
            default:
                Show(message);
                break;
        }
    }

    private void OnEditorSuccess(string avatar)
    {
        if (!hadEmail && signInData is not null)
            signInData.email = TextOf(emailInput);
        if (profileData is not null)
            profileData.avatar = avatar;
        // The records are updated before the views are refreshed, since the avatar icon and the
        // profile panel draw from their records.
        RecordSaving.Save(profileData, signInData);
        miniProfile?.Set();
        PanelView.Hide(gameObject);
        PanelView.Show(playerProfilePanel);
    }
}
