/*
 * Confirms a new e-mail address with the mailed code and sends the picked avatar along in the same
 * request. Enabling the panel starts the countdown that holds back the resend control, and Update
 * steps it through the shared ResendCountdown. UpdateProfileAsync changes the sign-in and profile
 * records only after the server has accepted the code, then refreshes the menu's corner and
 * returns to the profile view.
 */
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Online.Accounts;

/// <summary>The profile editor's code panel: the e-mailed code attaches the address (and the avatar) to the account.</summary>
public sealed class VerifySetEmailPanel : AccountPanel
{
    public Button? resendBtn;
    public Image? resendImg;
    public Label? resendText;
    public Label? timerPlace;
    /// <summary>
    /// Seconds until the code may be asked for again, never below 0. With 0.7 left and 1.01
    /// gathered, Step clamps it to 0 and shows "0:00"; the next step enables the resend control.
    /// </summary>
    public float remainTime;
    public float timePassed;
    public SignIn_SaveData? signInData;
    public Profile_SaveData? profileData;
    public SignProcessSetting? signSettings;
    public MiniProfilePanel? miniProfile;
    public SceneObject? playerProfilePanel;
    public SceneObject? changeProfilePanel;
    public AvatarSelectPanel? avatarSelectPanel;
    /// <summary>
    /// Both the resend and the confirm read the address from here, so it must still hold the
    /// address the code was mailed to.
    /// </summary>
    public InputField? emailInput;
    public InputField? verifyCodeInput;

    protected override void OnEnable() => StartCountdown();

    protected override void Update(float dt)
        => ResendCountdown.Step(ref remainTime, ref timePassed, timerPlace, resendBtn, resendText, resendImg);

    public void StartCountdown()
        => ResendCountdown.Start(ref remainTime, ref timePassed, signSettings, resendBtn, resendText, resendImg);

    /// <summary>Bound to the resend control.</summary>
    public void OnCodeResend() => OnCodeResendAsync().Forget();

    public async Task OnCodeResendAsync()
    {
        var token = RenewSource();
        StartLoading();
        var (status, message) = await TobrikServerHelper.SendVerifyCodeAsync(new SendVerifyCodeRequest { deviceId = DeviceIdentity.DeviceId, email = TextOf(emailInput) }, token);
        if (status != ServerStatus.Success)
        {
            Show(message);
            return;
        }
        // The new wait begins in the message's callback, and only after a successful send; a
        // failure leaves the resend control usable.
        Show(AccountTexts.CodeSent, StartCountdown);
    }

    /// <summary>Bound to the confirm button.</summary>
    public void UpdateProfile() => UpdateProfileAsync().Forget();

    public async Task UpdateProfileAsync()
    {
        // A code under five units is refused without a request; exactly five passes.
        if (Units(verifyCodeInput) < 5)
        {
            Show(AccountTexts.EnterCodeCorrectly);
            return;
        }
        var token = RenewSource();
        StartLoading();
        // Uses the editor's own rule, so the avatar sent is the one shown there: the last pick,
        // else the profile's current one, else an empty string.
        string avatar = ChangeProfilePanel.PickedAvatar(avatarSelectPanel, profileData) ?? string.Empty;
        // Kept in a local so that the address stored after the reply is the one that was sent,
        // even if the input changes meanwhile.
        string email = TextOf(emailInput);
        var request = new UpdateProfileInfoRequest { avatar = avatar, email = email, code = TextOf(verifyCodeInput), deviceId = DeviceIdentity.DeviceId };
        var (status, message) = await TobrikServerHelper.UpdatePlayerProfileInfoAsync(signInData?.jwtToken, request, token);
        switch (status)
        {
            case ServerStatus.Success:
                Show(AccountTexts.ProfileChanged, () =>
                {
                    // The records follow the server's acceptance; every other status leaves them
                    // and the typed code alone.
                    if (signInData is not null)
                        signInData.email = email;
                    if (profileData is not null)
                        profileData.avatar = avatar;
                    // Saved before the views change, with both records already updated, because
                    // the menu's avatar mark depends on the stored address and the profile view
                    // reads the avatar when enabled.
                    RecordSaving.Save(profileData, signInData);
                    miniProfile?.Set();
                    Forget(verifyCodeInput);
                    PanelView.Hide(gameObject);
                    // The editor that led here is closed as well, so the player lands on the
                    // profile view rather than on a form that is already done.
                    PanelView.Hide(changeProfilePanel);
                    PanelView.Show(playerProfilePanel);
                });
                break;
            case ServerStatus.NotFound:
                Show(AccountTexts.ProfileNotFound);
                break;
            case ServerStatus.Forbid:
                Show(AccountTexts.CodeIsWrong);
                break;
            default:
                Show(message);
                break;
        }
    }
}
