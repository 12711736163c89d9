using Fenwid.Core.Save;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Online.Accounts;

/// <summary>
/// The menu's avatar: the player's own when signed in, with a mark while the account has no e-mail address; a tap
/// opens the profile view, or the registration panel for a player who is not signed in.
/// </summary>
public sealed class Avatar_Icon : Component
{
    public AvatarPlace? avatarPlace;
    public SceneObject? exclamationMark;
    public Image? avatarStroke;
    public SignIn_SaveData? signInData;
    public Profile_SaveData? profileData;
    public SceneObject? profilePanel;
    public SceneObject? signInPanel;
    public Color noAccountColor = new(0xb4, 0x53, 0x3c);
    public Color hasAccountColor = new(0xf0, 0xc9, 0x6a);

    protected override void OnStart() => Set();

    public void Set()
    {
        if (signInData is { isSignedIn: true })
        {
            avatarPlace?.Set(profileData?.avatar);
            bool hasEmail = signInData.email is { Length: > 1 };
            PanelView.SetActive(exclamationMark, !hasEmail);
            SetStroke(hasEmail ? hasAccountColor : noAccountColor);
            return;
        }
        PanelView.SetActive(exclamationMark, true);
        avatarPlace?.SetDefault();
        SetStroke(noAccountColor);
    }

    private void SetStroke(Color color)
    {
        if (avatarStroke is not null)
            avatarStroke.color = color;
    }

    /// <summary>Bound to the icon.</summary>
    public void OnAvatarIcon() => PanelView.Show(signInData is { isSignedIn: true } ? profilePanel : signInPanel);
}
