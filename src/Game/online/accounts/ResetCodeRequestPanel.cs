/*
 * Sends the reset-code request for this panel and for SetNewPasswordPanel through one static
 * method. The caller passes itself, so messages, loading state and cancellation token belong to
 * the panel the player is looking at, and an action to run on success. Here that action moves on
 * to the new-password panel; there it restarts the countdown.
 */
using Fenwid.Interface.Shop;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Online.Accounts;

/// <summary>Asks the server to e-mail a password reset code to the account's address.</summary>
public sealed class ResetCodeRequestPanel : AccountPanel
{
    public InputField? userNameInput;
    public SceneObject? SetNewPassPanel;

    /// <summary>Bound to the confirm button.</summary>
    public void GetResetPassCode() => GetResetPassCodeAsync().Forget();

    public Task GetResetPassCodeAsync() => RequestResetCode(this, userNameInput, () =>
    {
        PanelView.Hide(gameObject);
        PanelView.Show(SetNewPassPanel);
    });

    /// <summary>The reset-code request both panels send; <paramref name="onSent"/> runs after the sent message.</summary>
    internal static async Task RequestResetCode(AccountPanel panel, InputField? userNameInput, Action onSent)
    {
        // A name under three units is refused before a token is renewed or loading starts.
        if (Units(userNameInput) < 3)
        {
            panel.ShowMessage(AccountTexts.ShortUserName);
            return;
        }
        var token = panel.Renew();
        panel.BeginLoading();
        var request = new SendResetPassCodeRequest { userName = TextOf(userNameInput), deviceId = DeviceIdentity.DeviceId };
        var (status, message) = await TobrikServerHelper.SendResetPassCodeAsync(request, token);
        switch (status)
        {
            // Only this case passes onSent on; after any failure the calling panel stays as it is.
            case ServerStatus.Success: panel.ShowMessage(AccountTexts.ResetCodeSent, onSent); break;
            case ServerStatus.NotFound: panel.ShowMessage(AccountTexts.WrongUserName); break;
            // For this request Forbid means that the account has no address to mail a code to, not
            // that a code was wrong.
            case ServerStatus.Forbid: panel.ShowMessage(AccountTexts.AccountHasNoEmail); break;
            default: panel.ShowMessage(message); break;
        }
    }
}
