/*
 * Checks the typed user name and password, sends them to the server and, on a usable reply, hands
 * the account's data to SetData. SetData writes the records first and broadcasts the login
 * afterwards, so listeners redraw from the new data. A refused or incomplete reply leaves the
 * records untouched.
 */
using Fenwid.Core.Save;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Online.Accounts;

/// <summary>Logs in to an existing account; the account's progress replaces this device's.</summary>
public sealed class LoginPanel : AccountPanel
{
    public SignIn_SaveData? signInData;
    public Profile_SaveData? profileData;
    public Missions_SaveData? missionData;
    public Resource_SaveData? resourceData;
    public Shop_SaveData? shopData;
    public InputField? userInput;
    public InputField? passInput;

    /// <summary>Bound to the confirm button.</summary>
    public void LogIn() => LogInAsync().Forget();

    public async Task LogInAsync()
    {
        var token = RenewSource();
        if (Units(userInput) < 3)
        {
            Show(AccountTexts.ShortUserName);
            return;
        }
        if (Units(passInput) < 5)
        {
            Show(AccountTexts.ShortPassword);
            return;
        }
        StartLoading();
        var request = new LogInModel { userName = TextOf(userInput), password = TextOf(passInput) };
        var (status, data, message) = await TobrikServerHelper.LogInAsync(request, token);
        // The password is dropped from the request as soon as the reply is in, whatever its
        // status.
        request.password = null;
        if (status == ServerStatus.Forbid)
        {
            Show(AccountTexts.WrongCredentials);
            return;
        }
        // A success without tokens counts as a failure. The status is tested first, so data is
        // read only when the login succeeded.
        if (status != ServerStatus.Success || !AccountRecords.HasTokens(data!.tokenResult))
        {
            // The message belonging to a success would mislead here, so the unknown-error text
            // replaces it.
            Show(status == ServerStatus.Success ? TobrikServerHelper.MessageOf(ServerStatus.Unknown) : message);
            return;
        }
        // Applied before the message appears, so the login does not depend on the message's
        // callback, which only hides the panel.
        SetData(data);
        Forget(passInput);
        Show(AccountTexts.LoggedIn, () => PanelView.Hide(gameObject));
    }

    /// <summary>Applies a login reply to the records, saves them and tells the menu.</summary>
    public void SetData(PlayerDataModel data)
    {
        AccountRecords.ApplyLogin(data, signInData, shopData, resourceData, missionData, profileData);
        AccountRecords.Broadcast(this, true);
    }
}
