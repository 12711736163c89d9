using Fenwid.Core.Presentation;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Online.Accounts;

/// <summary>Shows one avatar: the default one in its own image, any other in the second image.</summary>
public sealed class AvatarPlace : Component
{
    public Image? defaultPlace;
    public Image? avatarPlace;
    public SelectableAvatarData? avatarData;

    /// <summary>The avatar with this name; a name not in the list shows the default entry's picture in the second image.</summary>
    public void Set(string? avatarName)
    {
        var defaultSprite = avatarData?.GetDefaultAvatar();
        if (defaultSprite is not null && avatarName == defaultSprite.name)
        {
            SetDefault();
            return;
        }
        ShowOther(avatarData?.GetAvatar(avatarName).sprite);
    }

    public void Set(Sprite? sprite)
    {
        var defaultSprite = avatarData?.GetDefaultAvatar();
        if (sprite is not null && defaultSprite is not null && sprite.name == defaultSprite.name)
        {
            if (avatarPlace is not null)
                avatarPlace.sprite = sprite;
            Show(defaultPlace, true);
            Show(avatarPlace, false);
            return;
        }
        ShowOther(sprite);
    }

    public void SetDefault()
    {
        if (defaultPlace is not null)
            defaultPlace.sprite = avatarData?.GetDefaultAvatar();
        Show(defaultPlace, true);
        Show(avatarPlace, false);
    }

    private void ShowOther(Sprite? sprite)
    {
        if (avatarPlace is not null)
            avatarPlace.sprite = sprite;
        Show(defaultPlace, false);
        Show(avatarPlace, true);
    }

    private static void Show(Image? image, bool shown)
    {
        if (image is not null && image.gameObject.activeSelf != shown)
            image.gameObject.SetActive(shown);
    }
}
