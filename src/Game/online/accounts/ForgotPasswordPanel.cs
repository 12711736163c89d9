using Fenwid.Interface.Shop;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Online.Accounts;

/// <summary>
/// A forgotten password: the account's user name (and the player's e-mail, as a reminder of where the code
/// goes) asks the server to e-mail a password reset code; the set-new-password panel then takes it.
/// </summary>
public sealed class ForgotPasswordPanel : AccountPanel
{
    public SceneObject? setNewPassPanel;
    public InputField? userInput;
    public InputField? emailInput;

    public string wrongUserName = AccountTexts.WrongUserName;
    public string shortUserName = AccountTexts.ShortUserName;
    public string noEmail = AccountTexts.NoEmail;
    public string codeSent = AccountTexts.TemporaryCodeSent;

    /// <summary>Bound to the confirm button.</summary>
    public void SendResetCode() => SendResetCodeAsync().Forget();

    public async Task SendResetCodeAsync()
    {
        var token = RenewSource(cancelPrevious: true);
        if (Units(userInput) < 3)
        {
            Show(shortUserName);
            return;
        }
        if (Units(emailInput) == 0)
        {
            Show(noEmail);
            return;
        }
        loadPanel?.StartLoading(OnCancelProcess);
        string userName = TextOf(userInput);
        var (status, message) = await TobrikServerHelper.SendResetPassCodeAsync(new SendResetPassCodeRequest { userName = userName, deviceId = DeviceIdentity.DeviceId }, token);
        switch (status)
        {
            case ServerStatus.Success:
                Show(codeSent, () =>
                {
                    PanelView.Hide(gameObject);
                    if (setNewPassPanel?.GetComponent<SetNewPasswordPanel>() is { userInput: { } next } && next.text.Length == 0)
                        next.text = userName;
                    PanelView.Show(setNewPassPanel);
                });
                break;
            case ServerStatus.NotFound:
                Show(wrongUserName);
                break;
            case ServerStatus.Forbid:
                Show(AccountTexts.AccountHasNoEmail);
                break;
            default:
                Show(message);
                break;
        }
    }

    /// <summary>The overlay's cancel: the running request stops.</summary>
    public void OnCancelProcess() => CancelRequest();
}
