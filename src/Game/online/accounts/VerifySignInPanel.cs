/*
 * Registers an account from the typed code, the user fields and the progress saved on this device,
 * then writes the result into the local sign-in and profile records. Enabling the panel starts the
 * resend countdown and Update steps it, both working on remainTime and timePassed by reference.
 * SignInAsync and OnCodeResendAsync each renew the token source, show the loading state, await one
 * server call and end in a message. A failed registration returns before a local record is
 * touched.
 */
using System.Globalization;
using Fenwid.Core.Save;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Online.Accounts;

/// <summary>
/// Registration, second step: the e-mailed code registers the account, which starts with this device's progress.
/// A new code may be asked for once the countdown has run out.
/// </summary>
public sealed class VerifySignInPanel : AccountPanel
{
    public SignProcessSetting? signSettings;
    public Label? timerPlace;
    public Button? resendCodeBtn;
    public Label? resendText;
    public Image? resendImage;
    public InputField? userInput;
    public InputField? passInput;
    public InputField? emailInput;
    public InputField? codeInput;
    public SignInPanel? signInPanel;
    public MiniProfilePanel? miniProfilePanel;
    public SignIn_SaveData? signInData;
    public Missions_SaveData? missionData;
    public Resource_SaveData? resourceData;
    public Profile_SaveData? profileData;
    public Shop_SaveData? shopData;

    public float remainTime;
    public float timePassed;

    protected override void OnEnable() => StartCountdown();

    protected override void Update(float dt)
        => ResendCountdown.Step(ref remainTime, ref timePassed, timerPlace, resendCodeBtn, resendText, resendImage);

    public void StartCountdown()
        => ResendCountdown.Start(ref remainTime, ref timePassed, signSettings, resendCodeBtn, resendText, resendImage);

    /// <summary>Bound to the confirm button.</summary>
    public void SignIn() => SignInAsync().Forget();

    public async Task SignInAsync()
    {
        var token = RenewSource();
        string codeText = TextOf(codeInput);
        if (codeText.Length == 0)
        {
            Show(AccountTexts.NoCode);
            return;
        }
        // The invariant integer style accepts surrounding blanks and a leading sign, so " 0123 "
        // is sent as 123. Letters, or a value above 2147483647, stop here without a server call.
        if (!int.TryParse(codeText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int code))
        {
            Show(AccountTexts.CodeNotNumber);
            return;
        }
        // Read once before the await, so the avatar stored after success is the one that was sent,
        // even if the pick changes meanwhile.
        string? avatar = signInPanel?.selectedAvatar;
        var model = new SignInModel
        {
            userName = TextOf(userInput),
            email = TextOf(emailInput),
            password = TextOf(passInput),
            code = code,
            deviceId = DeviceIdentity.DeviceId,
            Resource = resourceData?.GetModel(),
            Shop = shopData?.GetModel(),
            Profile = new ProfileModel
            {
                avatar = avatar,
                custom = profileData?.custom,
                score = missionData?.GetTotalScore() ?? 0,
                b1Count = missionData?.Get_B1Count() ?? 0,
                b2Count = missionData?.Get_B2Count() ?? 0,
                b3Count = missionData?.Get_B3Count() ?? 0,
            },
            Missions = missionData?.GetMissionModels(),
        };
        StartLoading();
        var (status, tokens, message) = await TobrikServerHelper.SignInAsync(model, token);
        // The model outlives the call because its name and email are read below; the password is
        // dropped first, whichever branch follows.
        model.password = null;
        if (status == ServerStatus.Forbid)
        {
            Show(AccountTexts.WrongVerifyCode);
            return;
        }
        // A success reply that fails the token check counts as a failure too. It shows the text
        // for Unknown, since the message belonging to a success would mislead here.
        if (status != ServerStatus.Success || !AccountRecords.HasTokens(tokens))
        {
            Show(status == ServerStatus.Success ? TobrikServerHelper.MessageOf(ServerStatus.Unknown) : message);
            return;
        }
        if (signInData is not null)
        {
            signInData.userName = model.userName;
            signInData.email = model.email;
            signInData.jwtToken = tokens!.token;
            signInData.refreshToken = tokens.refreshToken;
            signInData.isSignedIn = true;
        }
        if (profileData is not null)
        {
            // Registering without a pick keeps no avatar name, as the server received none.
            profileData.avatar = avatar;
            // Runs before the panel refresh and the save below, so both work from records that
            // already hold the new account.
            AccountRecords.SetScores(profileData, missionData);
        }
        miniProfilePanel?.Set();
        Interface.RecordSaving.Save(signInData, profileData);
        // Reached only after success; a rejected code or a failed call leaves both inputs alone
        // for another try.
        Forget(passInput);
        Forget(codeInput);
        Show(AccountTexts.AccountMade, () => PanelView.Hide(gameObject));
    }

    /// <summary>Bound to the resend control: a new code is e-mailed; the countdown starts again once that is shown.</summary>
    public void OnCodeResend() => OnCodeResendAsync().Forget();

    public async Task OnCodeResendAsync()
    {
        var token = RenewSource();
        StartLoading();
        // Uses the same device id and email field as SignInAsync, so the code is requested for the
        // pair that registration will send.
        var (status, message) = await TobrikServerHelper.SendVerifyCodeAsync(new SendVerifyCodeRequest { deviceId = DeviceIdentity.DeviceId, email = TextOf(emailInput) }, token);
        if (status != ServerStatus.Success)
        {
            Show(message);
            return;
        }
        // The countdown restarts through the message's callback, and only on success; a failed
        // request leaves the running values as they are.
        Show(AccountTexts.CodeSent, StartCountdown);
    }
}
