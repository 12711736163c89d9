/*
 * Takes a user name, a reset code and a new password typed twice, and turns the server's reply
 * into a login. Local checks run first, so a form that fails them sends no request. Alongside, the
 * countdown state in remainTime and timePassed is started on enable, stepped each update and
 * restarted after a successful resend. Only a reply with tokens reaches SetData, which writes the
 * records and then broadcasts the login.
 */
using Fenwid.Core.Save;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Online.Accounts;

/// <summary>
/// Sets a new password with the e-mailed reset code; the server then logs the player in, and the account's
/// progress replaces this device's. The code may be asked for again once the countdown has run out.
/// </summary>
public sealed class SetNewPasswordPanel : AccountPanel
{
    public Button? resendButton;
    public Image? resendImg;
    public Label? resendText;
    public Label? timerPlace;
    /// <summary>
    /// Seconds gathered since the label last changed. Step subtracts them from remainTime once they
    /// exceed 1, then sets them back to 0.
    /// </summary>
    public float timePassed;
    public float remainTime;
    public SignIn_SaveData? signInData;
    public Shop_SaveData? shopData;
    public Resource_SaveData? resourceData;
    public Missions_SaveData? missionData;
    public Profile_SaveData? profileData;
    /// <summary>
    /// May be null; the countdown then takes the default of a new SignProcessSetting, 180 seconds.
    /// </summary>
    public SignProcessSetting? signSettings;
    public InputField? userInput;
    public InputField? newPassInput;
    public InputField? newPassRepeatInput;
    public InputField? resetCodeInput;

    protected override void OnEnable() => StartCountdown();

    /// <summary>
    /// The dt argument is not used, because Step reads unscaled time itself. With 180 seconds, the
    /// first step subtracts the starting 1.1, leaving 178.9, and the label shows "2:58".
    /// </summary>
    protected override void Update(float dt)
        => ResendCountdown.Step(ref remainTime, ref timePassed, timerPlace, resendButton, resendText, resendImg);

    public void StartCountdown()
        => ResendCountdown.Start(ref remainTime, ref timePassed, signSettings, resendButton, resendText, resendImg);

    /// <summary>Bound to the resend control.</summary>
    public void GetResetPassCode() => GetResetPassCodeAsync().Forget();

    /// <summary>
    /// The countdown restarts only once a code has been sent; after a failure the resend control
    /// stays enabled for another try.
    /// </summary>
    public Task GetResetPassCodeAsync() => ResetCodeRequestPanel.RequestResetCode(this, userInput, StartCountdown);

    /// <summary>Bound to the confirm button.</summary>
    public void VerifyNewPassword() => VerifyNewPasswordAsync().Forget();

    public async Task VerifyNewPasswordAsync()
    {
        if (Units(userInput) < 3)
        {
            Show(AccountTexts.ShortUserName);
            return;
        }
        if (Units(newPassInput) < 5)
        {
            Show(AccountTexts.ShortPassword);
            return;
        }
        // The comparison is ordinal, so a difference in case alone, such as "Abcde" and "abcde",
        // is refused.
        if (!string.Equals(TextOf(newPassInput), TextOf(newPassRepeatInput), StringComparison.Ordinal))
        {
            Show(AccountTexts.PasswordsDiffer);
            return;
        }
        if (Units(resetCodeInput) < 5)
        {
            Show(AccountTexts.ShortResetCode);
            return;
        }
        var token = RenewSource();
        StartLoading();
        var request = new VerifyNewPassRequest
        {
            userName = TextOf(userInput),
            newPassword = TextOf(newPassInput),
            resetCode = TextOf(resetCodeInput),
            deviceId = DeviceIdentity.DeviceId,
        };
        var (status, data, message) = await TobrikServerHelper.VerifyNewPassAsync(request, token);
        // The request does not keep the password once the reply has arrived.
        request.newPassword = null;
        switch (status)
        {
            // This guarded case must stand before the plain Success below, which catches replies
            // without tokens. The guard runs only on Success, so data is not read for other
            // statuses.
            case ServerStatus.Success when AccountRecords.HasTokens(data!.tokenResult):
                Forget(newPassInput);
                Forget(newPassRepeatInput);
                Forget(resetCodeInput);
                // The records are written in the message's callback, so the menu changes to the
                // account only then. LoginPanel writes them before its message.
                Show(AccountTexts.LoggedIn, () =>
                {
                    SetData(data);
                    PanelView.Hide(gameObject);
                });
                break;
            // Without tokens there is no login to store, so the records and the typed fields stay
            // as they were.
            case ServerStatus.Success:
                Show(TobrikServerHelper.MessageOf(ServerStatus.Unknown));
                break;
            case ServerStatus.NotFound:
                Show(AccountTexts.UnknownUserName);
                break;
            // Forbid here means the reset code was not accepted.
            case ServerStatus.Forbid:
                Show(AccountTexts.WrongCode);
                break;
            default:
                Show(message);
                break;
        }
    }

    /// <summary>Applies the login reply to the records, saves them and tells the menu.</summary>
    public void SetData(PlayerDataModel data)
    {
        AccountRecords.ApplyLogin(data, signInData, shopData, resourceData, missionData, profileData);
        AccountRecords.Broadcast(this, true);
    }
}
