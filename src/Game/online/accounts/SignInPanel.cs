using Fenwid.Core.Presentation;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Online.Accounts;

/// <summary>
/// Registration, first step: user name, password, e-mail and an optional avatar. The form is checked here, the
/// server is asked whether the name is free, and a verification code is e-mailed; then the verification panel
/// takes over.
/// </summary>
public sealed class SignInPanel : AccountPanel
{
    public SceneObject? verifySignInCodePanel;
    public InputField? userInput;
    public InputField? passInput;
    public InputField? emailInput;
    public Image? defaultPlace;
    public Image? avatarPlace;
    public SelectableAvatarData? avatarData;
    public AvatarSelectPanel? avatarPanel;

    /// <summary>The chosen avatar's sprite name; none until the player picks one.</summary>
    public string? selectedAvatar { get; private set; }

    /// <summary>Bound to the form's confirm button.</summary>
    public void CheckInputs() => CheckInputsAsync().Forget();

    public async Task CheckInputsAsync()
    {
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
        if (Units(emailInput) == 0)
        {
            Show(AccountTexts.NoEmail);
            return;
        }
        var token = RenewSource();
        StartLoading();
        var (status, message) = await TobrikServerHelper.CheckUserNameDuplication(TextOf(userInput), token);
        if (status == ServerStatus.Exist)
        {
            Show(AccountTexts.UserNameTaken);
            return;
        }
        if (status != ServerStatus.Success)
        {
            Show(message);
            return;
        }
        // The code must really have gone out before the player is asked to type it.
        var (sent, sendMessage) = await TobrikServerHelper.SendVerifyCodeAsync(new SendVerifyCodeRequest { deviceId = DeviceIdentity.DeviceId, email = TextOf(emailInput) }, token);
        if (sent != ServerStatus.Success)
        {
            Show(sendMessage);
            return;
        }
        Show(AccountTexts.CodeSent, () =>
        {
            PanelView.Show(verifySignInCodePanel);
            PanelView.Hide(gameObject);
        });
    }

    /// <summary>Bound to the avatar button: the picker opens (the scene hides this panel meanwhile).</summary>
    public void OpenAvatarPanel() => avatarPanel?.Open(OnSelectAvatarPanel, OnCloseAvatarPanel);

    public void OnSelectAvatarPanel()
    {
        PanelView.Show(gameObject);
        if (avatarPanel?.SelectedAvatar is { } picked)
            SetSelectedAvatar(picked.Sprite);
    }

    public void OnCloseAvatarPanel() => PanelView.Show(gameObject);

    public void SetSelectedAvatar(Sprite? sprite)
    {
        selectedAvatar = sprite?.name;
        SetAvatar(sprite);
    }

    public void SetSelectedAvatar(string name) => SetSelectedAvatar(avatarData?.GetAvatar(name).sprite);

    public void SetAvatar(Sprite? sprite)
    {
        bool isDefault = sprite is not null && avatarData?.GetDefaultAvatar() is { } d && sprite.name == d.name;
        if (isDefault)
        {
            PanelView.SetActive(defaultPlace?.gameObject, true);
            PanelView.SetActive(avatarPlace?.gameObject, false);
            return;
        }
        if (avatarPlace is not null)
            avatarPlace.sprite = sprite;
        PanelView.SetActive(avatarPlace?.gameObject, true);
        PanelView.SetActive(defaultPlace?.gameObject, false);
    }
}
